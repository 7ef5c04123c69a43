/*
 * Runs the research manager inside a started TestGame whose fossil table is replaced by the rows
 * below, and checks its benches, prices, draws and storage. A test calls Start, fetches the
 * manager through Research and builds fossils with Fossil; game state is changed inside park.Act,
 * and clone time passes by advancing park.Clock. A clone begins with PutFossilIntoWorkbench, which
 * sets the fossil's end time, and finishes with OpenFossilFromWorkbench, which returns a dinosaur
 * and frees the bench once that end has passed. Errors a test provokes have to be announced
 * beforehand, either to Start or through park.ExpectError.
 */
using Engine.Storage;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>The research centre's rules: benches, warehouse, speed-up prices, the clone draw and what survives a restart.</summary>
public sealed class ResearchCreatureManagerTests
{
    /// <summary>
    /// Durations are in seconds. "fossil_ghost" lists a species, "nobody", that the dinosaur table
    /// lacks, and "fossil_long" lasts 2,147,484 s, which in milliseconds is just over int.MaxValue.
    /// "fossil_lost", used further down, has no row here on purpose.
    /// </summary>
    private const string Fossils =
        "{\"fossil_a\":{\"id\":\"fossil_a\",\"duration\":300,\"icon\":\"a\",\"model\":\"A\",\"opts\":[{\"dino_id\":\"herb\",\"prob\":0.25},{\"dino_id\":\"carn\",\"prob\":0.75}]},"
        + "\"fossil_ghost\":{\"id\":\"fossil_ghost\",\"duration\":60,\"icon\":\"g\",\"model\":\"G\",\"opts\":[{\"dino_id\":\"nobody\",\"prob\":0.5},{\"dino_id\":\"ptero\",\"prob\":0.5}]},"
        + "\"fossil_long\":{\"id\":\"fossil_long\",\"duration\":2147484,\"icon\":\"l\",\"model\":\"L\",\"opts\":[{\"dino_id\":\"herb\",\"prob\":1}]}}";

    /// <summary>A generator whose uniform draws are given in advance.</summary>
    private sealed class FixedDraws(params double[] draws) : Random
    {
        /// <summary>
        /// Index of the next draw. It keeps counting past the end of the array, and the Math.Min
        /// below then repeats the last value, so one number is enough for a test that cares about a
        /// single draw. At least one value must be given, since an empty array would be read at
        /// index -1.
        /// </summary>
        private int next;
        public override double NextDouble() => draws[Math.Min(next++, draws.Length - 1)];
    }

    /// <summary>
    /// Copies the standard dinosaur tables into a new dictionary before adding the fossils, so the
    /// shared set stays unchanged. Errors expected while the park is still loading, such as
    /// unreadable storage, must be passed in here, because park.ExpectError can be called only once
    /// the park exists.
    /// </summary>
    private static TestGame Start(MemoryKeyValueStore? store = null, params string[] expectedErrors)
    {
        var tables = new Dictionary<string, string>(Dinos.DinoTables.Standard().Tables) { [FossilMetaModel.TablePath] = Fossils };
        return TestGame.Start(Park.FakePark.Settings(new Park.FakeParkServices { RealResearch = true }, store: store) with { Tables = tables, ExpectedErrors = expectedErrors });
    }

    /// <summary>
    /// Reads the static Current at the moment of the call. A manager fetched before park.Restart
    /// belongs to the earlier run, so it has to be fetched again afterwards.
    /// </summary>
    private static ResearchCreatureManager Research(TestGame park) => park.Act(() => ResearchCreatureManager.Current!);

    /// <summary>
    /// An end time of -1 marks a fossil whose cloning has not begun. The fresh ID lets tests tell
    /// apart two fossils that share a MetaID.
    /// </summary>
    private static FossilModel Fossil(string metaID) => new() { ID = Guid.NewGuid().ToString(), MetaID = metaID, EndCloningTSUseMS = -1 };

    [Fact]
    public void The_park_makes_the_real_research_manager_with_the_three_default_benches()
    {
        using var park = Start();
        var benches = Research(park).CurrentWorkbenchModels();
        Assert.Equal(
            [(CommonUnlockTypeName.Unknown, 0L, true), (CommonUnlockTypeName.Diamond, 200L, false), (CommonUnlockTypeName.Diamond, 800L, false)],
            benches.Select(b => ((CommonUnlockTypeName)(int)b.UnlockType, b.Cost, b.IsUnlocked)));
        Assert.All(benches, b => Assert.Null(b.CloningFossilModel));
    }

    /// <summary>
    /// Repeats the numbers of the game's unlock type so that the cast above compares values rather
    /// than names. The numbers matter because saved benches store them, as in "unlock_type":1 for a
    /// diamond bench.
    /// </summary>
    private enum CommonUnlockTypeName { Coin = 0, Diamond = 1, Unknown = 2 }

