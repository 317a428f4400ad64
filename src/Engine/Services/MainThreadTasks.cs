/*
 * Posts a continuation to the runtime's main-thread queue once a task ends, however it ends, and
 * returns a second task that ends when the continuation has run there. Both public overloads close
 * over their own task and share Continue.
 */
using Engine.Hosting;

namespace Engine.Services;

/// <summary>Task continuations that run on the main thread, on a frame after the task ends.</summary>
public static class MainThreadTasks
{
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation) =>
        Continue(task, () => continuation(task));

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        Continue(task, () => continuation(task));

    private static Task Continue(Task task, Action run)
    {
        ArgumentNullException.ThrowIfNull(task);
        var queue = Runtime.Require().MainThread;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(
            _ => queue.Post(() =>
            {
                try
                {
                    run();
                    done.SetResult();
                }
                catch (Exception ex)
                {
                    // Faults the returned task for its awaiter; the rethrow then lets the queue's
                    // runner see the same exception.
                    done.SetException(ex);
                    throw;
                }
            }),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }
}
