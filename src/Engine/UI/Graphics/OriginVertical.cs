namespace Engine.UI;

/// <summary>The edge a vertical fill grows from (<see cref="Image.FillOrigin"/>).</summary>
public enum OriginVertical { Bottom = 0, Top = 1 }
