namespace Engine.Storage;

/// <summary>
/// A <see cref="KeyValueStore"/> that saves into memory, for tests. It remembers what the last successful
/// save left behind, so <see cref="Reopen"/> can play a restart (or a crash: unsaved writes are gone).
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    private readonly Dictionary<string, StoreEntry> _saved;

    public MemoryKeyValueStore(Action<string>? log = null)
        : this([], log)
    {
    }

    internal MemoryKeyValueStore(IEnumerable<KeyValuePair<string, StoreEntry>> saved, Action<string>? log = null)
        : base(log)
    {
        _saved = new Dictionary<string, StoreEntry>(saved, StringComparer.Ordinal);
        foreach (var (key, entry) in _saved) Load(key, entry);
    }

    /// <summary>How many saves have reached the saved state (saves with nothing unsaved do not count).</summary>
    public int SaveCount { get; private set; }

    /// <summary>While true every save fails, as a full or broken disk would.</summary>
    public bool SimulateSaveFailure { get; set; }

    /// <summary>Plays a store that found its save damaged when it opened (what <see cref="KeyValueStore.Recovery"/> then reports).</summary>
    public void ReportRecovery(StoreRecovery recovery) => Recovery = recovery;

    /// <summary>A new store holding exactly what the last successful save left behind.</summary>
    public MemoryKeyValueStore Reopen() => new(_saved, Log);

    private protected override bool Flush(IReadOnlyList<StoreChange> changes)
    {
        if (SimulateSaveFailure)
        {
            Log("Memory store: simulated save failure.");
            return false;
        }
        foreach (var change in changes)
        {
            if (change.Entry is { } entry) _saved[change.Key] = entry;
            else _saved.Remove(change.Key);
        }
        SaveCount++;
        return true;
    }
}
