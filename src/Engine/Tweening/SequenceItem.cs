namespace Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a nested tween or a callback, at a start time.</summary>
internal readonly record struct SequenceItem(double Start, Tween? Tween, Action? Callback);
