namespace Engine.Async;

public static class GameTaskExtensions
{
    /// <summary>
    /// Lets a task run without awaiting it: a failure is logged (cancellation is not a failure), never lost or thrown
    /// at an unexpected place.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }
        task.ContinueWith(static t => Observe(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Observe(Task task)
    {
        if (!task.IsFaulted) return;
        var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        if (error is OperationCanceledException) return;
        Log.Exception(error, "Background task");
    }
}
