/*
 * Exercises the map of opened dig sites through the park's RelicManager, and the content checks on
 * the site table without a park. Opening a site marks it in the map and, for a fossil, puts one in
 * the backpack and posts a notification. The map is saved as JSON under RELIC_SAVED_KEY, so the
 * tests reach it by restarting the park or by filling the store before the start.
 */
using Engine.Storage;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>The dig sites' opened map: one fossil per site, the guide's step only for its own site, and what a restart keeps.</summary>
public sealed class RelicManagerTests
{
    /// <summary>
    /// A test that provokes an error on purpose passes a piece of its text as an expected error.
    /// </summary>
    private static TestGame Start(Park.FakeParkServices? services = null, MemoryKeyValueStore? store = null, params string[] expectedErrors) =>
        TestGame.Start(Park.FakePark.Settings(services, store: store) with { ExpectedErrors = expectedErrors });

    [Fact]
    public void A_fossil_site_opens_once_carrying_one_fossil_and_only_the_guides_site_marks_its_step()
    {
        var services = new Park.FakeParkServices();
        using var park = Start(services);
        var relics = park.Hub.RelicManager;
        var posted = 0;
        park.Act(() =>
        {
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.FossilUnlocked, () => posted++);
            relics.SetRelicOpenedFossil("relic_1_1", "fossil_claw");
            // The repeated call must change nothing: one fossil is carried and posted stays at 1.
            relics.SetRelicOpenedFossil("relic_1_1", "fossil_claw");
        });
        Assert.True(relics.IsRelicOpened("relic_1_1"));
        Assert.Equal(["fossil_claw"], park.Hub.BackpackManager.CurrentFossilModels().Select(f => f.MetaID));
        Assert.Equal(1, posted);
        Assert.DoesNotContain("guide_4", services.GuideSteps);

