namespace Engine.UI;

/// <summary>The edge a horizontal fill grows from (<see cref="Image.FillOrigin"/>).</summary>
public enum OriginHorizontal { Left = 0, Right = 1 }
