namespace Engine.Storage;

/// <summary>One key to write at a save: its new entry, or null when the key was deleted.</summary>
internal readonly record struct StoreChange(string Key, StoreEntry? Entry);
