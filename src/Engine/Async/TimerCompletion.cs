using System.Reactive.Disposables;

namespace Engine.Async;

/// <summary>A task finished by a game-time scheduler at its due time, or cancelled by a token (which also drops the timer).</summary>
internal sealed class TimerCompletion : TaskCompletionSource
{
    private readonly CancellationToken token;
    private IDisposable? timer;
    private CancellationTokenRegistration registration;

    public TimerCompletion(CancellationToken token) => this.token = token;

    public void Start(GameScheduler scheduler, TimeSpan due)
    {
        if (Task.IsCompleted) return;
        timer = scheduler.Schedule(this, due, static (_, self) =>
        {
            self.registration.Dispose();
            self.TrySetResult();
            return Disposable.Empty;
        });
        if (token.CanBeCanceled) registration = token.Register(static s => ((TimerCompletion)s!).Cancel(), this);
    }

    private void Cancel()
    {
        timer?.Dispose();
        TrySetCanceled(token);
    }
}
