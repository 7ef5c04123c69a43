namespace Engine.UI;

/// <summary>How a <see cref="GridLayoutGroup"/> decides its column count.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