    /// <summary>
    /// The rows fit (left / 600,000 + 1) * 10 in whole-number division, with 0 below 30,000 ms. So
    /// 599,999 gives 0 + 1, or 10, while exactly 600,000 already gives 1 + 1, or 20, and 1,200,000
    /// gives 30.
    /// </summary>
    [Theory]
    [InlineData(600_000, 20)]
    [InlineData(599_999, 10)]
    [InlineData(30_000, 10)]
    [InlineData(29_999, 0)]
    [InlineData(1_200_000, 30)]
    public void Speed_up_costs_ten_diamonds_per_started_ten_minutes_and_nothing_in_the_last_thirty_seconds(long leftMs, int cost)
    {
        using var park = Start();
        var research = Research(park);
        var fossil = Fossil("fossil_a");
        // Sets the end directly, without a bench, because the price depends on the time left. The
        // rows at exact limits work only while the clock stands still between this step and the
        // price query.
        park.Act(() => fossil.EndCloningTSUseMS = park.Clock.UnixMilliseconds + leftMs);
        Assert.Equal(cost, park.Act(() => research.SpeedUpCost(fossil)));
    }

    [Fact]
    public void A_free_speed_up_finishes_the_clone_without_diamonds_and_a_paid_one_needs_the_balance()
    {
        using var park = Start();
        var research = Research(park);
        var diamonds = park.Hub.diamondManager;
        var free = Fossil("fossil_a");
        var paid = Fossil("fossil_a");
        park.Act(() =>
        {
            // One millisecond under the free limit, while the paid fossil's 600,000 ms cost 20
            // diamonds.
            free.EndCloningTSUseMS = park.Clock.UnixMilliseconds + 29_999;
            paid.EndCloningTSUseMS = park.Clock.UnixMilliseconds + 600_000;
        });

        // The wallet is still empty here, so success shows that no balance is needed when the
        // price is 0.
        Assert.True(park.Act(() => research.TrySpeedUpFossil(free)));
        Assert.Equal(FossilModel.FossilCloningStatus.Finished, park.Act(() => free.CurrentCloningStatus));
        Assert.Equal(0, diamonds.Diamond);

        // One diamond short of 20: the refusal must neither take a part payment nor move the end
        // time.
        park.Act(() => diamonds.IncreaseDiamond(19));
        Assert.False(park.Act(() => research.TrySpeedUpFossil(paid)));
        Assert.Equal(19, diamonds.Diamond);
        Assert.Equal(FossilModel.FossilCloningStatus.Cloning, park.Act(() => paid.CurrentCloningStatus));

        park.Act(() => diamonds.IncreaseDiamond(1));
        Assert.True(park.Act(() => research.TrySpeedUpFossil(paid)));
        Assert.Equal(0, diamonds.Diamond);
        Assert.Equal(FossilModel.FossilCloningStatus.Finished, park.Act(() => paid.CurrentCloningStatus));
        // A finished clone is priced at -1, which keeps it apart from 0, the price of a clone that
        // may be finished free. A fossil that was never started is refused as well.
        Assert.Equal(-1, park.Act(() => research.SpeedUpCost(paid)));
        Assert.False(park.Act(() => research.TrySpeedUpFossil(Fossil("fossil_a"))));
    }

    [Fact]
    public void Two_hundred_diamonds_unlock_the_second_bench_and_leave_nothing_and_a_short_balance_changes_nothing()
    {
        using var park = Start();
        var research = Research(park);
        var diamonds = park.Hub.diamondManager;
        // The list is fetched once and its benches are read again after the purchase, so unlocking
        // has to change these same objects.
        var benches = research.CurrentWorkbenchModels();

        park.Act(() => diamonds.IncreaseDiamond(199));
        Assert.False(park.Act(() => research.TryUnlockNewWorkbench(benches[1])));
        Assert.Equal(199, diamonds.Diamond);
        Assert.False(benches[1].IsUnlocked);

        park.Act(() => diamonds.IncreaseDiamond(1));
        Assert.True(park.Act(() => research.TryUnlockNewWorkbench(benches[1])));
        Assert.Equal(0, diamonds.Diamond);
        Assert.True(benches[1].IsUnlocked);

        // Unlocked once is unlocked; the free bench is no diamond bench.
        park.Act(() => diamonds.IncreaseDiamond(1000));
        // With 1000 diamonds in hand, neither refusal can come from a short balance.
        Assert.False(park.Act(() => research.TryUnlockNewWorkbench(benches[1])));
        Assert.False(park.Act(() => research.TryUnlockNewWorkbench(benches[0])));
        Assert.Equal(1000, diamonds.Diamond);
    }

