namespace Engine.UI;

/// <summary>What a <see cref="ContentSizeFitter"/> does on one axis.</summary>
public enum FitMode { Unconstrained, PreferredSize }
