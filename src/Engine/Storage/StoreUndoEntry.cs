namespace Engine.Storage;

/// <summary>What a key held before a write made inside a transaction, so the write can be rolled back.</summary>
internal readonly record struct StoreUndoEntry(string Key, StoreEntry? Previous, bool WasUnsaved);
