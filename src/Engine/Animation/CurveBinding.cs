namespace Engine.Animation;

/// <summary>A curve driving one property of the object at <paramref name="Path"/> ("" is the animated object itself, "Body/Head" a descendant).</summary>
public sealed record CurveBinding(string Path, ClipProperty Property, AnimationCurve Curve);
