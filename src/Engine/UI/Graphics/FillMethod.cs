namespace Engine.UI;

/// <summary>How a filled <see cref="Image"/> grows with <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
