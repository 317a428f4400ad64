using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Support;

/// <summary>Records the lifecycle calls it receives into the test's journal, as "Name.Call".</summary>
public class Recorder : Behaviour
{
    // One journal per test flow, so tests may run side by side.
    private static readonly AsyncLocal<List<string>?> s_journal = new();

    public static List<string> Journal => s_journal.Value ??= new();

    public string Label = "";

    private string Who => Label.Length > 0 ? Label : GameObject.Name;

    protected override void Awake() => Journal.Add(Who + ".Awake");

    protected override void OnEnable() => Journal.Add(Who + ".OnEnable");

    protected override void Start() => Journal.Add(Who + ".Start");

    protected override void Update() => Journal.Add(Who + ".Update");

    protected override void OnDisable() => Journal.Add(Who + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Who + ".OnDestroy");

    protected override void OnTriggerEnter(Collider other) => Journal.Add(Who + ".TriggerEnter:" + other.GameObject.Name);

    protected override void OnTriggerStay(Collider other) => Journal.Add(Who + ".TriggerStay:" + other.GameObject.Name);

    protected override void OnTriggerExit(Collider other) => Journal.Add(Who + ".TriggerExit:" + other.GameObject.Name);
}
