namespace Engine.Storage;

/// <summary>How a <see cref="SqliteKeyValueStore"/> guards the saved game it opens.</summary>
public sealed record SqliteStoreOptions
{
    /// <summary>
    /// How many copies of the last cleanly opened saves are kept beside the file (<c>&lt;file&gt;.backup-1</c> is the
    /// newest); 0 keeps none. A clean start adds a copy when the save changed since the newest one.
    /// </summary>
    public int BackupGenerations { get; init; } = 3;

    /// <summary>
    /// The game's own reading of a stored value (key, type tag, text): null when it reads, else what is wrong. A value the
    /// store itself cannot read (an unknown type tag, a number that does not parse) is caught before this is asked.
    /// </summary>
    public Func<string, string, string, string?>? CheckValue { get; init; }

    /// <summary>Log pages after which SQLite folds its journal into the file during a save (the game folds it on pause).</summary>
    public int AutoCheckpointPages { get; init; } = 10_000;
}
