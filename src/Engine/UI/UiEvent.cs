using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A UI event (a click): the handlers bound in the scene file (<see cref="Calls"/>), then those added by code.
/// A failing handler is logged with the owner's path and the others still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly UiListeners<Action> _listeners = new();

    public List<UiCall> Calls { get; set; } = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Binds the scene's handlers and logs those that cannot be bound.</summary>
    internal void Validate(Component owner, string name) => UiListeners<Action>.Validate(Calls, owner, name, takesValue: false);

    internal void Invoke(Component owner, string name)
    {
        UiListeners<Action>.InvokeCalls(Calls, owner, name, 0f, takesValue: false);
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                World.LogFailure(owner, name, ex);
            }
        }
    }
}
