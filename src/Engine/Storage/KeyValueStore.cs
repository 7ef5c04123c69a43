using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// PlayerPrefs-style typed storage shared by all game code.
/// </summary>
/// <remarks>
/// <para>
/// Every value lives in memory; writes are visible to reads at once and are also remembered as unsaved.
/// <see cref="Save"/> (or committing the outermost <see cref="BeginTransaction"/> scope) hands all unsaved
/// writes to the backing store in one go, so a backing store that writes atomically never holds half a save.
/// </para>
/// <para>
/// Values are kept as a type tag and invariant-culture text. Reads never throw: a value of the wrong type or
/// text that does not parse returns the default and raises <see cref="ValueUnreadable"/> (once per key and
/// asked-for type until the key is written again), and the bad value stays stored untouched. Integer reads
/// accept "int" and "long" values that fit; float reads also accept integers; strings are only strings.
/// </para>
/// <para>
/// The store is meant for the main thread; a lock keeps it consistent if a save runs on another thread.
/// </para>
/// </remarks>
public abstract class KeyValueStore : IDisposable
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite
        | NumberStyles.AllowLeadingSign;
    private const NumberStyles FloatStyle = NumberStyles.Float;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoreEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly List<StoreUndoEntry> _undo = [];
    private readonly List<KeyValueTransaction> _scopes = [];
    private readonly Dictionary<string, HashSet<StoreValueType>> _reported = new(StringComparer.Ordinal);
    private bool _disposed;

    private protected KeyValueStore(Action<string>? log)
    {
        Log = log ?? Engine.Log.Warning;
    }

    /// <summary>A stored value could not be read as the asked-for type; the read returned its default.</summary>
    public event EventHandler<ValueUnreadableEventArgs>? ValueUnreadable;

    /// <summary>True while there are writes that no successful save has yet handed to the backing store.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _unsaved.Count > 0; }
    }

    /// <summary>True while at least one <see cref="BeginTransaction"/> scope is open.</summary>
    public bool InTransaction
    {
        get { lock (_gate) return _scopes.Count > 0; }
    }

    private protected Action<string> Log { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGetEntry(key, out var entry)) return defaultValue;
        if (entry.IsInteger && int.TryParse(entry.Text, IntegerStyle, CultureInfo.InvariantCulture, out int value))
            return value;
        ReportUnreadable(key, entry, StoreValueType.Int);
        return defaultValue;
    }

    public void SetInt(string key, int value) =>
        Write(key, new StoreEntry(StoreEntry.IntType, value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads a 64-bit integer (stored as decimal text; "int" values read too).</summary>
    public long GetLong(string key, long defaultValue = 0)
    {
        if (!TryGetEntry(key, out var entry)) return defaultValue;
        if (entry.IsInteger && long.TryParse(entry.Text, IntegerStyle, CultureInfo.InvariantCulture, out long value))
            return value;
        ReportUnreadable(key, entry, StoreValueType.Long);
        return defaultValue;
    }

    public void SetLong(string key, long value) =>
        Write(key, new StoreEntry(StoreEntry.LongType, value.ToString(CultureInfo.InvariantCulture)));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGetEntry(key, out var entry)) return defaultValue;
        if ((entry.IsInteger || entry.Type == StoreEntry.FloatType)
            && float.TryParse(entry.Text, FloatStyle, CultureInfo.InvariantCulture, out float value))
            return value;
        ReportUnreadable(key, entry, StoreValueType.Float);
        return defaultValue;
    }

    /// <summary>Writes a float as its shortest round-trip invariant text ("1.5", "NaN", "-Infinity").</summary>
    public void SetFloat(string key, float value) =>
        Write(key, new StoreEntry(StoreEntry.FloatType, value.ToString("R", CultureInfo.InvariantCulture)));

    public string GetString(string key, string defaultValue = "")
    {
        if (!TryGetEntry(key, out var entry)) return defaultValue;
        if (entry.Type == StoreEntry.StringType) return entry.Text;
        ReportUnreadable(key, entry, StoreValueType.String);
        return defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new StoreEntry(StoreEntry.StringType, value));
    }

    /// <summary>Reads a flag stored as an integer: 0 is false, anything else true.</summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!TryGetEntry(key, out var entry)) return defaultValue;
        if (entry.IsInteger && long.TryParse(entry.Text, IntegerStyle, CultureInfo.InvariantCulture, out long value))
            return value != 0;
        ReportUnreadable(key, entry, StoreValueType.Bool);
        return defaultValue;
    }

    /// <summary>Writes a flag as the integer 1 or 0, so <see cref="GetInt"/> reads it too.</summary>
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>True when the key holds a value of any type, readable or not.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key) => Write(key, null);

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            foreach (string key in _values.Keys.ToArray()) WriteLocked(key, null);
        }
    }

    /// <summary>
    /// Hands every unsaved write to the backing store in one atomic step. Returns true when nothing is left
    /// unsaved. Returns false when the backing store failed (the writes stay in memory, still unsaved, and the
    /// next save tries again) or when a transaction is open: a save inside a transaction waits for the
    /// outermost scope's commit, which saves.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (_disposed || _scopes.Count > 0) return false;
            return SaveLocked();
        }
    }

    /// <summary>
    /// Opens a transaction scope. Writes made while it is open are visible at once. <see cref="KeyValueTransaction.Commit"/>
    /// on the outermost scope keeps them and saves everything unsaved in one atomic step; disposing a scope
    /// without committing rolls back the writes made since it began. A scope opened inside another joins it:
    /// committing the inner one keeps its writes as part of the outer one (nothing is saved until the outer
    /// commits), and rolling the outer one back undoes them too.
    /// </summary>
    public KeyValueTransaction BeginTransaction()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            var scope = new KeyValueTransaction(this, _undo.Count);
            _scopes.Add(scope);
            return scope;
        }
    }

    /// <summary>
    /// Exercises the backing store's write path once without changing what is saved, so the first real save of a
    /// process does not pay for it (call it while a loading screen shows). Nothing for stores without a disk.
    /// </summary>
    public virtual void Warm()
    {
    }

    /// <summary>
    /// Moves what the backing store keeps in a journal into its main file, at a moment when a pause costs the player
    /// nothing (the app going to the background). Nothing for stores without a journal.
    /// </summary>
    public virtual void Checkpoint()
    {
    }

    /// <summary>What happened to the saved game when the store opened, when it was not found intact; null for a clean open.</summary>
    public StoreRecovery? Recovery { get; private protected set; }

    /// <summary>Rolls back open transactions, saves what is left unsaved (best effort) and releases the backing store.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    internal void CommitScope(KeyValueTransaction scope)
    {
        lock (_gate)
        {
            if (scope.IsFinished) throw new InvalidOperationException("This transaction was already committed or rolled back.");
            if (_scopes.Count == 0 || !ReferenceEquals(_scopes[^1], scope))
                throw new InvalidOperationException("An inner transaction is still open; commit or dispose it first.");
            _scopes.RemoveAt(_scopes.Count - 1);
            scope.IsFinished = true;
            if (_scopes.Count > 0) return;
            _undo.Clear();
            if (!_disposed) SaveLocked();
        }
    }

    internal void RollbackScope(KeyValueTransaction scope)
    {
        lock (_gate)
        {
            if (scope.IsFinished) return;
            int index = _scopes.IndexOf(scope);
            if (index >= 0) RollbackFrom(index);
            scope.IsFinished = true;
        }
    }

    /// <summary>Test and diagnostics access to a stored value exactly as kept.</summary>
    internal bool TryGetRaw(string key, out string type, out string text)
    {
        bool found = TryGetEntry(key, out var entry);
        type = entry.Type;
        text = entry.Text;
        return found;
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        lock (_gate)
        {
            if (_disposed) return;
            if (_scopes.Count > 0) RollbackFrom(0);
            SaveLocked();
            _disposed = true;
        }
        Close();
    }

    /// <summary>Loads a value from the backing store when it opens; it counts as saved.</summary>
    private protected void Load(string key, StoreEntry entry)
    {
        lock (_gate) _values[key] = entry;
    }

    /// <summary>
    /// Writes the changes to the backing store as one atomic step. Returns false (after logging why) when the
    /// backing store could not take them; nothing of them may then be half written.
    /// </summary>
    private protected abstract bool Flush(IReadOnlyList<StoreChange> changes);

    /// <summary>Releases the backing store. Called once, after the final save.</summary>
    private protected virtual void Close()
    {
    }

    private bool SaveLocked()
    {
        if (_unsaved.Count == 0) return true;
        var changes = new List<StoreChange>(_unsaved.Count);
        foreach (string key in _unsaved)
            changes.Add(new StoreChange(key, _values.TryGetValue(key, out var entry) ? entry : null));
        if (!Flush(changes)) return false;
        _unsaved.Clear();
        return true;
    }

    private void RollbackFrom(int scopeIndex)
    {
        int mark = _scopes[scopeIndex].UndoMark;
        for (int i = _undo.Count - 1; i >= mark; i--)
        {
            var undo = _undo[i];
            if (undo.Previous is { } previous) _values[undo.Key] = previous;
            else _values.Remove(undo.Key);
            if (undo.WasUnsaved) _unsaved.Add(undo.Key);
            else _unsaved.Remove(undo.Key);
            _reported.Remove(undo.Key);
        }
        _undo.RemoveRange(mark, _undo.Count - mark);
        for (int i = _scopes.Count - 1; i >= scopeIndex; i--)
        {
            _scopes[i].IsFinished = true;
            _scopes.RemoveAt(i);
        }
    }

    private void Write(string key, StoreEntry? entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            WriteLocked(key, entry);
        }
    }

    private void WriteLocked(string key, StoreEntry? entry)
    {
        bool had = _values.TryGetValue(key, out var previous);
        if (had ? previous == entry : entry is null) return;
        if (_scopes.Count > 0) _undo.Add(new StoreUndoEntry(key, had ? previous : null, _unsaved.Contains(key)));
        if (entry is { } value) _values[key] = value;
        else _values.Remove(key);
        _unsaved.Add(key);
        _reported.Remove(key);
    }

    private bool TryGetEntry(string key, out StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out entry);
    }

    private void ReportUnreadable(string key, StoreEntry entry, StoreValueType expected)
    {
        lock (_gate)
        {
            // Report once per key and type: game code may read the same bad value every frame.
            if (!_reported.TryGetValue(key, out var types)) _reported[key] = types = [];
            if (!types.Add(expected)) return;
        }
        Log($"Stored value '{key}' ({entry.Type}) cannot be read as {expected}; using the default.");
        var handler = ValueUnreadable;
        if (handler is null) return;
        try
        {
            handler(this, new ValueUnreadableEventArgs(key, entry.Text, expected, entry.Type));
        }
        catch (Exception ex)
        {
            // A read must never throw, not even through a broken listener.
            Log($"A ValueUnreadable listener failed for '{key}': {ex.Message}");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
