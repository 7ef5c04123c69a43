namespace Engine.Storage;

/// <summary>
/// The report of a saved game that did not open intact: what was wrong, where the damaged copy was kept, and the copy
/// it was restored from. The game shows it to the player; the store has already logged it.
/// </summary>
public sealed record StoreRecovery
{
    public required StoreRecoveryKind Kind { get; init; }

    /// <summary>What was found, for the log (SQLite's message, the journal frame, the keys).</summary>
    public required string Problem { get; init; }

    /// <summary>Where the damaged save was kept (a file beside the save), or null when it could not be kept.</summary>
    public string? DamagedCopyPath { get; init; }

    /// <summary>The good copy the save now comes from, or null.</summary>
    public string? RestoredFromPath { get; init; }

    /// <summary>Keys whose stored values could not be read (empty unless the values were the problem).</summary>
    public IReadOnlyList<string> UnreadableKeys { get; init; } = [];
}
