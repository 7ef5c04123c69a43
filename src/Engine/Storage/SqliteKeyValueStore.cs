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

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    /// <param name="filePath">The database file; its folder is created when missing.</param>
    /// <param name="log">Where problems are reported; the engine log's warnings when null.</param>
    public SqliteKeyValueStore(string filePath, Action<string>? log = null)
        : base(log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        Open();
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened and the store keeps its values in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Where an unreadable file found at open was moved to, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Test hook: runs inside the SQLite transaction of a save, after every write and before the commit.</summary>
    internal Action? BeforeCommit { get; set; }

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

        var outcome = TryOpen(out var rows, out string problem);
        if (outcome == SqliteOpenOutcome.Unreadable)
        {
            MovedAsidePath = MoveAside();
            if (MovedAsidePath is null)
            {
                Log($"Store '{FilePath}' is unreadable ({problem}) and could not be moved aside; progress will not be saved this session.");
                return;
            }
            Log($"Store '{FilePath}' was unreadable ({problem}); moved it to '{MovedAsidePath}' and started empty.");
            outcome = TryOpen(out rows, out problem);
        }
        if (outcome != SqliteOpenOutcome.Opened)
        {
            Log($"Cannot open store '{FilePath}' ({problem}); progress will not be saved this session.");
            return;
        }
        foreach (var (key, entry) in rows) Load(key, entry);
    }

    private SqliteOpenOutcome TryOpen(out List<KeyValuePair<string, StoreEntry>> rows, out string problem)
    {
        rows = [];
        problem = "";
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
            if (!HasOurTableOrNone(connection))
            {
                problem = "table kv has other columns";
                connection.Dispose();
                return SqliteOpenOutcome.Unreadable;
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, CreateTableSql);
            if (Convert.ToInt64(Scalar(connection, "PRAGMA user_version")) == 0)
                Execute(connection, SetSchemaVersionSql);

            using (var select = connection.CreateCommand())
            {
                select.CommandText = "SELECT key, type, value FROM kv";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.IsDBNull(0)) continue;
                    string type = reader.IsDBNull(1) ? "" : reader.GetString(1);
                    string value = reader.IsDBNull(2) ? "" : reader.GetString(2);
                    rows.Add(new(reader.GetString(0), new StoreEntry(type, value)));
                }
            }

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

    /// <summary>Renames the file and its journal files to the first free <c>.corrupt-N</c> name.</summary>
    private string? MoveAside()
    {
        try
        {
            for (int n = 1; n < 10_000; n++)
            {
                string target = $"{FilePath}.corrupt-{n}";
                if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
                File.Move(FilePath, target);
                foreach (string suffix in (string[])["-wal", "-shm"])
                {
                    if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
                }
                return target;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"Moving '{FilePath}' aside failed: {ex.Message}");
        }
        return null;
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

    private static bool HasOurTableOrNone(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('kv')";
        using var reader = command.ExecuteReader();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read()) names.Add(reader.GetString(0));
        return names.Count == 0 || names.SetEquals(["key", "type", "value"]);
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
