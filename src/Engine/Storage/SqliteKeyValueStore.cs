using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The desktop <see cref="KeyValueStore"/>: one SQLite file in WAL mode with a single table
/// <c>kv (key TEXT PRIMARY KEY, type TEXT, value TEXT)</c>.
/// </summary>
/// <remarks>
/// <para>
/// The whole file is read into memory when the store opens. Writes stay in memory until <see cref="KeyValueStore.Save"/>
/// or an outermost transaction commit, which writes every unsaved key inside one SQLite transaction: a process
/// killed during a save leaves the previous complete save. The journal runs with <c>synchronous=NORMAL</c>,
/// which keeps that promise for crashes of the game; after a power cut the newest save may be missing, but the
/// file still holds an earlier complete one.
/// </para>
/// <para>
/// A file that is not a readable database of ours (not SQLite, damaged pages, a foreign table) is moved
/// aside to <c>&lt;file&gt;.corrupt-N</c> with its journal files, logged, and the store starts empty. A file
/// that cannot be opened for another reason (locked by another copy of the game, no permission, disk error)
/// is left untouched: the store then runs in memory only (<see cref="IsPersistent"/> is false), logs, and
/// every save returns false, so nothing overwrites progress it could not read.
/// </para>
/// </remarks>
public sealed class SqliteKeyValueStore : KeyValueStore
{
    private const string SetSchemaVersionSql = "PRAGMA user_version = 1";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID";
    private const string UpsertSql =
        "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) "
        + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
    private const string DeleteSql = "DELETE FROM kv WHERE key = $key";

    /// <summary>The scratch key <see cref="Warm"/> writes and removes; no game key starts with a control character.</summary>
    private const string WarmKey = "\u0001warm";

    private readonly SqliteStoreOptions _options;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    /// <param name="filePath">The database file; its folder is created when missing.</param>
    /// <param name="log">Where problems are reported; the engine log's warnings when null.</param>
    /// <param name="options">Copies kept and the game's value check; the defaults when null.</param>
    public SqliteKeyValueStore(string filePath, Action<string>? log = null, SqliteStoreOptions? options = null)
        : base(log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        _options = options ?? new SqliteStoreOptions();
        Backups = new StoreBackups(FilePath, Math.Max(0, _options.BackupGenerations));
        Open();
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened and the store keeps its values in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Where an unreadable file found at open was moved (or a damaged one copied) to, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The copies of cleanly opened saves beside the file.</summary>
    public StoreBackups Backups { get; }

    /// <summary>Test hook: runs inside the SQLite transaction of a save, after every write and before the commit.</summary>
    internal Action? BeforeCommit { get; set; }

    /// <summary>Writes and removes a scratch row in one committed transaction: the first real save then finds everything prepared.</summary>
    public override void Warm()
    {
        if (_connection is null || _upsert is null || _delete is null) return;
        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            _upsert.Parameters["$key"].Value = WarmKey;
            _upsert.Parameters["$type"].Value = StoreEntry.StringType;
            _upsert.Parameters["$value"].Value = "";
            _upsert.ExecuteNonQuery();
            _delete.Parameters["$key"].Value = WarmKey;
            _delete.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            Log($"Warming the store '{FilePath}' failed ({ex.Message}); the first save will simply take longer.");
        }
    }

    /// <summary>Folds the journal into the file and empties it, so no save during play has to.</summary>
    public override void Checkpoint()
    {
        if (_connection is null) return;
        try
        {
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException ex)
        {
            Log($"Folding the journal of '{FilePath}' failed ({ex.Message}); it is tried again at the next pause.");
        }
    }