    /// <summary>
    /// The running sums are 0.25 for "herb" and 1.0 for "carn", and the first sum greater than the
    /// draw wins. A draw of 0.25 is not less than 0.25, so it moves on to "carn".
    /// </summary>
    [Theory]
    [InlineData(0.0, "herb")]
    [InlineData(0.2499, "herb")]
    [InlineData(0.25, "carn")]
    [InlineData(0.9999, "carn")]
    public void The_draw_walks_the_running_sum_with_a_strict_less_than(double draw, string species)
    {
        using var park = Start();
        var research = Research(park);
        var fossil = Fossil("fossil_a");
        var dino = park.Act(() =>
        {
            // Swapped in after the park has started and before the fossil goes on the bench, so
            // the fixed value is in place whenever the draw is made.
            GameHelper.Instance.random = new FixedDraws(draw);
            Assert.True(research.PutFossilIntoWorkbench(fossil));
            // One second past the 300 s duration, as a bench does not open at the exact end.
            park.Clock.AdvanceSeconds(301);
            return research.OpenFossilFromWorkbench(research.CurrentWorkbenchModels()[0]);
        });
        Assert.NotNull(dino);
        Assert.Equal(species, dino.metaID);
        Assert.False(dino.unlocked);
        Assert.Equal(100, dino.emotion);
        Assert.Null(research.CurrentWorkbenchModels()[0].CloningFossilModel);
    }

    [Fact]
    public void An_unknown_species_is_skipped_with_one_line_and_the_sum_keeps_growing()
    {
        using var park = Start();
        var research = Research(park);
        park.ExpectError("unknown species");
        var dino = park.Act(() =>
        {
            // A draw of 0.1 lies under the first sum, 0.5, and would pick "nobody". That species
            // has no entry, so the walk goes on to "ptero" instead of returning null.
            GameHelper.Instance.random = new FixedDraws(0.1);
            research.PutFossilIntoWorkbench(Fossil("fossil_ghost"));
            park.Clock.AdvanceSeconds(61);
            return research.OpenFossilFromWorkbench(research.CurrentWorkbenchModels()[0]);
        });
        Assert.Equal("ptero", dino?.metaID);
    }

    [Fact]
    public void A_bench_opens_only_once_the_end_has_passed_and_a_fossil_without_a_row_opens_to_nothing_after_an_hour()
    {
        using var park = Start();
        var research = Research(park);
        var bench = research.CurrentWorkbenchModels()[0];
        park.ExpectError("no row");
        park.Act(() => Assert.True(research.PutFossilIntoWorkbench(Fossil("fossil_lost"))));
        // Without a row there is no duration to read, so the clone gets 3600 s and the bench is
        // not blocked for ever.
        Assert.Equal(park.Clock.UnixMilliseconds + 3_600_000, bench.CloningFossilModel!.EndCloningTSUseMS);

        // Exactly at the end the clone is not yet ready; the end must lie in the past.
        park.Act(() => park.Clock.AdvanceSeconds(3600));
        Assert.Null(park.Act(() => research.OpenFossilFromWorkbench(bench)));
        Assert.NotNull(bench.CloningFossilModel);

        park.Act(() => park.Clock.AdvanceSeconds(0.001));
        // Null is returned both for "not ready" and for "opened to nothing". Only the bench tells
        // them apart: it kept its fossil a millisecond ago and is empty now.
        Assert.Null(park.Act(() => research.OpenFossilFromWorkbench(bench)));
        Assert.Null(bench.CloningFossilModel);
    }

    [Fact]
    public void Putting_takes_the_first_free_unlocked_bench_and_refuses_when_all_are_busy()
    {
        using var park = Start();
        var research = Research(park);
        var first = Fossil("fossil_a");
        var second = Fossil("fossil_a");
        park.Act(() => research.PutFossilInWareHouse([first, second]));

        Assert.True(park.Act(() => research.PutFossilIntoWorkbench(first)));
        Assert.Same(first, research.CurrentWorkbenchModels()[0].CloningFossilModel);
        // Placing a fossil on a bench also takes it out of the warehouse, so it is never listed in
        // both.
        Assert.Equal([second.ID], research.CurrentNotClonedFossilModels().Select(f => f.ID));

        // The other two benches are still locked, so one clone is enough to make the manager full.
        Assert.False(park.Act(() => research.PutFossilIntoWorkbench(second)));
        Assert.False(park.Act(() => research.PutFossilIntoWorkbench(new FossilModel { ID = "x", MetaID = "" })));
        Assert.Equal([second.ID], research.CurrentNotClonedFossilModels().Select(f => f.ID));
        // A refused fossil keeps its place and its -1, so a free bench must be found before the
        // end time is written.
        Assert.Equal(-1, second.EndCloningTSUseMS);
    }

