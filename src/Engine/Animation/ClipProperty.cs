namespace Engine.Animation;

/// <summary>The transform and object properties a clip can animate.</summary>
public enum ClipProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    LocalEulerAnglesX,
    LocalEulerAnglesY,
    LocalEulerAnglesZ,
    /// <summary>The object's active flag: active while the curve is above 0.5.</summary>
    Active,
}