        park.Act(() => relics.SetRelicOpenedFossil(RelicManager.Relic_2_ID, "fossil_horn"));
        // Filtering and comparing with a one-element list proves that the step was marked exactly
        // once, whatever other steps were recorded.
        Assert.Equal(["guide_4"], services.GuideSteps.Where(s => s == "guide_4"));
        Assert.Equal(2, posted);
    }

    [Fact]
    public void An_egg_closed_unfinished_can_be_dug_again_and_a_restart_keeps_the_opened_and_rearmed_sites()
    {
        using var park = Start();
        var relics = park.Hub.RelicManager;
        park.Act(() =>
        {
            relics.SetRelicOpenedDinoEgg("relic_2_2", "dino_triceratops");
            relics.SetRelicOpenedDinoEgg(RelicManager.Relic_2_ID, RelicPlacements.GuideEggSpecies);
            // Renewing closes a site that was opened just before, so the guide's egg can be dug
            // again.
            relics.RenewRelic(RelicManager.Relic_2_ID);
            relics.SetRelicOpenedFossil("relic_3_1", "fossil_horn");
        });
        Assert.False(relics.IsRelicOpened(RelicManager.Relic_2_ID));

        park.Restart(saveFirst: true);
        relics = park.Hub.RelicManager;
        // The last id was never touched and is absent from the map, which reads as closed, just
        // like the renewed site stored as false.
        Assert.Equal([true, false, true, false], new[] { "relic_2_2", RelicManager.Relic_2_ID, "relic_3_1", "relic_5_5" }.Select(relics.IsRelicOpened));
        // The exact text also fixes the order: sites stand in the order they were first opened,
        // and renewing relic_2_0 turns its value to false in place instead of removing it.
        Assert.Equal("{\"relic_2_2\":true,\"relic_2_0\":false,\"relic_3_1\":true}", park.Store.GetString(RelicManager.RELIC_SAVED_KEY));
        Assert.Equal(["fossil_horn"], park.Hub.BackpackManager.CurrentFossilModels().Select(f => f.MetaID));
    }

    [Fact]
    public void A_fossil_without_a_row_is_still_carried_with_one_line_and_has_no_model()
    {
        using var park = Start(expectedErrors: ["fossil_lost"]);
        park.Act(() => park.Hub.RelicManager.SetRelicOpenedFossil("relic_1_1", "fossil_lost"));
        Assert.Equal(["fossil_lost"], park.Hub.BackpackManager.CurrentFossilModels().Select(f => f.MetaID));
        // Carrying a fossil does not depend on its table row, but the model path does, so callers
        // must cope with null for an unknown id.
        Assert.Null(park.Hub.RelicManager.FossilModelPath("fossil_lost"));
        Assert.Equal("Fossil_claw", park.Hub.RelicManager.FossilModelPath("fossil_claw"));
    }

    [Theory]
    [InlineData("null", false)]
    [InlineData("{\"relic_1_1\":", true)]
    public void A_stored_map_that_is_null_or_broken_starts_closed_and_a_broken_one_is_kept_aside(string text, bool broken)
    {
        // The text has to be in the store before the park starts, since the map is read from
        // there.
        var store = new MemoryKeyValueStore();
        store.SetString(RelicManager.RELIC_SAVED_KEY, text);
        using var park = Start(store: store, expectedErrors: broken ? ["unreadable"] : []);
        Assert.False(park.Hub.RelicManager.IsRelicOpened("relic_1_1"));
        // The text null is valid JSON and simply yields an empty map. The cut-off object cannot be
        // parsed, so it is kept under a second key instead of being lost.
        Assert.Equal(broken, park.Store.HasKey(RelicManager.RELIC_SAVED_KEY + ".UNREADABLE"));
    }

    public static TheoryData<string, RelicPlacement[], string> BrokenSites()
    {
        var sites = RelicPlacements.All.ToList();
        // Copies the shipped sites before replacing one, so each case differs from them in a
        // single row and no case affects another.
        RelicPlacement[] With(int index, RelicPlacement site)
        {
            var copy = sites.ToArray();
            copy[index] = site;
            return copy;
        }
        // The indexes rely on the order of RelicPlacements.All: 0 is relic_2_0, 1 is relic_1_1 and
        // 3 is relic_2_2, as the expected rows show. In the first case site 1 takes the id
        // relic_3_1, so the report names that id. The last case drops the sites with a minus in
        // their id except relic_0_-1.
        return new()
        {
            { "a repeated id", With(1, sites[1] with { Id = "relic_3_1" }), "row \"relic_3_1\", field \"id\": is used twice" },
            { "an unknown plot", With(1, sites[1] with { Plot = "Ground_40_40" }), "row \"relic_1_1\", field \"plot\"" },
            { "an unknown fossil", With(1, sites[1] with { FossilID = "fossil_tail" }), "row \"relic_1_1\", field \"fossilID\"" },
            { "an unknown species", With(3, sites[3] with { DinoID = "dino_dodo" }), "row \"relic_2_2\", field \"dinoID\"" },
            { "the guide's site a fossil", With(0, sites[0] with { Type = RelicType.Fossil, FossilID = "fossil_claw" }), "row \"relic_2_0\", field \"type\"" },
            { "the guide's egg of the lagoon", With(0, sites[0] with { DinoID = "dino_plesiosaurus" }), "row \"relic_2_0\", field \"type\"" },
            { "the guide's site elsewhere", With(0, sites[0] with { Plot = "Ground_1_0" }), "row \"relic_2_0\", field \"plot\"" },
            { "the third part bare", sites.Where(s => !s.Id.Contains('-') || s.Id == "relic_0_-1").ToArray(), "of the park's three parts" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenSites))]
    public void A_broken_dig_site_is_reported_with_its_row_and_field(string what, RelicPlacement[] sites, string expected)
    {
        // Loading the tables writes to its own report, so the second one holds nothing but what
        // the site check finds.
        var loading = new ContentReport();
        var tables = ContentTables.Load(loading);
        var report = new ContentReport();
        RelicContentChecks.Check(sites, tables, report);
        // One matching problem is enough, as a broken site may break several rules at once; the
        // message lists them all when none matches.
        Assert.True(report.Problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), what + ": " + string.Join(" | ", report.Problems));
    }
}
