/*
 * Exercises SqliteKeyValueStore on real files: how it reacts to a path it cannot read or open,
 * which rows it writes, and what disposal keeps. A test prepares the state of FilePath, opens the
 * store through Open, then checks the store's answers against raw bytes, a separate SQLite
 * connection or a reopened store. The log list is shared too: Open feeds it and MakeUnreadable
 * empties it once its damage is done. Stores are disposed before their file is overwritten or
 * opened again.
 */
using System.Text;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _logged = [];

    private string FilePath => _folder.File("save.db");

    /// <summary>
    /// xUnit builds a new instance for each test case, so no save file or log line carries over
    /// from one case to the next.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name must match a case in MakeUnreadable; an unmatched one would create no file, and
    /// the test would fail when it reads the original bytes.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => ["not sqlite", "damaged pages", "foreign table"];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_intact_and_the_store_starts_empty(string damage)
    {
        MakeUnreadable(damage);
        // Read before the store opens, since the file moved aside must match these bytes exactly,
        // damage included.
        byte[] original = File.ReadAllBytes(FilePath);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(FilePath + ".corrupt-1", store.MovedAsidePath);
            Assert.False(store.HasKey("coins"));
            Assert.Contains(_logged, line => line.Contains(".corrupt-1"));
            store.SetLong("coins", 5);
            Assert.True(store.Save());
        }

        Assert.Equal(original, File.ReadAllBytes(FilePath + ".corrupt-1"));
        // The replacement file has to be readable in its turn, so this open moves nothing aside
        // and finds the 5 saved above.
        using var reopened = Open();
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(5, reopened.GetLong("coins"));
    }

    [Fact]
    public void A_second_unreadable_file_takes_the_next_free_name()
    {
        File.WriteAllText(FilePath, "first broken save");
        // Opening moves the first broken file to .corrupt-1 and disposing releases the new one, so
        // the path can be broken again.
        Open().Dispose();
        File.WriteAllText(FilePath, "second broken save");

        using var store = Open();

        Assert.Equal(FilePath + ".corrupt-2", store.MovedAsidePath);
        Assert.Equal("first broken save", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal("second broken save", File.ReadAllText(FilePath + ".corrupt-2"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_alone_and_the_store_keeps_values_in_memory()
    {
        // A folder where the file should be: SQLite cannot open it, but nothing here is corrupt to move aside.
        Directory.CreateDirectory(FilePath);

        using var store = Open();
        store.SetInt("level", 4);

        Assert.False(store.IsPersistent);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(4, store.GetInt("level"));
        // Save reports the failure and the change stays marked as unsaved, while reads are still
        // answered from memory.
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.True(Directory.Exists(FilePath));
        Assert.NotEmpty(_logged);
    }

    [Fact]
    public void The_file_holds_one_typed_row_per_key_in_a_wal_database()
    {
        using (var store = Open())
        {
            store.SetInt("i", 7);
            // 2 to the 40th, 1099511627776, does not fit an int, so a value cut to 32 bits would
            // show up in the row.
            store.SetLong("l", 1L << 40);
            store.SetFloat("f", 0.25f);
            store.SetString("s", "text");
            store.SetBool("b", true);
            store.Save();

            // Reads through its own connection while the store is still open, so it sees what Save
            // committed rather than the store's memory.
            using var reader = new SqliteConnection($"Data Source={FilePath};Mode=ReadOnly;Pooling=False");
            reader.Open();
            using var mode = reader.CreateCommand();
            mode.CommandText = "PRAGMA journal_mode";
            Assert.Equal("wal", mode.ExecuteScalar());
            using var rows = reader.CreateCommand();
            rows.CommandText = "SELECT key || '=' || type || ':' || value FROM kv ORDER BY key";
            using var result = rows.ExecuteReader();
            var lines = new List<string>();
            while (result.Read()) lines.Add(result.GetString(0));
            // A bool has no tag of its own: true is stored as the int 1. The float 0.25 is exact
            // in binary, so its text has no rounding digits.
            Assert.Equal(["b=int:1", "f=float:0.25", "i=int:7", "l=long:1099511627776", "s=string:text"], lines);
        }
    }

    [Fact]
    public void Disposing_saves_what_is_unsaved_but_rolls_back_an_open_transaction()
    {
        using (var store = Open())
        {
            store.SetInt("committed", 1);
            // Left open on purpose, so the store's own Dispose has to roll it back; the value set
            // before it must still be saved.
            var open = store.BeginTransaction();
            store.SetInt("in-flight", 2);
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("committed"));
        Assert.False(reopened.HasKey("in-flight"));
    }

    private SqliteKeyValueStore Open() => new(FilePath, _logged.Add);

    private void MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "not sqlite":
                File.WriteAllText(FilePath, string.Concat(Enumerable.Repeat("this is not a database. ", 400)));
                break;

            case "damaged pages":
                using (var store = Open())
                {
                    // About 100,000 characters of values, enough to spread the table over many
                    // pages beyond the first.
                    for (int i = 0; i < 500; i++) store.SetString($"key.{i}", new string('v', 200));
                    store.Save();
                }
                // Overwrite everything after the first page (the header stays valid, the tree does not).
                byte[] bytes = File.ReadAllBytes(FilePath);
                // Proves the data reached the main file, so the overwrite below really destroys
                // something.
                Assert.True(bytes.Length > 8192);
                byte[] junk = Encoding.ASCII.GetBytes("garbage!");
                for (int i = 4096; i < bytes.Length; i++) bytes[i] = junk[i % junk.Length];
                File.WriteAllBytes(FilePath, bytes);
                break;

            case "foreign table":
                using (var connection = new SqliteConnection($"Data Source={FilePath};Pooling=False"))
                {
                    connection.Open();
                    using var create = connection.CreateCommand();
                    // A healthy database whose kv table lacks the key, type and value columns, so
                    // an integrity check alone would not reject it.
                    create.CommandText = "CREATE TABLE kv (id INTEGER PRIMARY KEY, payload BLOB)";
                    create.ExecuteNonQuery();
                }
                break;
        }
        // Drops anything logged while preparing the file, so the test sees messages from its own
        // stores alone.
        _logged.Clear();
    }
}
