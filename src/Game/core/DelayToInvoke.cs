using Engine;

/// <summary>
/// One-shot delayed calls on a hidden runner object ("DelayToInvoke", kept across scene loads), so they survive
/// scene changes. Delays run on scaled game time; a delay of 0 or less waits one frame.
/// </summary>
public static class DelayToInvoke
{
    private static TaskBehaviour? taskBehaviour;

    /// <summary>
    /// Runs <paramref name="action"/> once on the main thread after <paramref name="delaySeconds"/>; the handle cancels
    /// it when disposed. Without an action nothing is scheduled and no handle is given.
    /// </summary>
    public static IDisposable? DelayToInvokeBySecond(Action? action, float delaySeconds)
    {
        if (action == null) return null;
        return Runner().StartRoutine(action, delaySeconds);
    }

    private static TaskBehaviour Runner()
    {
        var world = World.RequireCurrent();
        var runner = taskBehaviour;
        if (runner != null && !runner.IsDestroyed && ReferenceEquals(runner.World, world)) return runner;
        var holder = new GameObject("DelayToInvoke");
        GameObject.DontDestroyOnLoad(holder);
        taskBehaviour = holder.AddComponent<TaskBehaviour>();
        return taskBehaviour;
    }

    /// <summary>The runner component; it steps every waiting call once per frame.</summary>
    public sealed class TaskBehaviour : Component
    {
        private readonly List<Routine> routines = [];

        internal IDisposable StartRoutine(Action action, float delaySeconds)
        {
            var clock = World.Clock;
            var routine = new Routine(action, clock.FrameCount, delaySeconds > 0 ? clock.Time + delaySeconds : double.NegativeInfinity);
            routines.Add(routine);
            return routine;
        }

        protected override void Update()
        {
            var clock = World.Clock;
            // Calls started by a running action wait for a later frame: walk only what was there at the start.
            var count = routines.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = routines[i];
                if (routine.Action == null || clock.FrameCount <= routine.StartFrame || clock.Time < routine.Due) continue;
                var action = routine.Action;
                routine.Action = null;
                try { action(); }
                catch (Exception e) { Log.Exception(e, "DelayToInvoke action"); }
            }
            routines.RemoveAll(static r => r.Action == null);
        }

        internal sealed class Routine(Action action, long startFrame, double due) : IDisposable
        {
            public Action? Action = action;
            public readonly long StartFrame = startFrame;
            public readonly double Due = due;

            public void Dispose() => Action = null;
        }
    }
}
