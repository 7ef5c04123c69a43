namespace Engine.UI;

/// <summary>A component that clips its object's children (and their hit testing) to the object's rect.</summary>
internal interface IClipper
{
    /// <summary>Whether the clipping object's own graphic is drawn.</summary>
    bool ShowsOwnGraphic { get; }
}
