namespace Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on this object and its descendants, like Unity's legacy Animation
/// component. It advances in the frame's animation phase (after LateUpdate) on the game clock.
/// <para>Timing: a clip started during a frame shows its first pose (and fires its events at time 0) in that frame's
/// animation phase and counts time from the next frame; a clip started between frames counts the next frame in full.
/// Every event fires exactly once each time playback passes it, in time order, including events at 0 and at the
/// clip's end, and all the events crossed by one long frame. Events go to <see cref="EventReceived"/> and then to the
/// enabled components on this object that implement <see cref="IAnimationEventReceiver"/>.</para>
/// </summary>
public sealed class ClipPlayer : Component, IFrameAdvance
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipSampler> samplers = [];
    private readonly List<AnimationEvent> hits = [];
    private readonly ClipCursor cursor = new();
    private AnimationClip? current;
    private ClipSampler? sampler;
    private WrapMode currentMode;
    private bool playing;
    private int generation;
    private long holdFrame = -1;
    private bool everEnabled;

    /// <summary>The default clip, played by <see cref="Play()"/> and, with <see cref="PlayAutomatically"/>, on start.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> on the first frame and whenever the component is enabled again.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Overrides the clips' own wrap mode unless <see cref="Animation.WrapMode.Default"/>; read when a clip starts.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Playback rate; 2 plays twice as fast. Values below 0 are treated as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, so it keeps moving when the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => playing;
    public AnimationClip? CurrentClip => playing ? current : null;
    public string? CurrentClipName { get; private set; }

    /// <summary>Seconds since the current clip started (beyond its length for loops). Setting it jumps without firing events.</summary>
    public float Time
    {
        get => (float)cursor.Time;
        set
        {
            cursor.Jump(value);
            sampler?.Sample(cursor.LocalTime);
        }
    }

    /// <summary><see cref="Time"/> over the clip length.</summary>
    public float NormalizedTime => (float)cursor.Normalized;

    public int ClipCount => clips.Count;

    public event Action<AnimationEvent>? EventReceived;

    /// <summary>Registers <paramref name="clip"/> under <paramref name="name"/> (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        if (clips.TryGetValue(name, out var old) && ReferenceEquals(old, current) && playing) Stop();
        clips[name] = clip;
    }

    public void RemoveClip(string name)
    {
        if (!clips.Remove(name, out var clip)) return;
        if (ReferenceEquals(clip, current) && CurrentClipName == name) Stop();
        if (!clips.ContainsValue(clip)) samplers.Remove(clip);
    }

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        if (Clip == null)
        {
            Log.Warning($"ClipPlayer on {Transform.GetPath()} has no default clip to play.");
            return false;
        }
        return Begin(Clip, string.IsNullOrEmpty(Clip.Name) ? null : Clip.Name);
    }

    /// <summary>Plays the named clip from its start (restarting it if it is already playing); false if there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"ClipPlayer on {Transform.GetPath()} has no clip named '{name}'.");
            return false;
        }
        return Begin(clip, name);
    }

    public bool IsPlayingClip(string name) => playing && CurrentClipName == name;

    /// <summary>Stops playback where it is; the pose stays as last sampled. Events not yet reached do not fire.</summary>
    public void Stop()
    {
        playing = false;
        generation++;
    }

    /// <summary>Applies the current clip's pose at the current time now, without firing events.</summary>
    public void Sample() => sampler?.Sample(cursor.LocalTime);

    private bool Begin(AnimationClip clip, string? name)
    {
        if (!samplers.TryGetValue(clip, out var s))
        {
            s = new ClipSampler(Transform, clip);
            samplers[clip] = s;
        }
        current = clip;
        sampler = s;
        CurrentClipName = name;
        currentMode = WrapMode != WrapMode.Default ? WrapMode : clip.WrapMode == WrapMode.Default ? WrapMode.Once : clip.WrapMode;
        cursor.Reset(clip.Length, currentMode == WrapMode.Loop, 0);
        playing = true;
        generation++;
        holdFrame = World.InPhase ? World.Clock.FrameCount : -1;
        return true;
    }

    void IFrameAdvance.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!playing || current == null || sampler == null || !IsActiveAndEnabled) return;
        double step = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (World.Clock.FrameCount == holdFrame) step = 0;
        holdFrame = -1;
        step *= Math.Max(0f, Speed);

        hits.Clear();
        cursor.Advance(step, current.Events, hits);
        var gen = generation;
        sampler.Sample(cursor.LocalTime);
        var ends = currentMode == WrapMode.Once && cursor.ReachedEnd;
        for (var i = 0; i < hits.Count && gen == generation; i++)
            AnimationEventDispatch.Deliver(this, hits[i], EventReceived);
        if (ends && gen == generation)
        {
            playing = false;
            generation++;
        }
    }

    protected internal override void OnEnable()
    {
        World.AddAnimated(this);
        if (everEnabled && PlayAutomatically && Clip != null && !playing) Play();
        everEnabled = true;
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip != null && !playing) Play();
    }

    protected internal override void OnDisable()
    {
        // Leave the world's animation list after the phase, so a player switched off by an event does not shift the list mid-pass.
        World.RunAfterPhase(() =>
        {
            if (!IsActiveAndEnabled) World.RemoveAnimated(this);
        });
    }
}
