namespace Engine.Rendering;

/// <summary>Which point of a text block sits on the object's position; also sets the alignment of its lines.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
