using System.Numerics;

namespace Engine.Input;

/// <summary>One finger this frame. Positions are window pixels with the origin at the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
