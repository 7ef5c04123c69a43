using Engine.Time;

namespace Quillbay.Tests.Services;

/// <summary>A server clock that reads a game's manual wall clock, plus an offset, so the backend and the game agree on "now".</summary>
public sealed class FollowingTimeProvider : TimeProvider
{
    private volatile ManualWallClock? clock;
    private long offsetMilliseconds;

    public void Follow(ManualWallClock wallClock, long offsetMilliseconds = 0)
    {
        clock = wallClock;
        Interlocked.Exchange(ref this.offsetMilliseconds, offsetMilliseconds);
    }

    public override DateTimeOffset GetUtcNow()
    {
        var followed = clock;
        var ms = followed?.UnixMilliseconds ?? 1_767_225_600_000;
        return DateTimeOffset.FromUnixTimeMilliseconds(ms + Interlocked.Read(ref offsetMilliseconds));
    }
}