    [Fact]
    public void A_clone_longer_than_the_32_bit_millisecond_range_ends_in_the_future()
    {
        using var park = Start();
        var research = Research(park);
        var fossil = Fossil("fossil_long");
        park.Act(() => research.PutFossilIntoWorkbench(fossil));
        // 2,147,484 s times 1000 exceeds int.MaxValue by 353. In 32-bit arithmetic it would wrap
        // to -2,147,483,296 and the clone would count as finished at once, so the product has to
        // be a long.
        Assert.Equal(park.Clock.UnixMilliseconds + 2_147_484_000L, fossil.EndCloningTSUseMS);
        Assert.Equal(FossilModel.FossilCloningStatus.Cloning, park.Act(() => fossil.CurrentCloningStatus));
    }

    [Fact]
    public void The_hand_in_puts_the_backpack_newest_first_at_the_warehouse_front_and_empties_it()
    {
        using var park = Start();
        var research = Research(park);
        var old = Fossil("fossil_a");
        park.Act(() => research.PutFossilInWareHouse([old]));
        park.Act(() =>
        {
            park.Hub.BackpackManager.Append("fossil_a");
            park.Hub.BackpackManager.Append("fossil_long");
            research.HandIn(park.Hub.BackpackManager);
        });
        Assert.Equal(["fossil_long", "fossil_a", "fossil_a"], research.CurrentNotClonedFossilModels().Select(f => f.MetaID));
        // Two entries share the MetaID "fossil_a"; the ID proves that the older one went to the
        // back.
        Assert.Equal(old.ID, research.CurrentNotClonedFossilModels()[2].ID);
        Assert.Empty(park.Hub.BackpackManager.CurrentFossilModels());
    }

    [Fact]
    public void A_restart_keeps_paid_benches_clones_and_the_warehouse()
    {
        using var park = Start();
        var research = Research(park);
        park.Act(() =>
        {
            // Pays for the third bench and skips the second, so the restart must restore a flag
            // for each bench and not just a number of open ones.
            park.Hub.diamondManager.IncreaseDiamond(800);
            research.TryUnlockNewWorkbench(research.CurrentWorkbenchModels()[2]);
            research.PutFossilInWareHouse([Fossil("fossil_a"), Fossil("fossil_long")]);
            // Index 1 is "fossil_long", which leaves "fossil_a" alone in the warehouse.
            research.PutFossilIntoWorkbench(research.CurrentNotClonedFossilModels()[1]);
        });
        // The end is an absolute time, so it must come back unchanged and not be counted again
        // from the restart.
        var end = research.CurrentWorkbenchModels()[0].CloningFossilModel!.EndCloningTSUseMS;
        park.Restart(saveFirst: true);

        research = Research(park);
        Assert.Equal([true, false, true], research.CurrentWorkbenchModels().Select(b => b.IsUnlocked));
        Assert.Equal(end, research.CurrentWorkbenchModels()[0].CloningFossilModel!.EndCloningTSUseMS);
        Assert.Equal(["fossil_a"], research.CurrentNotClonedFossilModels().Select(f => f.MetaID));
    }

    /// <summary>
    /// A single stored bench is kept as it is and not topped up to three. An empty list and "null"
    /// count as nothing stored and bring the defaults without an error. Text cut off in the middle
    /// also brings the defaults, but is reported and copied under the ".UNREADABLE" key, so the
    /// player's data is not lost when the benches are next saved.
    /// </summary>
    [Theory]
    [InlineData("[{\"unlock_type\":1,\"cost\":200,\"is_unlocked\":true,\"cloning_fossil_model\":null}]", false, 1)]
    [InlineData("[]", false, 3)]
    [InlineData("null", false, 3)]
    [InlineData("[{\"unlock_type\":1,\"cost\"", true, 3)]
    public void Defaults_appear_only_when_no_benches_are_stored_and_broken_ones_are_kept_aside(string stored, bool broken, int count)
    {
        var store = new MemoryKeyValueStore();
        // Written before Start, since the benches are read while the park loads.
        store.SetString(ResearchCreatureManager.STORAGE_WORKBENCH_KEY, stored);
        using var park = Start(store, broken ? ["unreadable"] : []);
        Assert.Equal(count, Research(park).CurrentWorkbenchModels().Count);
        Assert.Equal(broken, park.Store.HasKey(ResearchCreatureManager.STORAGE_WORKBENCH_KEY + ".UNREADABLE"));
        if (broken) Assert.Equal(stored, park.Store.GetString(ResearchCreatureManager.STORAGE_WORKBENCH_KEY + ".UNREADABLE"));
    }
}
