namespace Engine.UI;

/// <summary>Whether text too wide for its rect wraps onto more lines or runs past the edge.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
