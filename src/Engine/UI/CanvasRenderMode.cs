namespace Engine.UI;

/// <summary>How a canvas is shown. Only the screen overlay exists: the canvas is painted over the 3D view.</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay }
