namespace Engine;

/// <summary>The named points of a frame where systems run; see <see cref="World.Frame"/> for the whole order.</summary>
public enum FramePhase
{
    /// <summary>First of all: hosts feed the frame's touches and keys.</summary>
    Input,
    /// <summary>After input, before posted work, timers, <c>Start</c> and <c>Update</c> (the UI's event system).</summary>
    EarlyUpdate,
    /// <summary>After every <c>LateUpdate</c>.</summary>
    LateUpdate,
    /// <summary>Last: tweens, clip players and animators, then layout and anything else that settles what is drawn.</summary>
    Animation,
}
