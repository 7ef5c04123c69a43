namespace Engine.Storage;

/// <summary>
/// A stored value could not be read as the type asked for: it has another type, or its text does not parse.
/// The read returned its default; the stored value is left as it is.
/// </summary>
public sealed class ValueUnreadableEventArgs(string key, string rawText, StoreValueType expectedType, string storedType)
    : EventArgs
{
    public string Key { get; } = key;

    /// <summary>The stored text, exactly as found.</summary>
    public string RawText { get; } = rawText;

    public StoreValueType ExpectedType { get; } = expectedType;

    /// <summary>The stored type tag ("int", "long", "float", "string", or an unknown tag from a damaged file).</summary>
    public string StoredType { get; } = storedType;
}
