/*
 * Runs handlers that receive a float: first the scene-bound Calls, then the listeners added by
 * code, both through the shared UiListeners. Passing takesValue as true is what lets a scene call
 * without an argument bind to a method with one float parameter.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>A UI event with a value (a slider's new value); otherwise as <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiFloatEvent
{
    private static readonly Action<Action<float>, float> s_call = static (listener, value) => listener(value);

    private readonly UiListeners<Action<float>> _listeners = new();

    public List<UiCall> Calls { get; set; } = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    internal void Validate(Component owner, string name) => UiListeners<Action<float>>.Validate(Calls, owner, name, takesValue: true);

    internal void Invoke(Component owner, string name, float value) => _listeners.Run(Calls, owner, name, value, takesValue: true, s_call);
}
