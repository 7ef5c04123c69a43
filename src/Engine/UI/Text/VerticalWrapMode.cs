namespace Engine.UI;

/// <summary>Whether lines below the rect's bottom are dropped or drawn past the edge.</summary>
public enum VerticalWrapMode { Overflow, Truncate }
