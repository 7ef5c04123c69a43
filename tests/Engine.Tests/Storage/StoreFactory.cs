using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>
/// Opens stores of either kind the same way, so one test runs against both. Collects everything the stores
/// log and every unreadable-value report.
/// </summary>
public sealed class StoreFactory : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<KeyValueStore> _opened = [];

    public StoreFactory(StoreKind kind) => Kind = kind;

    public StoreKind Kind { get; }

    public string FilePath => _folder.File("save.db");

    public List<string> Logged { get; } = [];

    public List<ValueUnreadableEventArgs> Unreadable { get; } = [];

    public KeyValueStore Open() => Track(Kind switch
    {
        StoreKind.Memory => new MemoryKeyValueStore(Logged.Add),
        _ => new SqliteKeyValueStore(FilePath, Logged.Add),
    });

    /// <summary>
    /// What a relaunch finds after the process died without any further save: the memory store's saved state,
    /// or the SQLite file opened by a second store while the first is still open and holds unsaved writes.
    /// </summary>
    public KeyValueStore ReopenAfterCrash(KeyValueStore store) => Track(store switch
    {
        MemoryKeyValueStore memory => memory.Reopen(),
        _ => new SqliteKeyValueStore(FilePath, Logged.Add),
    });

    /// <summary>A store whose saved state holds these rows exactly as written, type tags included.</summary>
    public KeyValueStore OpenWithRows(params (string Key, string Type, string Value)[] rows)
    {
        if (Kind == StoreKind.Memory)
        {
            var saved = rows.Select(r => new KeyValuePair<string, StoreEntry>(r.Key, new StoreEntry(r.Type, r.Value)));
            return Track(new MemoryKeyValueStore(saved, Logged.Add));
        }
        // Let the store create its file, then put the rows in behind its back.
        Open().Dispose();
        using (var connection = new SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            connection.Open();
            foreach (var (key, type, value) in rows)
            {
                using var insert = connection.CreateCommand();
                insert.CommandText = "INSERT INTO kv (key, type, value) VALUES ($k, $t, $v)";
                insert.Parameters.AddWithValue("$k", key);
                insert.Parameters.AddWithValue("$t", type);
                insert.Parameters.AddWithValue("$v", value);
                insert.ExecuteNonQuery();
            }
        }
        return Open();
    }

    public void Dispose()
    {
        foreach (var store in _opened) store.Dispose();
        _folder.Dispose();
    }

    private KeyValueStore Track(KeyValueStore store)
    {
        store.ValueUnreadable += (_, e) => Unreadable.Add(e);
        _opened.Add(store);
        return store;
    }
}
