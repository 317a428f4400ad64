using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A UI event (a click): the handlers bound in the scene file (<see cref="Calls"/>), then those added by code.
/// A failing handler is logged with the owner's path and the others still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private static readonly Action<Action, float> s_call = static (listener, _) => listener();

    private readonly UiListeners<Action> _listeners = new();

    public List<UiCall> Calls { get; set; } = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    internal void Validate(Component owner, string name) => UiListeners<Action>.Validate(Calls, owner, name, takesValue: false);

    internal void Invoke(Component owner, string name) => _listeners.Run(Calls, owner, name, 0f, takesValue: false, s_call);
}
