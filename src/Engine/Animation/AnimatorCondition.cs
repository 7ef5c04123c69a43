namespace Engine.Animation;

/// <summary>One test of a transition: <paramref name="Parameter"/> compared with <paramref name="Threshold"/> by <paramref name="Mode"/>.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, float Threshold, string Parameter);
