using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Camera;

/// <summary>A 3D guide arrow on the player rig, re-aimed and re-stretched at its current step target every frame.</summary>
public sealed class Tutorial : Behaviour
{
    public static Tutorial instance = null!;

    public List<Transform> stepTutorials = new();

    public MeshRenderer? meshArrow;

    public float offset = 1f;

    [NonSerializedField]
    public float valueScale;

    [NonSerializedField]
    public Transform? target;

    [NonSerializedField]
    public Routine? routineTutorial;

    public float rateSacle = 1f;

    public void SetTransArrowTutorial(Transform _target)
    {
    }

    public void EventTutorial(int _step)
    {
    }

    public void EventFinishTutorial(int _step)
    {
    }

    public void StopTutorialsArrow()
    {
    }

    protected override void Awake()
    {
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    private IEnumerator IEAimArrow()
    {
        yield break;
    }
}
