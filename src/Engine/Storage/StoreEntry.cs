namespace Engine.Storage;

/// <summary>
/// One stored value as it sits on disk: a type tag ("int", "long", "float", "string", or whatever an older or
/// damaged file holds) and the value as invariant-culture text.
/// </summary>
internal readonly record struct StoreEntry(string Type, string Text)
{
    public const string IntType = "int";
    public const string LongType = "long";
    public const string FloatType = "float";
    public const string StringType = "string";

    public bool IsInteger => Type is IntType or LongType;
}
