namespace Engine.Animation;

/// <summary>What happens past the end of a clip (or a curve's key range).</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own setting (for a clip: <see cref="Once"/>; for a curve: clamp).</summary>
    Default,
    /// <summary>Play once and stop, holding the last pose.</summary>
    Once,
    /// <summary>Start again from the beginning.</summary>
    Loop,
    /// <summary>Hold the last pose and keep reporting as playing.</summary>
    ClampForever,
}
