namespace Engine.Animation;

/// <summary>
/// A run-time keyframe clip: curves bound to properties of the object and its descendants by path, and events at
/// exact times. Clips hold no playback state and can be shared by many players.
/// </summary>
public sealed class AnimationClip(string name = "")
{
    private readonly List<CurveBinding> curves = [];
    private readonly List<AnimationEvent> events = [];
    private float? length;

    public string Name { get; set; } = name;

    /// <summary>Length in seconds: set explicitly, or else the latest key or event time.</summary>
    public float Length
    {
        get
        {
            if (length is { } set) return set;
            var end = events.Count == 0 ? 0f : events[^1].Time;
            for (var i = 0; i < curves.Count; i++) end = Math.Max(end, curves[i].Curve.EndTime);
            return Math.Max(0f, end);
        }
        set => length = Math.Max(0f, value);
    }

    /// <summary>How playback wraps when the player does not say (<see cref="WrapMode.Default"/> plays once).</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public IReadOnlyList<CurveBinding> Curves => curves;

    /// <summary>Events sorted by time; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Binds <paramref name="curve"/> to a property by its name: "localPosition.x", "localScale.y",
    /// "localEulerAngles.z", "active" (the serialized spellings "m_LocalPosition.x", "m_IsActive" are accepted too).
    /// A curve already bound to the same path and property is replaced.</summary>
    public void SetCurve(string relativePath, string propertyName, AnimationCurve curve) =>
        SetCurve(relativePath, ParseProperty(propertyName), curve);

    public void SetCurve(string relativePath, ClipProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        relativePath ??= "";
        curves.RemoveAll(c => c.Path == relativePath && c.Property == property);
        curves.Add(new CurveBinding(relativePath, property, curve));
    }

    public void ClearCurves() => curves.Clear();

    public void AddEvent(float time, string functionName, string argument = "") =>
        AddEvent(new AnimationEvent(time, functionName, argument ?? ""));

    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (float.IsNaN(animationEvent.Time)) throw new ArgumentException("An event time must be a number.", nameof(animationEvent));
        var index = events.Count;
        while (index > 0 && events[index - 1].Time > animationEvent.Time) index--;
        events.Insert(index, animationEvent);
    }

    public void ClearEvents() => events.Clear();

    public static ClipProperty ParseProperty(string propertyName)
    {
        var key = propertyName.Trim();
        if (key.StartsWith("m_", StringComparison.Ordinal)) key = key[2..];
        return key.ToLowerInvariant() switch
        {
            "localposition.x" => ClipProperty.LocalPositionX,
            "localposition.y" => ClipProperty.LocalPositionY,
            "localposition.z" => ClipProperty.LocalPositionZ,
            "localscale.x" => ClipProperty.LocalScaleX,
            "localscale.y" => ClipProperty.LocalScaleY,
            "localscale.z" => ClipProperty.LocalScaleZ,
            "localeulerangles.x" or "localeuleranglesraw.x" => ClipProperty.LocalEulerAnglesX,
            "localeulerangles.y" or "localeuleranglesraw.y" => ClipProperty.LocalEulerAnglesY,
            "localeulerangles.z" or "localeuleranglesraw.z" => ClipProperty.LocalEulerAnglesZ,
            "active" or "isactive" => ClipProperty.Active,
            _ => throw new ArgumentException($"A clip cannot animate '{propertyName}'.", nameof(propertyName)),
        };
    }

    public override string ToString() => string.IsNullOrEmpty(Name) ? "AnimationClip" : Name;
}
