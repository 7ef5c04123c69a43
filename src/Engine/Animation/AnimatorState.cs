namespace Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: an optional clip (or just a duration) and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = [];
    private float? duration;
    private bool? loop;

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }

    /// <summary>Seconds of one pass: set explicitly, else the clip's length, else 0.</summary>
    public float Duration
    {
        get => duration ?? Clip?.Length ?? 0f;
        set => duration = Math.Max(0f, value);
    }

    /// <summary>Whether the state repeats: set explicitly, else true when the clip's wrap mode is Loop.</summary>
    public bool Loop
    {
        get => loop ?? Clip?.WrapMode == WrapMode.Loop;
        set => loop = value;
    }

    /// <summary>Playback rate of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Checked in the order added.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
