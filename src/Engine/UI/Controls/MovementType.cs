namespace Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past an end, resisting more the further it goes, and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
