using System.Globalization;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>
/// A save that does not open intact comes back from the newest good copy (or its newest intact point), the damaged
/// file is kept, and the store reports what happened; a save that opens intact becomes the newest copy.
/// </summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _logged = [];

    private string FilePath => _folder.File("save.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>The game's reading of its values: "coins" is a whole number kept as text.</summary>
    private static string? CoinsAreWholeNumbers(string key, string type, string text) =>
        key != "coins" || long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "not a whole number";

    public static TheoryData<string, StoreRecoveryKind> Damages => new()
    {
        // The disk lost the file's tail: the tree points at pages that are not there.
        { "truncated file", StoreRecoveryKind.RestoredFromCopy },
        // The file was overwritten by something else entirely.
        { "random bytes", StoreRecoveryKind.RestoredFromCopy },
        // The first bytes no longer say what the file is.
        { "bad header", StoreRecoveryKind.RestoredFromCopy },
        // The file was cut to nothing (it is never empty once the store made it).
        { "empty file", StoreRecoveryKind.RestoredFromCopy },
        // The stored coins are not a number any more: the game would read its starting balance.
        { "garbled value", StoreRecoveryKind.RestoredFromCopy },
        // The type tag of a row is garbage: the store itself cannot read it.
        { "garbled type", StoreRecoveryKind.RestoredFromCopy },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_kept_aside_and_the_newest_good_copy_comes_back(string damage, StoreRecoveryKind expected)
    {
        PlayTwoSessions();
        Damage(damage);
        var damagedBytes = File.ReadAllBytes(FilePath);

        using var store = Open();

        Assert.True(store.IsPersistent);
        var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
        Assert.Equal(expected, recovery.Kind);
        Assert.Equal(FilePath + ".backup-1", recovery.RestoredFromPath);
        Assert.Equal(FilePath + ".corrupt-1", recovery.DamagedCopyPath);
        Assert.Equal(damagedBytes, File.ReadAllBytes(recovery.DamagedCopyPath!));
        // The copy made when the second session started: its coins, not the starting balance.
        Assert.Equal("100", store.GetString("coins"));
        Assert.Equal(3, store.GetInt("level"));
        Assert.Contains(_logged, line => line.Contains(".corrupt-1") && line.Contains(".backup-1"));
        // The restored save works as any other.
        store.SetString("coins", "120");
        Assert.True(store.Save());
    }

    [Fact]
    public void A_damaged_save_with_no_good_copy_starts_empty_and_says_so()
    {
        File.WriteAllBytes(FilePath, RandomBytes(20_000));

        using var store = Open();

        var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
        Assert.Equal(StoreRecoveryKind.StartedEmpty, recovery.Kind);
        Assert.Null(recovery.RestoredFromPath);
        Assert.True(File.Exists(recovery.DamagedCopyPath));
        Assert.False(store.HasKey("coins"));
    }

    [Fact]
    public void A_damaged_copy_is_passed_over_for_an_older_good_one()
    {
        PlayTwoSessions();
        PlaySession("175");
        // The third session's start kept 250 coins as backup-1 and 100 as backup-2.
        File.WriteAllBytes(FilePath + ".backup-1", RandomBytes(8192));
        File.WriteAllBytes(FilePath, RandomBytes(8192));

        using var store = Open();

        Assert.Equal(FilePath + ".backup-2", store.Recovery!.RestoredFromPath);
        Assert.Equal("100", store.GetString("coins"));
        Assert.Contains(_logged, line => line.Contains(".backup-1") && line.Contains("not usable"));
    }

    [Fact]
    public void A_garbled_value_with_no_readable_copy_is_kept_as_found_copied_aside_and_reported()
    {
        using (var store = Open())
        {
            store.SetString("coins", "250");
            store.Save();
        }
        // Only one session ran, on a new save: there is no copy yet.
        Damage("garbled value");

        using var reopened = Open();

        var recovery = Assert.IsType<StoreRecovery>(reopened.Recovery);
        Assert.Equal(StoreRecoveryKind.ValuesUnreadable, recovery.Kind);
        Assert.Equal(["coins"], recovery.UnreadableKeys);
        Assert.Equal("2#0", reopened.GetString("coins"));
        Assert.True(File.Exists(recovery.DamagedCopyPath));
        using var kept = new SqliteConnection($"Data Source={recovery.DamagedCopyPath};Mode=ReadOnly;Pooling=False");
        kept.Open();
        using var read = kept.CreateCommand();
        read.CommandText = "SELECT value FROM kv WHERE key = 'coins'";
        Assert.Equal("2#0", read.ExecuteScalar());
    }

    public static TheoryData<string, bool> Journals => new()
    {
        // A crash leaves the journal with the newest saves in it: that is how WAL works, not damage.
        { "intact", false },
        // Killed while writing: the last frame stops half-way.
        { "torn last frame", false },
        // A bit flipped inside a committed frame: SQLite would quietly drop that save and every later one.
        { "damaged frame", true },
        // The journal's header is garbage: SQLite would ignore the whole journal.
        { "damaged header", true },
    };

    [Theory]
    [MemberData(nameof(Journals))]
    public void A_journal_left_by_a_crash_is_used_and_a_damaged_one_is_kept_and_reported(string journal, bool damaged)
    {
        var (db, wal) = CrashWithJournal();
        switch (journal)
        {
            case "torn last frame":
                wal = wal[..^1000];
                break;
            case "damaged frame":
                wal[32 + 24 + 100] ^= 0x5a;
                break;
            case "damaged header":
                wal[10] ^= 0xff;
                break;
        }
        File.WriteAllBytes(FilePath, db);
        File.WriteAllBytes(FilePath + "-wal", wal);

        using var store = Open();

        if (!damaged)
        {
            Assert.Null(store.Recovery);
            Assert.Equal(journal == "intact" ? "400" : "300", store.GetString("coins"));
            return;
        }
        var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
        Assert.Equal(StoreRecoveryKind.JournalDamaged, recovery.Kind);
        Assert.Equal(wal, File.ReadAllBytes(recovery.DamagedCopyPath + "-wal"));
        Assert.Equal(db, File.ReadAllBytes(recovery.DamagedCopyPath!));
        // What the file itself held: the save of the last clean close.
        Assert.Equal("250", store.GetString("coins"));
        Assert.Contains(_logged, line => line.Contains("journal") && line.Contains(".corrupt-1"));
    }

    [Fact]
    public void Each_clean_start_keeps_the_save_as_the_newest_copy_of_three_skipping_an_unchanged_save()
    {
        foreach (var coins in new[] { "10", "20", "30", "40" }) PlaySession(coins);
        Open().Dispose();
        // A start on an unchanged save adds no copy: the older generations stay distinct.
        Open().Dispose();

        Assert.Equal(["40", "30", "20"], Enumerable.Range(1, 3).Select(g => CoinsIn(FilePath + ".backup-" + g)));
        Assert.False(File.Exists(FilePath + ".backup-4"));
        Assert.False(File.Exists(FilePath + ".backup-new"));
    }

    [Fact]
    public void A_start_that_needed_a_restore_adds_no_copy()
    {
        PlayTwoSessions();
        Damage("random bytes");

        Open().Dispose();

        Assert.Equal("100", CoinsIn(FilePath + ".backup-1"));
        Assert.False(File.Exists(FilePath + ".backup-2"));
    }

    [Fact]
    public void Warming_and_folding_the_journal_change_nothing_that_is_saved()
    {
        using (var store = Open())
        {
            store.SetString("coins", "5");
            store.Save();
            store.Warm();
            store.Checkpoint();
            Assert.Equal(0, new FileInfo(FilePath + "-wal").Length);
            store.SetString("coins", "6");
            Assert.True(store.Save());
        }
        using var reopened = Open();
        Assert.Equal("6", reopened.GetString("coins"));
        Assert.Equal(1, CountRows(FilePath));
    }

    private SqliteKeyValueStore Open() =>
        new(FilePath, _logged.Add, new SqliteStoreOptions { CheckValue = CoinsAreWholeNumbers });

    /// <summary>Session one saves 100 coins at level 3; session two starts (keeping that as a copy) and saves 250.</summary>
    private void PlayTwoSessions()
    {
        using (var store = Open())
        {
            store.SetString("coins", "100");
            store.SetInt("level", 3);
            for (var i = 0; i < 300; i++) store.SetString($"plot.{i}", new string('p', 100));
            store.Save();
        }
        PlaySession("250");
        _logged.Clear();
    }

    private void PlaySession(string coins)
    {
        using var store = Open();
        store.SetString("coins", coins);
        store.Save();
    }

    /// <summary>The file and journal as a kill -9 leaves them: 250 coins folded into the file, then saves of 300 and 400 in the journal.</summary>
    private (byte[] Db, byte[] Wal) CrashWithJournal()
    {
        PlayTwoSessions();
        byte[] db, wal;
        using (var store = Open())
        {
            store.SetString("coins", "300");
            store.Save();
            store.SetString("coins", "400");
            store.SetString("plot.7", new string('q', 100));
            store.Save();
            db = File.ReadAllBytes(FilePath);
            wal = File.ReadAllBytes(FilePath + "-wal");
        }
        File.Delete(FilePath + "-shm");
        _logged.Clear();
        Assert.True(wal.Length > 32 + 2 * (24 + 4096), $"the journal holds {wal.Length} bytes");
        return (db, wal);
    }

    private void Damage(string damage)
    {
        var bytes = File.ReadAllBytes(FilePath);
        switch (damage)
        {
            case "truncated file":
                File.WriteAllBytes(FilePath, bytes[..(bytes.Length / 2)]);
                break;
            case "random bytes":
                File.WriteAllBytes(FilePath, RandomBytes(bytes.Length));
                break;
            case "bad header":
                for (var i = 0; i < 16; i++) bytes[i] = (byte)'x';
                File.WriteAllBytes(FilePath, bytes);
                break;
            case "empty file":
                File.WriteAllBytes(FilePath, []);
                break;
            case "garbled value":
                Execute("UPDATE kv SET value = '2#0' WHERE key = 'coins'");
                break;
            case "garbled type":
                Execute("UPDATE kv SET type = 'in\u00e7' WHERE key = 'level'");
                break;
        }
        _logged.Clear();
    }

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    private static string? CoinsIn(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = 'coins'";
        return command.ExecuteScalar() as string;
    }

    private static long CountRows(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM kv";
        return (long)command.ExecuteScalar()!;
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(14).NextBytes(bytes);
        return bytes;
    }
}
