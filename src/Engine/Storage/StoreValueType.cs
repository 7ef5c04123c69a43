namespace Engine.Storage;

/// <summary>The kinds of value a <see cref="KeyValueStore"/> reads and writes.</summary>
public enum StoreValueType
{
    Int,
    Long,
    Float,
    String,

    /// <summary>Stored as an <see cref="Int"/> of 0 or 1; any non-zero integer reads as true.</summary>
    Bool,
}
