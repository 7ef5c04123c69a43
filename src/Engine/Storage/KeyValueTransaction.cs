namespace Engine.Storage;

/// <summary>
/// A transaction scope on a <see cref="KeyValueStore"/>, opened by <see cref="KeyValueStore.BeginTransaction"/>.
/// Dispose it without <see cref="Commit"/> to roll back the writes made since it began.
/// </summary>
/// <example>
/// <code>
/// using (var save = store.BeginTransaction())
/// {
///     store.SetLong("coins", coins);
///     store.SetInt("plot.3.level", 2);
///     save.Commit();   // outermost scope: both land in one save, or neither does
/// }
/// </code>
/// </example>
public sealed class KeyValueTransaction : IDisposable
{
    private readonly KeyValueStore _store;

    internal KeyValueTransaction(KeyValueStore store, int undoMark)
    {
        _store = store;
        UndoMark = undoMark;
    }

    /// <summary>True once the scope was committed or rolled back.</summary>
    public bool IsFinished { get; internal set; }

    internal int UndoMark { get; }

    /// <summary>
    /// Keeps the writes made in this scope. On the outermost scope this also saves everything unsaved in one
    /// atomic step; an inner scope's writes join the outer scope instead. Throws when the scope is already
    /// finished or an inner scope is still open.
    /// </summary>
    public void Commit() => _store.CommitScope(this);

    /// <summary>Rolls back the writes made since this scope began unless it was committed.</summary>
    public void Dispose() => _store.RollbackScope(this);
}
