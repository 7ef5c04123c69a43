/*
 * Checks the fossil backpack through the hub of a park whose fossil table holds just two kinds.
 * Tests append fossils by kind, then read back the carried list, the grouped counts, the events
 * and the stored text. The list runs newest first, and that order has to survive a save and
 * restart. Other tests put text into the store before the start to see how loading copes with it.
 */
using Engine.Storage;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The fossil backpack: newest first, grouped by kind, stored under its fixed key.</summary>
public sealed class BackpackManagerTests
{
    /// <summary>
    /// Two known kinds only; fossil_gone, used below, is left out on purpose to act as a kind the
    /// table does not have.
    /// </summary>
    private const string Fossils = "{\"fossil_a\":{\"id\":\"fossil_a\",\"duration\":300,\"icon\":\"a\",\"model\":\"A\",\"opts\":[{\"dino_id\":\"herb\",\"prob\":1}]},"
        + "\"fossil_b\":{\"id\":\"fossil_b\",\"duration\":600,\"icon\":\"b\",\"model\":\"B\",\"opts\":[{\"dino_id\":\"herb\",\"prob\":1}]}}";

    /// <summary>
    /// Copies the standard tables and replaces the fossil one, so the shared set stays untouched.
    /// The expected errors are those the park may log without failing the test.
    /// </summary>
    private static TestGame Start(MemoryKeyValueStore? store = null, params string[] expectedErrors)
    {
        var tables = new Dictionary<string, string>(DinoTables.Standard().Tables) { [FossilMetaModel.TablePath] = Fossils };
        return TestGame.Start(Park.FakePark.Settings(store: store) with { Tables = tables, ExpectedErrors = expectedErrors });
    }

    [Fact]
    public void Fossils_group_by_kind_newest_first_and_an_unknown_kind_stays_carried_but_uncounted()
    {
        using var park = Start();
        var backpack = park.Hub.BackpackManager;
        var appended = new List<string>();
        park.Act(() =>
        {
            backpack.OnAppendFossil += appended.Add;
            backpack.Append("fossil_a");
            backpack.Append("fossil_b");
            backpack.Append("fossil_gone");
            backpack.Append("fossil_a");
        });

        var groups = park.Act(() => backpack.StorageFossilMetaModelTuple());
        // Newest first the backpack reads a, gone, b, a. Grouping gives a twice and b once, and
        // passes over the kind without a table row, although the list below still carries all
        // four.
        Assert.Equal([("fossil_a", 2), ("fossil_b", 1)], groups.Select(g => (g.Meta.ID, g.Count)));
        Assert.Equal(4, backpack.CurrentFossilModels().Count);
        Assert.Equal(["fossil_a", "fossil_b", "fossil_gone", "fossil_a"], appended);
        // Every fossil has an ID of its own, even the two of the same kind.
        Assert.Equal(4, backpack.CurrentFossilModels().Select(f => f.ID).Distinct().Count());
        Assert.All(backpack.CurrentFossilModels(), f => Assert.Equal(FossilModel.FossilCloningStatus.NotCloningYet, f.CurrentCloningStatus));
    }

    [Fact]
    public void The_backpack_survives_a_restart_under_its_fixed_key_and_an_emptied_one_is_stored_as_an_empty_array()
    {
        using var park = Start();
        park.Act(() =>
        {
            park.Hub.BackpackManager.Append("fossil_b");
            park.Hub.BackpackManager.Append("fossil_a");
        });
        park.Restart(saveFirst: true);

        // Appended as b, then a, so newest first gives a, b after loading too.
        Assert.Equal(["fossil_a", "fossil_b"], park.Hub.BackpackManager.CurrentFossilModels().Select(f => f.MetaID));
        var cleared = 0;
        park.Act(() =>
        {
            park.Hub.BackpackManager.OnClearFossils += () => cleared++;
            park.Hub.BackpackManager.ClearFossils();
            park.Hub.TrySave(true);
        });
        Assert.Equal(1, cleared);
        // The key is written out here rather than taken from the constant: a change to it would
        // leave existing saves unread, and this line would catch that.
        Assert.Equal("[]", park.Store.GetString("ResearchCreatureManager.STORAGE_Fossil_KEY"));
    }

    [Theory]
    [InlineData("null", false)]
    [InlineData("[]", false)]
    [InlineData("[{\"id\":", true)]
    public void A_stored_backpack_that_is_null_empty_or_broken_starts_empty_and_a_broken_one_is_kept_aside(string text, bool broken)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(BackpackManager.STORAGE_KEY, text);
        using var park = Start(store, broken ? ["unreadable"] : []);

        Assert.Empty(park.Hub.BackpackManager.CurrentFossilModels());
        // The set-aside copy must exist for the broken text and must not exist for "null" or "[]",
        // which count as ordinary empty backpacks.
        Assert.Equal(broken, park.Store.HasKey(BackpackManager.STORAGE_KEY + ".UNREADABLE"));
    }
}
