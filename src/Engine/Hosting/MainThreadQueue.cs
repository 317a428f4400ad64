using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Work handed to the main thread from anywhere; drained at the start of each frame. Work posted while draining
/// waits for the next frame, so a callback never runs inside the call that posted it.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    internal void Drain()
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "main-thread callback");
            }
        }
    }
}
