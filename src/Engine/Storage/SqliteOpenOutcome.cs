namespace Engine.Storage;

/// <summary>How an attempt to open a store file went.</summary>
internal enum SqliteOpenOutcome
{
    Opened,

    /// <summary>The file is not a readable store (not SQLite, damaged, foreign schema): move it aside.</summary>
    Unreadable,

    /// <summary>The file could not be opened for another reason (locked, no permission, I/O): leave it alone.</summary>
    Failed,
}
