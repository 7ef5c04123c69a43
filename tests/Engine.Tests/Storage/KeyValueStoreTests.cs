/*
 * Runs one set of expectations against both store kinds, so the two cannot drift apart. Each test
 * gets a StoreFactory for its kind, opens a store, either plain or holding raw rows, and writes,
 * reads or opens transactions on it. ReopenAfterCrash then shows what had really been saved, as
 * opposed to what the live store holds in memory; the live store stays usable afterwards. The
 * factory also gathers the unreadable-value reports and log lines that the tests count.
 */
using System.Globalization;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The behaviour every store shares, run against the memory store and the SQLite store alike.</summary>
public sealed class KeyValueStoreTests
{
    public static TheoryData<StoreKind> Kinds => [StoreKind.Memory, StoreKind.Sqlite];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_type_round_trips_through_memory_and_through_a_save_and_reopen(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();
        Write(store);
        AssertWritten(store);

        // The same assertions run before and after the save, so a value that is right in memory
        // but changes on its way through storage fails here.
        Assert.True(store.Save());
        AssertWritten(factory.ReopenAfterCrash(store));
        // A value that could not be parsed back would have left a report, so NaN, infinity and the
        // extremes must all be readable in their stored form.
        Assert.Empty(factory.Unreadable);

        static void Write(KeyValueStore s)
        {
            s.SetInt("int.min", int.MinValue);
            s.SetInt("int.max", int.MaxValue);
            s.SetInt("int.zero", 0);
            s.SetLong("long.min", long.MinValue);
            s.SetLong("long.max", long.MaxValue);
            s.SetFloat("float.half", 1.5f);
            s.SetFloat("float.tenth", -0.1f);
            s.SetFloat("float.max", float.MaxValue);
            s.SetFloat("float.tiny", float.Epsilon);
            s.SetFloat("float.nan", float.NaN);
            s.SetFloat("float.inf", float.NegativeInfinity);
            s.SetString("string.empty", "");
            // Quotes, a line break, a character outside the basic plane and SQL text must all come
            // back as plain data.
            s.SetString("string.text", "Ünïcode 🦖 \"quoted\"\nline\t'; DROP TABLE kv; --");
            s.SetBool("bool.yes", true);
            s.SetBool("bool.no", false);
            // The empty string is a valid key, distinct from a missing one.
            s.SetString("", "empty key");
        }

        static void AssertWritten(KeyValueStore s)
        {
            Assert.Equal(int.MinValue, s.GetInt("int.min"));
            Assert.Equal(int.MaxValue, s.GetInt("int.max"));
            // The default differs from the stored value here, as it does for the empty string and
            // the false bool below. A store that took 0, "" or false for missing would return the
            // default and fail.
            Assert.Equal(0, s.GetInt("int.zero", 42));
            Assert.Equal(long.MinValue, s.GetLong("long.min"));
            Assert.Equal(long.MaxValue, s.GetLong("long.max"));
            Assert.Equal(1.5f, s.GetFloat("float.half"));
            Assert.Equal(-0.1f, s.GetFloat("float.tenth"));
            Assert.Equal(float.MaxValue, s.GetFloat("float.max"));
            Assert.Equal(float.Epsilon, s.GetFloat("float.tiny"));
            Assert.True(float.IsNaN(s.GetFloat("float.nan")));
            Assert.Equal(float.NegativeInfinity, s.GetFloat("float.inf"));
            Assert.Equal("", s.GetString("string.empty", "default"));
            Assert.Equal("Ünïcode 🦖 \"quoted\"\nline\t'; DROP TABLE kv; --", s.GetString("string.text"));
            Assert.True(s.GetBool("bool.yes"));
            Assert.False(s.GetBool("bool.no", true));
            // A bool can be read as an int: true gives 1.
            Assert.Equal(1, s.GetInt("bool.yes"));
            Assert.Equal("empty key", s.GetString(""));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_keys_read_as_the_given_default_and_deletes_persist(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();
        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal(-3L, store.GetLong("nope", -3));
        Assert.Equal(2.5f, store.GetFloat("nope", 2.5f));
        Assert.Equal("x", store.GetString("nope", "x"));
        Assert.True(store.GetBool("nope", true));
        Assert.False(store.HasKey("nope"));

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        // Saving before the delete puts "a" in storage, so the second save has to remove a stored
        // row and not just forget a pending write.
        store.Save();
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(9, store.GetInt("a", 9));
        store.Save();

        var reopened = factory.ReopenAfterCrash(store);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        // DeleteAll and the new key go out in the same save: after the reopen "b" and "c" must be
        // gone while "d", set after the wipe, survives.
        reopened.DeleteAll();
        Assert.False(reopened.HasKey("b"));
        reopened.SetInt("d", 4);
        reopened.Save();
        var again = factory.ReopenAfterCrash(reopened);
        Assert.False(again.HasKey("b"));
        Assert.False(again.HasKey("c"));
        Assert.Equal(4, again.GetInt("d"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_relaunch_finds_the_last_save_and_not_the_writes_after_it(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();
        store.SetLong("coins", 100);
        store.SetString("name", "Rex");
        Assert.True(store.Save());

        // One overwrite, one new key and one delete, none of them saved. The relaunch must show
        // all three undone: coins back at 100, no level, and the name present again.
        store.SetLong("coins", 250);
        store.SetInt("level", 3);
        store.DeleteKey("name");
        Assert.True(store.HasUnsavedChanges);

        var relaunched = factory.ReopenAfterCrash(store);
        Assert.Equal(100, relaunched.GetLong("coins"));
        Assert.Equal("Rex", relaunched.GetString("name"));
        Assert.False(relaunched.HasKey("level"));
        Assert.False(relaunched.HasUnsavedChanges);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_transaction_disposed_without_commit_restores_every_key_it_touched(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();
        store.SetInt("plot", 1);
        store.SetString("kept", "yes");
        store.Save();
        // Set after the save but before the transaction, so a rollback has to return to this
        // pending 5 and not to the last saved state, where the key is absent.
        store.SetInt("unsaved", 5);

        using (store.BeginTransaction())
        {
            store.SetInt("plot", 2);
            // A second write to the same key: the rollback must return to 1, the value before the
            // transaction, and not to 2, the value before the latest write.
            store.SetInt("plot", 3);
            store.SetString("new", "value");
            store.DeleteKey("kept");
            store.SetInt("unsaved", 6);
            Assert.Equal(3, store.GetInt("plot"));
            Assert.False(store.HasKey("kept"));
            // Save is refused with false while a transaction is open, so half-finished work cannot
            // reach storage.
            Assert.False(store.Save());
        }

        Assert.Equal(1, store.GetInt("plot"));
        Assert.Equal("yes", store.GetString("kept"));
        Assert.False(store.HasKey("new"));
        Assert.Equal(5, store.GetInt("unsaved"));
        // The rollback leaves the earlier write of "unsaved" pending, so the store still has
        // something to save. The relaunch below, with no save in between, does not find that key.
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.InTransaction);

        var relaunched = factory.ReopenAfterCrash(store);
        Assert.Equal(1, relaunched.GetInt("plot"));
        Assert.False(relaunched.HasKey("new"));
        Assert.False(relaunched.HasKey("unsaved"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Committing_the_outer_transaction_saves_everything_unsaved_at_once(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();
        // Written outside the transaction and never saved explicitly; the outer commit has to
        // carry it along.
        store.SetInt("before", 1);

        using (var save = store.BeginTransaction())
        {
            store.SetInt("inside", 2);
            using (var inner = store.BeginTransaction())
            {
                store.SetInt("nested", 3);
                inner.Commit();
            }
            // The inner commit only hands its writes to the outer scope. Nothing is stored until
            // the outer one commits.
            Assert.False(factory.ReopenAfterCrash(store).HasKey("nested"));
            save.Commit();
        }

        Assert.False(store.HasUnsavedChanges);
        var relaunched = factory.ReopenAfterCrash(store);
        Assert.Equal(1, relaunched.GetInt("before"));
        Assert.Equal(2, relaunched.GetInt("inside"));
        Assert.Equal(3, relaunched.GetInt("nested"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Nested_scopes_join_the_outer_one(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();
        store.SetInt("x", 1);
        store.Save();

        // An inner rollback undoes only the inner writes; the outer scope goes on and commits.
        using (var outer = store.BeginTransaction())
        {
            store.SetInt("x", 2);
            using (store.BeginTransaction())
            {
                store.SetInt("x", 3);
                store.SetInt("y", 4);
            }
            Assert.Equal(2, store.GetInt("x"));
            Assert.False(store.HasKey("y"));
            outer.Commit();
        }
        Assert.Equal(2, factory.ReopenAfterCrash(store).GetInt("x"));

        // An inner commit is undone by rolling back the outer scope.
        using (store.BeginTransaction())
        {
            // Declared after the outer scope opens, so it is disposed first, at the closing brace.
            // It is already committed by then, and the outer scope, never committed, takes its
            // write back with it.
            using var inner = store.BeginTransaction();
            store.SetInt("x", 5);
            inner.Commit();
        }
        Assert.Equal(2, store.GetInt("x"));
        // x is back at 2, which is also the saved value, so the rollback leaves nothing pending.
        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Transaction_misuse_is_refused(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();

        var outer = store.BeginTransaction();
        var inner = store.BeginTransaction();
        // An outer scope cannot commit while an inner one is open. The refused call finishes
        // neither scope, since both commit normally just below; a second commit of either one
        // throws.
        Assert.Throws<InvalidOperationException>(outer.Commit);
        inner.Commit();
        Assert.Throws<InvalidOperationException>(inner.Commit);
        outer.Commit();
        Assert.Throws<InvalidOperationException>(outer.Commit);

        // Disposing an outer scope first also finishes the inner one it holds.
        var first = store.BeginTransaction();
        var second = store.BeginTransaction();
        store.SetInt("gone", 1);
        first.Dispose();
        Assert.True(second.IsFinished);
        Assert.False(store.HasKey("gone"));
        Assert.False(store.InTransaction);
        // Disposing a scope that its outer scope has already finished must not throw.
        second.Dispose();
    }

    /// <summary>
    /// Rows are the store kind, the stored type tag, the raw text and the type asked for. They
    /// cover text that does not parse, numbers out of range, and tags that do not fit the request
    /// even when the text would parse.
    /// </summary>
    public static TheoryData<StoreKind, string, string, StoreValueType> UnreadableCases()
    {
        var cases = new TheoryData<StoreKind, string, string, StoreValueType>();
        foreach (var kind in new[] { StoreKind.Memory, StoreKind.Sqlite })
        {
            cases.Add(kind, "int", "abc", StoreValueType.Int);
            cases.Add(kind, "int", "1.5", StoreValueType.Int);
            // A long may be read as an int only if it fits: 99999999999 is above int.MaxValue,
            // 2147483647. The next row is too large even for a long.
            cases.Add(kind, "long", "99999999999", StoreValueType.Int);
            cases.Add(kind, "long", "99999999999999999999", StoreValueType.Long);
            cases.Add(kind, "string", "12", StoreValueType.Int);
            // The tag decides here, not the text: "2" would parse as a long, but a stored float is
            // not read as one.
            cases.Add(kind, "float", "2", StoreValueType.Long);
            cases.Add(kind, "float", "1,5", StoreValueType.Float);
            cases.Add(kind, "string", "1.5", StoreValueType.Float);
            // Numbers are not turned into text either: an int read as a string gives the default.
            cases.Add(kind, "int", "5", StoreValueType.String);
            cases.Add(kind, "string", "true", StoreValueType.Bool);
            cases.Add(kind, "mystery", "5", StoreValueType.Int);
            // An empty tag is an unknown type, not a string with empty text.
            cases.Add(kind, "", "", StoreValueType.String);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void An_unreadable_value_reads_as_the_default_is_reported_and_stays_stored(
        StoreKind kind, string storedType, string raw, StoreValueType asked)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.OpenWithRows(("k", storedType, raw));

        // Read twice on purpose: both calls must return the default, yet only one report may
        // exist, so a value read again and again does not flood the listener.
        object value = Read(store, asked);
        object again = Read(store, asked);

        Assert.Equal(Defaults(asked), value);
        Assert.Equal(value, again);
        var report = Assert.Single(factory.Unreadable);
        Assert.Equal("k", report.Key);
        Assert.Equal(raw, report.RawText);
        Assert.Equal(asked, report.ExpectedType);
        Assert.Equal(storedType, report.StoredType);
        Assert.Contains(factory.Logged, line => line.Contains("'k'"));

        // Left as found, so nothing is lost; a save without new writes does not touch it.
        Assert.True(store.HasKey("k"));
        store.Save();
        // TryGetRaw returns the stored tag and text without converting them, which shows that the
        // failed reads did not replace the row with the default.
        Assert.True(store.TryGetRaw("k", out string type, out string text));
        Assert.Equal((storedType, raw), (type, text));
        Assert.True(factory.ReopenAfterCrash(store).HasKey("k"));

        static object Read(KeyValueStore s, StoreValueType type) => type switch
        {
            StoreValueType.Int => s.GetInt("k", -7),
            StoreValueType.Long => s.GetLong("k", -7),
            StoreValueType.Float => s.GetFloat("k", -7f),
            StoreValueType.Bool => s.GetBool("k", true),
            _ => s.GetString("k", "fallback"),
        };

        // Must stay in step with the defaults passed in Read. They differ from 0, false and null,
        // so a store that ignored the caller's default would fail.
        static object Defaults(StoreValueType type) => type switch
        {
            StoreValueType.Int => -7,
            StoreValueType.Long => -7L,
            StoreValueType.Float => -7f,
            StoreValueType.Bool => true,
            _ => "fallback",
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Compatible_stored_types_read_across_and_a_rewrite_clears_the_report(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        // Rows that are read as another type than their tag: an int widens to long or float, a
        // long narrows to int when it fits, as -12 does, and a nonzero int such as 2 reads as
        // true.
        var store = factory.OpenWithRows(("i", "int", "42"), ("l", "long", "-12"), ("b", "int", "2"), ("s", "string", "x"));

        Assert.Equal(42L, store.GetLong("i"));
        Assert.Equal(42f, store.GetFloat("i"));
        Assert.Equal(-12, store.GetInt("l"));
        Assert.Equal(-12f, store.GetFloat("l"));
        Assert.True(store.GetBool("b"));
        Assert.Empty(factory.Unreadable);

        Assert.Equal(0, store.GetInt("s"));
        // Writing the key again clears its report, so the next failed read is reported afresh.
        // Without that the count below would stay at 1, as repeated reads of an untouched value
        // are reported once.
        store.SetString("s", "y");
        Assert.Equal(0, store.GetInt("s"));
        Assert.Equal(2, factory.Unreadable.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_report_listener_does_not_break_the_read(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.OpenWithRows(("k", "int", "abc"));
        store.ValueUnreadable += (_, _) => throw new InvalidOperationException("listener bug");

        Assert.Equal(3, store.GetInt("k", 3));
        // The listener's exception is caught and its message logged, while the caller still gets
        // the default, 3.
        Assert.Contains(factory.Logged, line => line.Contains("listener bug"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Number_text_is_invariant_whatever_the_current_culture(StoreKind kind)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 1234.5 as "1234,5", so number code that followed the
            // current culture would show up in both directions, writing and parsing.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var factory = new StoreFactory(kind);
            var store = factory.OpenWithRows(("comma", "float", "2,5"), ("dot", "float", "2.5"));

            store.SetFloat("f", 1234.5f);
            store.SetLong("l", -1234567L);
            Assert.True(store.TryGetRaw("f", out _, out string floatText));
            Assert.True(store.TryGetRaw("l", out _, out string longText));
            Assert.Equal("1234.5", floatText);
            Assert.Equal("-1234567", longText);

            Assert.Equal(2.5f, store.GetFloat("dot"));
            // "2,5" must be unreadable and give the default 0: 2.5 would mean the culture was
            // used, and 25 that the comma was taken as a group separator.
            Assert.Equal(0f, store.GetFloat("comma"));
            store.Save();
            Assert.Equal(1234.5f, factory.ReopenAfterCrash(store).GetFloat("f"));
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture does not leak into
            // whatever runs next on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Rewriting_the_same_value_leaves_nothing_to_save(StoreKind kind)
    {
        using var factory = new StoreFactory(kind);
        var store = factory.Open();
        store.SetInt("a", 1);
        store.Save();

        // Setting a key to the value it already has, or deleting one that does not exist, does not
        // count as a change.
        store.SetInt("a", 1);
        store.DeleteKey("never-there");

        Assert.False(store.HasUnsavedChanges);
    }
}
