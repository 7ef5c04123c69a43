namespace Engine.Animation;

/// <summary>A named call at a time in a clip, with a text argument (empty when none).</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string Argument = "");
