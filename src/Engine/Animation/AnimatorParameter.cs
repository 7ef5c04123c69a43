namespace Engine.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/>; bools and triggers hold 0 or 1.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue = 0);
