using Quillbay.Platform;

namespace Quillbay.Tests.Analytics;

/// <summary>The platform check, answered when the test says so (or at once when <see cref="Answer"/> is set before it is asked).</summary>
public sealed class FakeServicesCheck : IPlatformServicesCheck
{
    private TaskCompletionSource<bool>? pending;

    /// <summary>Answer given at once; null keeps the check running until <see cref="Complete"/> or <see cref="Fail"/>.</summary>
    public bool? Answer { get; set; } = true;

    public int Asked { get; private set; }

    public Task<bool> CheckAndFixDependenciesAsync()
    {
        Asked++;
        if (Answer is { } answer) return Task.FromResult(answer);
        pending = new TaskCompletionSource<bool>();
        return pending.Task;
    }

    public void Complete(bool available) => (pending ?? throw new InvalidOperationException("The check was not asked.")).SetResult(available);

    public void Fail(Exception error) => (pending ?? throw new InvalidOperationException("The check was not asked.")).SetException(error);
}
