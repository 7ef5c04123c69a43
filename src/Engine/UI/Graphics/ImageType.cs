namespace Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rect: all of it, or the part given by its fill.</summary>
public enum ImageType { Simple, Filled }
