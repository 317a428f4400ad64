using Engine.Hosting;

namespace Engine.Services;

/// <summary>
/// Service work due after a delay of real time. Due work is handed to the main-thread queue at the end of a frame,
/// so it runs at the start of the next one: never inside the call that scheduled it, and in the order it was due.
/// </summary>
internal sealed class ServiceScheduler
{
    private readonly List<(double Due, long Seq, Action Action)> _pending = new();
    private long _seq;

    public void After(double now, double seconds, Action action)
    {
        var due = now + (double.IsFinite(seconds) && seconds > 0 ? seconds : 0);
        var entry = (due, _seq++, action);

        // Kept sorted by (due, order of scheduling): the common case appends.
        var index = _pending.Count;
        while (index > 0 && _pending[index - 1].Due > due)
        {
            index--;
        }

        _pending.Insert(index, entry);
    }

    /// <summary>Posts everything due by <paramref name="now"/>.</summary>
    public void PostDue(double now, MainThreadQueue queue)
    {
        var count = 0;
        while (count < _pending.Count && _pending[count].Due <= now + 1e-9)
        {
            queue.Post(_pending[count].Action);
            count++;
        }

        if (count > 0)
        {
            _pending.RemoveRange(0, count);
        }
    }
}
