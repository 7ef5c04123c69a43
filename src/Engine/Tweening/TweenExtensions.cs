namespace Engine.Tweening;

/// <summary>
/// Control and queries for tweens. All of them accept a null or killed tween and then do nothing (or answer false),
/// so game code can keep a reference to a tween that may have ended. Tweens inside a sequence are driven by it and
/// ignore these calls.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Alive: not yet killed (a finished tween is killed unless auto-kill was turned off).</summary>
    public static bool IsActive(this Tween? tween) => tween is { Active: true };

    /// <summary>Alive, not paused and not at its end (true during its delay).</summary>
    public static bool IsPlaying(this Tween? tween) => tween is { Active: true, Playing: true, Completed: false };

    public static bool IsComplete(this Tween? tween) => tween is { Completed: true };

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (firing its callbacks).</summary>
    public static void Kill(this Tween? tween, bool complete = false)
    {
        if (Controllable(tween, nameof(Kill))) tween!.DoKill(complete);
    }

    /// <summary>Jumps to the end, firing what lies on the way (sequence callbacks, OnComplete). No effect on endless loops.</summary>
    public static void Complete(this Tween? tween)
    {
        if (Controllable(tween, nameof(Complete))) tween!.DoComplete();
    }

    /// <summary>Back to the start (values restored) and playing again.</summary>
    public static void Restart(this Tween? tween, bool includeDelay = true)
    {
        if (Controllable(tween, nameof(Restart))) tween!.DoRestart(includeDelay);
    }

    /// <summary>Back to the start (values restored) and paused.</summary>
    public static void Rewind(this Tween? tween)
    {
        if (Controllable(tween, nameof(Rewind))) tween!.DoRewind();
    }

    /// <summary>Jumps to <paramref name="seconds"/> of play (without the delay), firing no callbacks.</summary>
    public static void Goto(this Tween? tween, float seconds, bool andPlay = false)
    {
        if (Controllable(tween, nameof(Goto))) tween!.DoGoto(seconds, andPlay);
    }

    public static void TogglePause(this Tween? tween)
    {
        if (!Controllable(tween, nameof(TogglePause))) return;
        if (tween!.Playing) tween.Pause();
        else tween.Play();
    }

    /// <summary>A task that finishes when the tween completes or is killed.</summary>
    public static Task AsyncWaitForCompletion(this Tween? tween) => tween == null ? Task.CompletedTask : tween.CompletionTask();

    private static bool Controllable(Tween? tween, string what)
    {
        if (tween is not { Active: true }) return false;
        if (tween.Parent == null) return true;
        Log.Warning($"{what} on {tween} is ignored: it belongs to a sequence, which controls it.");
        return false;
    }
}