    private protected override bool Flush(IReadOnlyList<StoreChange> changes)
    {
        if (_connection is null || _upsert is null || _delete is null)
        {
            Log($"Store '{FilePath}' is not open; {changes.Count} change(s) kept in memory only.");
            return false;
        }
        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            foreach (var change in changes)
            {
                if (change.Entry is { } entry)
                {
                    _upsert.Parameters["$key"].Value = change.Key;
                    _upsert.Parameters["$type"].Value = entry.Type;
                    _upsert.Parameters["$value"].Value = entry.Text;
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete.Parameters["$key"].Value = change.Key;
                    _delete.ExecuteNonQuery();
                }
            }
            BeforeCommit?.Invoke();
            transaction.Commit();
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            Log($"Saving '{FilePath}' failed ({ex.Message}); the changes stay unsaved and the next save retries.");
            return false;
        }
    }

    private protected override void Close()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    private void Open()
    {
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"Cannot create the folder for '{FilePath}' ({ex.Message}); progress will not be saved this session.");
            return;
        }

        // A damaged journal would be cut short by SQLite without a word: keep the files as found, then go on from
        // the newest intact point, which is newer than any copy.
        string? journalDamage = null;
        try
        {
            journalDamage = WalJournalCheck.FindDamage(FilePath + "-wal");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"The journal of '{FilePath}' cannot be read ({ex.Message}); SQLite decides what it holds.");
        }
        string? journalCopy = null;
        if (journalDamage != null)
        {
            journalCopy = CopyAside();
            Log($"The journal of '{FilePath}' is damaged ({journalDamage}); the files were copied to '{journalCopy}' and the save goes on from its newest intact point.");
            MovedAsidePath = journalCopy;
        }

        var outcome = TryOpen(out var rows, out string problem);
        if (outcome == SqliteOpenOutcome.Unreadable)
        {
            RecoverUnreadable(problem);
            return;
        }
        if (outcome != SqliteOpenOutcome.Opened)
        {
            Log($"Cannot open store '{FilePath}' ({problem}); progress will not be saved this session.");
            return;
        }

        var unreadable = UnreadableKeys(rows);
        if (unreadable.Count > 0)
        {
            RecoverValues(rows, unreadable);
            return;
        }
        foreach (var (key, entry) in rows) Load(key, entry);
        if (journalDamage != null)
        {
            Recovery = new StoreRecovery { Kind = StoreRecoveryKind.JournalDamaged, Problem = journalDamage, DamagedCopyPath = journalCopy };
            return;
        }
        // Only a save that opened intact becomes a copy: a copy must never be the thing it guards against.
        Rotate(rows);
    }

    /// <summary>The file is not a readable save: keep it aside, then take the newest good copy, or start empty.</summary>
    private void RecoverUnreadable(string problem)
    {
        var damaged = MoveAside();
        if (damaged is null)
        {
            Log($"Store '{FilePath}' is unreadable ({problem}) and could not be moved aside; progress will not be saved this session.");
            return;
        }
        MovedAsidePath = damaged;
        var restoredFrom = RestoreNewestGoodCopy();
        var outcome = TryOpen(out var rows, out var again);
        if (outcome != SqliteOpenOutcome.Opened)
        {
            Log($"Cannot open store '{FilePath}' after moving the unreadable file aside ({again}); progress will not be saved this session.");
            return;
        }
        foreach (var (key, entry) in rows) Load(key, entry);
        Recovery = new StoreRecovery
        {
            Kind = restoredFrom != null ? StoreRecoveryKind.RestoredFromCopy : StoreRecoveryKind.StartedEmpty,
            Problem = problem,
            DamagedCopyPath = damaged,
            RestoredFromPath = restoredFrom,
        };
        Log(restoredFrom != null
            ? $"Store '{FilePath}' was unreadable ({problem}); moved it to '{damaged}' and restored the copy '{restoredFrom}'."
            : $"Store '{FilePath}' was unreadable ({problem}); moved it to '{damaged}' and started empty (no good copy).");
    }

    /// <summary>The file opened but some values do not read: take the newest copy where all read, else use it as it is, kept aside.</summary>
    private void RecoverValues(List<KeyValuePair<string, StoreEntry>> rows, List<string> unreadable)
    {
        var problem = "unreadable values: " + string.Join(", ", unreadable.Take(5)) + (unreadable.Count > 5 ? ", ..." : "");
        var good = FindNewestGoodCopy();
        if (good != null)
        {
            Close();
            var damaged = MoveAside();
            if (damaged != null && Restore(good))
            {
                MovedAsidePath = damaged;
                if (TryOpen(out var restored, out var again) == SqliteOpenOutcome.Opened)
                {
                    foreach (var (key, entry) in restored) Load(key, entry);
                    Recovery = new StoreRecovery
                    {
                        Kind = StoreRecoveryKind.RestoredFromCopy,
                        Problem = problem,
                        DamagedCopyPath = damaged,
                        RestoredFromPath = good,
                        UnreadableKeys = unreadable,
                    };
                    Log($"Store '{FilePath}' held {problem}; moved it to '{damaged}' and restored the copy '{good}'.");
                    return;
                }
                Log($"The restored copy of '{FilePath}' did not open ({again}).");
            }
            // The file could not be swapped: open it again as it was, and go on below.
            if (damaged != null && !File.Exists(FilePath)) TryMoveBack(damaged);
            if (TryOpen(out rows, out var reopen) != SqliteOpenOutcome.Opened)
            {
                Log($"Cannot open store '{FilePath}' again ({reopen}); progress will not be saved this session.");
                return;
            }
        }

        var copy = CopyAside();
        MovedAsidePath = copy;
        foreach (var (key, entry) in rows) Load(key, entry);
        Recovery = new StoreRecovery { Kind = StoreRecoveryKind.ValuesUnreadable, Problem = problem, DamagedCopyPath = copy, UnreadableKeys = unreadable };
        Log($"Store '{FilePath}' holds {problem} and no copy reads better; it was copied to '{copy}' and is used as it is.");
    }

    private string? RestoreNewestGoodCopy()
    {
        var good = FindNewestGoodCopy();
        return good != null && Restore(good) ? good : null;
    }

    private string? FindNewestGoodCopy()
    {
        foreach (var copy in Backups.Existing())
        {
            var problem = InspectCopy(copy);
            if (problem == null) return copy;
            Log($"The copy '{copy}' is not usable ({problem}).");
        }
        return null;
    }

    private bool Restore(string copy)
    {
        try
        {
            File.Copy(copy, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"Restoring '{copy}' to '{FilePath}' failed: {ex.Message}");
            return false;
        }
    }

    private void TryMoveBack(string damaged)
    {
        try
        {
            File.Move(damaged, FilePath);
            foreach (string suffix in (string[])["-wal", "-shm"])
                if (File.Exists(damaged + suffix)) File.Move(damaged + suffix, FilePath + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"Moving '{damaged}' back failed: {ex.Message}");
        }
    }

    /// <summary>Null when the copy opens, checks out and every value reads; otherwise why not.</summary>
    private string? InspectCopy(string copy)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = copy,
            Mode = SqliteOpenMode.ReadOnly,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
        }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            string check = QuickCheck(connection);
            if (check != "ok") return "integrity check: " + check;
            if (!HasOurTableOrNone(connection, out var hasTable) || !hasTable) return "no saved game in it";
            var rows = ReadRows(connection);
            var unreadable = UnreadableKeys(rows);
            return unreadable.Count == 0 ? null : "unreadable values: " + string.Join(", ", unreadable.Take(5));
        }
        catch (SqliteException ex)
        {
            return $"{ex.SqliteErrorCode}: {ex.Message}";
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>After a clean open: the save becomes the newest copy, unless the newest copy already holds exactly this.</summary>
    private void Rotate(List<KeyValuePair<string, StoreEntry>> rows)
    {
        if (Backups.Generations == 0 || _connection is null || rows.Count == 0) return;
        try
        {
            var newest = Backups.Existing().FirstOrDefault();
            if (newest != null && newest == Backups.PathOf(1) && SameRows(newest, rows)) return;
            var fresh = Backups.FreshPath;
            if (File.Exists(fresh)) File.Delete(fresh);
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = fresh, Pooling = false }.ToString()))
            {
                target.Open();
                _connection.BackupDatabase(target);
            }
            Backups.Shift(fresh);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log($"Keeping a copy of '{FilePath}' failed ({ex.Message}); the older copies stay as they were.");
        }
    }

    private static bool SameRows(string copy, List<KeyValuePair<string, StoreEntry>> rows)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = copy,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            var theirs = ReadRows(connection);
            if (theirs.Count != rows.Count) return false;
            var mine = new Dictionary<string, StoreEntry>(rows, StringComparer.Ordinal);
            return theirs.All(row => mine.TryGetValue(row.Key, out var entry) && entry == row.Value);
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>Keys whose values neither the store nor the game's check can read.</summary>
    private List<string> UnreadableKeys(List<KeyValuePair<string, StoreEntry>> rows)
    {
        var result = new List<string>();
        foreach (var (key, entry) in rows)
        {
            if (!IsReadable(entry) || _options.CheckValue?.Invoke(key, entry.Type, entry.Text) is not null) result.Add(key);
        }
        return result;
    }

    private SqliteOpenOutcome TryOpen(out List<KeyValuePair<string, StoreEntry>> rows, out string problem)
    {
        rows = [];
        problem = "";
        bool existed;
        long length;
        try
        {
            var info = new FileInfo(FilePath);
            existed = info.Exists;
            length = existed ? info.Length : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return SqliteOpenOutcome.Failed;
        }
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // A pooled connection would keep the file open after Dispose and block moving a bad file aside.
            Pooling = false,
            // Another copy of the game holding the file must not freeze this one for long.
            DefaultTimeout = 2,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();

            // Look before changing anything, so a file moved aside is exactly the file that was found.
            string check = QuickCheck(connection);
            if (check != "ok")
            {
                problem = "integrity check: " + check;
                connection.Dispose();
                return SqliteOpenOutcome.Unreadable;
            }
            if (!HasOurTableOrNone(connection, out var hasTable))
            {
                problem = "table kv has other columns";
                connection.Dispose();
                return SqliteOpenOutcome.Unreadable;
            }
            // The store writes its table the moment it creates a file: a file that is there without one was cut short.
            if (existed && !hasTable)
            {
                problem = length == 0 ? "the file is empty" : "the file holds no saved game";
                connection.Dispose();
                return SqliteOpenOutcome.Unreadable;
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "PRAGMA wal_autocheckpoint = " + Math.Max(0, _options.AutoCheckpointPages).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Execute(connection, CreateTableSql);
            if (Convert.ToInt64(Scalar(connection, "PRAGMA user_version")) == 0)
                Execute(connection, SetSchemaVersionSql);

            rows = ReadRows(connection);
            _upsert = Prepare(connection, UpsertSql, "$key", "$type", "$value");
            _delete = Prepare(connection, DeleteSql, "$key");
            _connection = connection;
            return SqliteOpenOutcome.Opened;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            rows.Clear();
            problem = $"{ex.SqliteErrorCode}: {ex.Message}";
            return ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase ? SqliteOpenOutcome.Unreadable : SqliteOpenOutcome.Failed;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            rows.Clear();
            problem = ex.Message;
            return SqliteOpenOutcome.Failed;
        }
    }

    private static List<KeyValuePair<string, StoreEntry>> ReadRows(SqliteConnection connection)
    {
        var rows = new List<KeyValuePair<string, StoreEntry>>();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string type = reader.IsDBNull(1) ? "" : reader.GetString(1);
            string value = reader.IsDBNull(2) ? "" : reader.GetString(2);
            rows.Add(new(reader.GetString(0), new StoreEntry(type, value)));
        }
        return rows;
    }

    /// <summary>Renames the file and its journal files to the first free <c>.corrupt-N</c> name.</summary>
    private string? MoveAside() => PutAside(File.Move, "Moving");

    /// <summary>Copies the file and its journal files, as they are, to the first free <c>.corrupt-N</c> name.</summary>
    private string? CopyAside() => PutAside((from, to) => File.Copy(from, to), "Copying");

    private string? PutAside(Action<string, string> transfer, string verb)
    {
        try
        {
            string target = FreeAsideName();
            transfer(FilePath, target);
            foreach (string suffix in (string[])["-wal", "-shm"])
            {
                if (File.Exists(FilePath + suffix)) transfer(FilePath + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"{verb} '{FilePath}' aside failed: {ex.Message}");
        }
        return null;
    }

    private string FreeAsideName()
    {
        for (int n = 1; n < 10_000; n++)
        {
            string target = $"{FilePath}.corrupt-{n}";
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
            return target;
        }
        throw new IOException("no free name for a damaged copy");
    }

    private static string QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read() && lines.Count < 3) lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return lines.Count == 1 ? lines[0] : string.Join("; ", lines);
    }

    private static bool HasOurTableOrNone(SqliteConnection connection, out bool hasTable)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('kv')";
        using var reader = command.ExecuteReader();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read()) names.Add(reader.GetString(0));
        hasTable = names.Count > 0;
        return names.Count == 0 || names.SetEquals(["key", "type", "value"]);
    }

    /// <summary>Whether the store itself can read a value: a known type tag, and for numbers text that parses.</summary>
    private static bool IsReadable(StoreEntry entry)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        return entry.Type switch
        {
            StoreEntry.StringType => true,
            StoreEntry.IntType or StoreEntry.LongType => long.TryParse(entry.Text, System.Globalization.NumberStyles.Integer, invariant, out _),
            StoreEntry.FloatType => float.TryParse(entry.Text, System.Globalization.NumberStyles.Float, invariant, out _),
            _ => false,
        };
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(name, SqliteType.Text);
        command.Prepare();
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
