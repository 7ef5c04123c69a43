/*
 * Keeps devices, purchases, push tokens and uploaded log events, and answers queries over them. A
 * caller constructs the store, awaits InitialiseAsync once so that the tables exist, and then
 * calls the read and write methods, which each open a pooled connection of their own and return it
 * at the end. Writing methods after initialisation first wait for a turn on one shared semaphore;
 * reading methods skip that queue. SQL goes through the small private helpers at the end, which
 * turn null into a database NULL on the way in and back on the way out. Times are milliseconds
 * passed in by the caller, as the store reads no clock itself.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Quillbay.Backend;

/// <summary>
/// The backend's state in one SQLite file (WAL journal). Every statement takes its values as parameters;
/// writes that read before they write run in an immediate transaction, so concurrent requests cannot
/// create two identities for one installation or count one receipt twice.
/// </summary>
public sealed partial class BackendStore
{
    /// <summary>The file name of the database inside the data folder.</summary>
    public const string FileName = "backend.db";

    /// <summary>
    /// Stamped into the file's user_version by InitialiseAsync, which refuses a file with a higher
    /// number. A new file reports 0, so it passes the check and ends at 1.
    /// </summary>
    private const int SchemaVersion = 1;

    /// <summary>
    /// Also the key of the connection pool: OpenAsync and ReleaseConnections must use this same
    /// text, or the release would clear a different pool.
    /// </summary>
    private readonly string connectionString;

    // SQLite takes one writer at a time. Queueing writers here, rather than letting each wait on the file lock with
    // the driver's sleep-and-retry, keeps a burst of uploads from starving a small write such as an identity.
    private readonly SemaphoreSlim writer = new(1, 1);

    /// <summary>
    /// Only computes the path and the connection text; the disk stays untouched until
    /// InitialiseAsync.
    /// </summary>
    public BackendStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        // Made absolute here, so a later change of the process's working directory cannot point
        // the store at another file.
        DatabasePath = Path.GetFullPath(Path.Combine(dataDirectory, FileName));
        // The builder quotes special characters, so a folder name containing ";" cannot break the
        // connection text. ReadWriteCreate creates a missing file but not a missing folder, which
        // is why InitialiseAsync creates the folder first.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
    }

    public string DatabasePath { get; }

    /// <summary>Device and account ids the backend hands out or adopts: 8 to 64 letters, digits, "-" or "_".</summary>
    public static bool IsValidId(string? id) => id is not null && IdPattern().IsMatch(id);

    /// <summary>Creates the folder, the file and the tables; fails with a clear message on a file that is not a usable database.</summary>
    public async Task InitialiseAsync(CancellationToken ct)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
            // SQLite reads the file lazily, so a file that is no database may fail only at the
            // first statement that reads it; the catch below covers both moments.
            await using var connection = await OpenAsync(ct);
            var version = Convert.ToInt32(await ScalarAsync(connection, null, "PRAGMA user_version;", ct), System.Globalization.CultureInfo.InvariantCulture);
            // Checked before anything is written, so a database from a newer schema is left as it
            // was. The exception is no SqliteException and therefore passes the catch below with
            // its own message.
            if (version > SchemaVersion)
            {
                throw new InvalidOperationException(
                    $"The backend database {DatabasePath} has schema version {version}, newer than this backend's {SchemaVersion}.");
            }

            // SQLite cannot switch to WAL inside a transaction, so this runs before one begins.
            // The mode is stored in the file, so connections opened later need not set it again.
            // It lets readers work beside a writer, which is why the reading methods take no
            // writer turn.
            await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL;", ct);
            await using var tx = connection.BeginTransaction(deferred: false);
            // The tables and the version number commit together, so an interrupted start cannot
            // leave a stamped file without its tables. Running this again on a finished database
            // changes no rows, since every statement in the schema says IF NOT EXISTS.
            await ExecuteAsync(connection, tx, Schema, ct);
            await ExecuteAsync(connection, tx, $"PRAGMA user_version = {SchemaVersion};", ct);
            await tx.CommitAsync(ct);
        }
        catch (SqliteException e)
        {
            // Wraps database failures only. A folder that cannot be created surfaces as its own
            // I/O exception, and cancellation passes through too.
            throw new InvalidOperationException($"The backend database {DatabasePath} cannot be opened: {e.Message}", e);
        }
    }

    /// <summary>Releases the pooled connections to this file (so the folder can be removed).</summary>
    public void ReleaseConnections()
    {
        using var connection = new SqliteConnection(connectionString);
        // The pool is found through the connection text, so this connection never has to be
        // opened. Connections still in use are closed when they are returned rather than cut off.
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>
    /// The identity of the installation that asks: the device it names when it names one (adopted when this
    /// backend has not seen it, so a game keeps its ids after the backend's data is wiped), else a new device.
    /// The attribution id is only recorded: it is no secret of the installation (attribution and analytics
    /// services see it), so whoever names it alone must not be handed that installation's ids.
    /// </summary>
    public async Task<DeviceRecord> ResolveDeviceAsync(string? deviceId, string? accountId, string? attributionId, long now, CancellationToken ct)
    {
        // Declared first so that it is disposed last: the transaction ends and the connection goes
        // back before the next writer starts. The other writing methods rely on the same order.
        using var writing = await WriteTurnAsync(ct);
        var afuid = string.IsNullOrEmpty(attributionId) ? null : attributionId;
        await using var connection = await OpenAsync(ct);
        await using var tx = connection.BeginTransaction(deferred: false);

        DeviceRecord? found = null;
        // A missing or malformed id skips this block and gets fresh ids. For a known device the
        // stored row wins, and the account and attribution ids passed in are ignored. For example,
        // an unknown "abcd1234" with account "x" is adopted as "abcd1234", but with a new account
        // id, because "x" is shorter than 8 characters.
        if (IsValidId(deviceId))
        {
            found = await FindDeviceAsync(connection, tx, deviceId!, ct);
            found ??= await InsertDeviceAsync(connection, tx, deviceId!, IsValidId(accountId) ? accountId! : NewId(), afuid, now, ct);
        }

        // The caller's account id is not used here, even when valid: without a usable device id,
        // nothing ties the caller to that account.
        found ??= await InsertDeviceAsync(connection, tx, NewId(), NewId(), afuid, now, ct);

        await ExecuteAsync(connection, tx, "UPDATE devices SET last_seen_ms = $now WHERE udid = $udid;", ct, ("$now", now), ("$udid", found.DeviceId));
        await tx.CommitAsync(ct);
        // The row was read before the update, so the new time is put into the returned copy by
        // hand.
        return found with { LastSeenAt = now };
    }

    public async Task<DeviceRecord?> FindDeviceAsync(string deviceId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        return await FindDeviceAsync(connection, null, deviceId, ct);
    }

    public async Task<IReadOnlyList<DeviceRecord>> ReadDevicesAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // The column order must match the ordinals in ReadDevice. The id breaks ties between
        // devices created in the same millisecond, which keeps the order stable.
        await using var command = Command(connection, null,
            "SELECT udid, auid, afuid, created_ms, last_seen_ms FROM devices ORDER BY created_ms, udid;");
        var list = new List<DeviceRecord>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            list.Add(ReadDevice(reader));
        }

        return list;
    }

    /// <summary>Records a verified purchase; a token already held by another device is refused.</summary>
    public async Task<PurchaseOutcome> RecordPurchaseAsync(PurchaseRecord purchase, long now, CancellationToken ct)
    {
        using var writing = await WriteTurnAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var tx = connection.BeginTransaction(deferred: false);
        string? owner = null;
        string? product = null;
        // The find and the insert below share one immediate transaction, so no other writer can
        // add this token in between.
        await using (var find = Command(connection, tx, "SELECT udid, product_id FROM purchases WHERE purchase_token = $token;", ("$token", purchase.PurchaseToken)))
        await using (var reader = await find.ExecuteReaderAsync(ct))
        {
            if (await reader.ReadAsync(ct))
            {
                owner = reader.GetString(0);
                product = reader.GetString(1);
            }
        }

        PurchaseOutcome outcome;
        // The udid column is NOT NULL, so null here means that no row holds the token; an unowned
        // purchase has an empty string instead.
        if (owner is null)
        {
            await ExecuteAsync(connection, tx,
                """
                INSERT INTO purchases (purchase_token, udid, product_id, order_id, purchase_time_ms, expiry_ms, verified_ms)
                VALUES ($token, $udid, $product, $order, $time, $expiry, $now);
                """,
                ct,
                ("$token", purchase.PurchaseToken), ("$udid", purchase.DeviceId), ("$product", purchase.ProductId),
                ("$order", purchase.OrderId), ("$time", purchase.PurchaseTime), ("$expiry", purchase.ExpiresAt), ("$now", now));
            // The first flag is true when the purchase is accepted, the second only when this call
            // inserted it. A repeat by the same device gives true and false, so it can be answered
            // as valid without counting twice.
            outcome = new PurchaseOutcome(true, true, null);
        }
        else if (product != purchase.ProductId)
        {
            outcome = new PurchaseOutcome(false, false, "purchase token was verified for another product");
        }
        else if (owner == purchase.DeviceId)
        {
            // The stored order id, times and expiry stay as first recorded; values in the repeated
            // request are not written.
            outcome = new PurchaseOutcome(true, false, null);
        }
        else if (owner.Length == 0)
        {
            // Bought before the game had an identity: the first device that names itself claims it.
            await ExecuteAsync(connection, tx, "UPDATE purchases SET udid = $udid WHERE purchase_token = $token;", ct,
                ("$udid", purchase.DeviceId), ("$token", purchase.PurchaseToken));
            outcome = new PurchaseOutcome(true, false, null);
        }
        else
        {
            outcome = new PurchaseOutcome(false, false, "purchase token was verified for another device");
        }

        // Reached by refusals as well, where there is nothing to write. An exception before this
        // line rolls the transaction back on disposal.
        await tx.CommitAsync(ct);
        return outcome;
    }

    public async Task<WealthSummary> ReadWealthAsync(string deviceId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        var purchases = new SortedDictionary<string, int>(StringComparer.Ordinal);
        await using (var counts = Command(connection, null,
            "SELECT product_id, COUNT(*) FROM purchases WHERE udid = $udid GROUP BY product_id;", ("$udid", deviceId)))
        await using (var reader = await counts.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                purchases[reader.GetString(0)] = reader.GetInt32(1);
            }
        }

        // The latest expiry wins and is returned even if it has passed, since nothing here
        // compares it with a clock. Expiries of 1000, 5000 and NULL give 5000; with no dated
        // purchase MAX yields NULL, and the result is -1.
        var expiry = await ScalarAsync(connection, null,
            "SELECT MAX(expiry_ms) FROM purchases WHERE udid = $udid AND expiry_ms IS NOT NULL;", ct, ("$udid", deviceId));
        var expiration = expiry is long value ? value : -1L;
        return new WealthSummary(purchases, expiration);
    }

    public async Task SavePushTokenAsync(PushTokenRecord token, CancellationToken ct)
    {
        using var writing = await WriteTurnAsync(ct);
        await using var connection = await OpenAsync(ct);
        // The token is the key, so it belongs to one device at a time: saved for device A and then
        // for B, it leaves a single row under B. One statement is atomic by itself, so no explicit
        // transaction is opened.
        await ExecuteAsync(connection, null,
            """
            INSERT INTO push_tokens (token, udid, enabled, updated_ms) VALUES ($token, $udid, $enabled, $now)
            ON CONFLICT (token) DO UPDATE SET udid = excluded.udid, enabled = excluded.enabled, updated_ms = excluded.updated_ms;
            """,
            ct, ("$token", token.Token), ("$udid", token.DeviceId), ("$enabled", token.Enabled ? 1 : 0), ("$now", token.UpdatedAt));
    }

    public async Task<IReadOnlyList<PushTokenRecord>> ReadPushTokensAsync(string deviceId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null,
            "SELECT token, udid, enabled, updated_ms FROM push_tokens WHERE udid = $udid ORDER BY updated_ms, token;", ("$udid", deviceId));
        var list = new List<PushTokenRecord>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            list.Add(new PushTokenRecord(reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt64(3)));
        }

        return list;
    }

    /// <summary>
    /// Stores one upload. Events are keyed by their "log_id": the game sends a batch again when it did not
    /// see the answer, and a resent event is not stored twice. Returns how many events were new.
    /// </summary>
    public async Task<int> SaveLogUploadAsync(string deviceId, LogUpload upload, long now, CancellationToken ct)
    {
        using var writing = await WriteTurnAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var tx = connection.BeginTransaction(deferred: false);
        // Inserted first because each event row needs this id. The upload row is kept even when
        // the batch is empty or holds only known events. SQLite returns integers as long, hence
        // the cast.
        var uploadId = (long)(await ScalarAsync(connection, tx,
            "INSERT INTO log_uploads (udid, header_json, received_ms) VALUES ($udid, $header, $now) RETURNING id;",
            ct, ("$udid", deviceId), ("$header", upload.HeaderJson), ("$now", now)))!;

        var stored = 0;
        // The UNIQUE log_id makes a repeat a silent skip, whichever device sent it first. SQLite
        // treats NULLs as distinct, so events without a log_id are stored each time they arrive.
        await using var insert = Command(connection, tx,
            """
            INSERT OR IGNORE INTO log_events
                (upload_id, log_id, udid, session_id, event, label, is_active, open_url, refer, extra_json, timestamp_ms, received_ms)
            VALUES ($upload, $log, $udid, $session, $event, $label, $active, $url, $refer, $extra, $ts, $now);
            """);
        // The parameters are created once and refilled for each event, so one command serves the
        // whole batch. A new column needs its name in the SQL, in this list and in the loop below.
        foreach (var name in new[] { "$upload", "$log", "$udid", "$session", "$event", "$label", "$active", "$url", "$refer", "$extra", "$ts", "$now" })
        {
            insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        foreach (var e in upload.Events)
        {
            insert.Parameters["$upload"].Value = uploadId;
            insert.Parameters["$log"].Value = Db(e.LogId);
            insert.Parameters["$udid"].Value = deviceId;
            insert.Parameters["$session"].Value = Db(e.SessionId);
            insert.Parameters["$event"].Value = Db(e.Event);
            insert.Parameters["$label"].Value = Db(e.Label);
            insert.Parameters["$active"].Value = e.IsActive ? 1 : 0;
            insert.Parameters["$url"].Value = Db(e.OpenUrl);
            insert.Parameters["$refer"].Value = Db(e.Refer);
            insert.Parameters["$extra"].Value = Db(e.ExtraJson);
            insert.Parameters["$ts"].Value = e.Timestamp;
            insert.Parameters["$now"].Value = now;
            // Adds 1 for a stored row and 0 for a skipped one: a batch of three with one already
            // known returns 2. If a later event throws, the whole upload rolls back and can be
            // sent again in full.
            stored += await insert.ExecuteNonQueryAsync(ct);
        }

        await tx.CommitAsync(ct);
        return stored;
    }

    /// <summary>The stored events in arrival order, of one device or of all.</summary>
    public async Task<IReadOnlyList<StoredLogEvent>> ReadLogEventsAsync(string? deviceId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // A null device id is bound as NULL, which makes the first condition true for every row.
        // The join repeats the upload's header on each of its events.
        await using var command = Command(connection, null,
            """
            SELECT e.seq, e.log_id, e.udid, e.session_id, e.event, e.label, e.is_active, e.open_url, e.refer, e.extra_json,
                   e.timestamp_ms, e.received_ms, u.header_json
            FROM log_events e JOIN log_uploads u ON u.id = e.upload_id
            WHERE $udid IS NULL OR e.udid = $udid
            ORDER BY e.seq;
            """,
            ("$udid", deviceId));
        var list = new List<StoredLogEvent>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            list.Add(new StoredLogEvent(
                reader.GetInt64(0), Text(reader, 1), reader.GetString(2), Text(reader, 3), Text(reader, 4), Text(reader, 5),
                reader.GetInt64(6) != 0, Text(reader, 7), Text(reader, 8), Text(reader, 9), reader.GetInt64(10), reader.GetInt64(11),
                reader.GetString(12)));
        }

        return list;
    }

    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it is, so editing a column here reaches new
    /// databases only; existing files would need their own migration step and a higher
    /// SchemaVersion. Columns declared without NOT NULL are those the readers must fetch through
    /// Text or test for NULL.
    /// </summary>
    private const string Schema =
        """
        CREATE TABLE IF NOT EXISTS devices (
            udid TEXT PRIMARY KEY,
            auid TEXT NOT NULL,
            afuid TEXT,
            created_ms INTEGER NOT NULL,
            last_seen_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS devices_by_afuid ON devices (afuid) WHERE afuid IS NOT NULL;
        CREATE TABLE IF NOT EXISTS purchases (
            purchase_token TEXT PRIMARY KEY,
            udid TEXT NOT NULL,
            product_id TEXT NOT NULL,
            order_id TEXT NOT NULL,
            purchase_time_ms INTEGER NOT NULL,
            expiry_ms INTEGER,
            verified_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS purchases_by_udid ON purchases (udid);
        CREATE TABLE IF NOT EXISTS push_tokens (
            token TEXT PRIMARY KEY,
            udid TEXT NOT NULL,
            enabled INTEGER NOT NULL,
            updated_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS push_tokens_by_udid ON push_tokens (udid);
        CREATE TABLE IF NOT EXISTS log_uploads (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            udid TEXT NOT NULL,
            header_json TEXT NOT NULL,
            received_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS log_events (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            upload_id INTEGER NOT NULL REFERENCES log_uploads (id),
            log_id TEXT UNIQUE,
            udid TEXT NOT NULL,
            session_id TEXT,
            event TEXT,
            label TEXT,
            is_active INTEGER NOT NULL,
            open_url TEXT,
            refer TEXT,
            extra_json TEXT,
            timestamp_ms INTEGER NOT NULL,
            received_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS log_events_by_udid ON log_events (udid);
        """;

    [GeneratedRegex("^[A-Za-z0-9_-]{8,64}$")]
    private static partial Regex IdPattern();

    /// <summary>
    /// Gives 32 hexadecimal digits without dashes, which fits the 8 to 64 characters of IsValidId,
    /// so a game can name this id again later.
    /// </summary>
    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// For parameters whose Value is set directly, as in the event loop: the driver rejects a plain
    /// null there. Command does the same conversion for its own parameters.
    /// </summary>
    private static object Db(string? value) => value is null ? DBNull.Value : value;

    private static string? Text(SqliteDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    private static DeviceRecord ReadDevice(SqliteDataReader reader) =>
        new(reader.GetString(0), reader.GetString(1), Text(reader, 2), reader.GetInt64(3), reader.GetInt64(4));

    /// <summary>
    /// Takes the caller's connection and transaction, so ResolveDeviceAsync can look up and insert
    /// under one lock; a plain read passes null for the transaction.
    /// </summary>
    private static async Task<DeviceRecord?> FindDeviceAsync(SqliteConnection connection, SqliteTransaction? tx, string deviceId, CancellationToken ct)
    {
        await using var command = Command(connection, tx,
            "SELECT udid, auid, afuid, created_ms, last_seen_ms FROM devices WHERE udid = $value;", ("$value", deviceId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? ReadDevice(reader) : null;
    }

    private static async Task<DeviceRecord> InsertDeviceAsync(
        SqliteConnection connection, SqliteTransaction tx, string deviceId, string accountId, string? attributionId, long now, CancellationToken ct)
    {
        // A plain INSERT, so an id already present fails on the primary key. The caller must have
        // looked it up in the same transaction.
        await ExecuteAsync(connection, tx,
            "INSERT INTO devices (udid, auid, afuid, created_ms, last_seen_ms) VALUES ($udid, $auid, $afuid, $now, $now);",
            ct, ("$udid", deviceId), ("$auid", accountId), ("$afuid", attributionId), ("$now", now));
        return new DeviceRecord(deviceId, accountId, attributionId, now, now);
    }

    private async Task<WriteTurn> WriteTurnAsync(CancellationToken ct)
    {
        // If the wait is cancelled, this throws before a turn exists, so nothing is released that
        // was never taken.
        await writer.WaitAsync(ct);
        return new WriteTurn(writer);
    }

    /// <summary>The writer's turn; disposing it lets the next writer in.</summary>
    private readonly struct WriteTurn(SemaphoreSlim gate) : IDisposable
    {
        /// <summary>
        /// Must run exactly once per turn. A second release would throw when the gate is already
        /// free, or let two writers in when another holds it.
        /// </summary>
        public void Dispose() => gate.Release();
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which returns it to the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        // While a transaction is open on the connection, the driver refuses commands that do not
        // carry it, so callers inside one must pass it along.
        command.Transaction = tx;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    private static async Task ExecuteAsync(SqliteConnection connection, SqliteTransaction? tx, string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        await command.ExecuteNonQueryAsync(ct);
    }

    private static async Task<object?> ScalarAsync(SqliteConnection connection, SqliteTransaction? tx, string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        var value = await command.ExecuteScalarAsync(ct);
        // A missing row and a NULL value both come back as null, so callers have one case to test.
        return value is DBNull ? null : value;
    }
}
