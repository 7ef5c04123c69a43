namespace Engine.Animation;

/// <summary>A snapshot of an animator's current state.</summary>
public readonly struct AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
{
    /// <summary>The state's name ("" when the animator has no state).</summary>
    public string Name { get; } = name ?? "";
    /// <summary>Passes completed plus the fraction of the current one; keeps growing past 1 on a state that has ended.</summary>
    public float NormalizedTime { get; } = normalizedTime;
    /// <summary>Seconds of one pass.</summary>
    public float Length { get; } = length;
    public float Speed { get; } = speed;
    public bool Loop { get; } = loop;

    /// <summary>True for the state's name, also written with a layer prefix ("Base Layer.Walk").</summary>
    public bool IsName(string stateName) =>
        stateName == Name || (Name.Length > 0 && stateName.Length > Name.Length + 1 && stateName.EndsWith("." + Name, StringComparison.Ordinal));
}
