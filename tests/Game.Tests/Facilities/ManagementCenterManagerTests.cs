/*
 * Checks the rules of the ability manager: how saved levels are matched with the table, how levels
 * are bought with diamonds and how the result is saved. Start builds a park from a store and a
 * table text, Saved prepares a store holding one ability text, and Centre fetches the manager from
 * the park. A level counts only as far as its table row supports it, so bonus and price are
 * expected to come from the row. The later tests cover readers of the bonus, a restart, and
 * unreadable saves or tables.
 */
using Engine.Storage;
using Quillbay.Tests.Park;
using VIRuvu;
using static VIRuvu.ManagementCenterModel;

namespace Quillbay.Tests.Facilities;

/// <summary>The management centre's abilities: saved levels against the table, buying levels for diamonds, the bonus readers see and the save.</summary>
public sealed class ManagementCenterManagerTests
{
    /// <summary>Visitor speed: +5 a level, five levels of 10..50; offline earnings: +10 a level for 1..5; ride capacity: one rider for 7.</summary>
    internal const string Rows = """
        {"2":{"ability_type":2,"unit_bonus":5,"bonus_type":0,"description_key":"ability_visit_speed","unlock_prices":[10,20,30,40,50]},
         "3":{"ability_type":3,"unit_bonus":10,"bonus_type":0,"description_key":"ability_offline_earnings","unlock_prices":[1,2,3,4,5]},
         "11":{"ability_type":11,"unit_bonus":1,"bonus_type":1,"description_key":"ability_ride_capacity","unlock_prices":[7]}}
        """;

    /// <summary>
    /// Passing rows replaces the ability table, and errors names the error texts a test expects,
    /// with none expected by default.
    /// </summary>
    internal static TestGame Start(MemoryKeyValueStore? store = null, string rows = Rows, string[]? errors = null)
    {
        var tables = new ParkTables().Basics().Raw(ManagementCenterManager.TablePath, rows);
        return TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables, ExpectedErrors = errors ?? [] });
    }

    private static MemoryKeyValueStore Saved(string text)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(ManagementCenterManager.STORAGE_KEY, text);
        return store;
    }

    private static ManagementCenterManager Centre(TestGame park) => park.Hub.ManagementCenterManager;

    /// <summary>
    /// With 5 a level, a saved 7 becomes 5 and gives 5 × 5 = 25 with the fifth price, 50; a saved 2
    /// gives 10 with the second price, 20.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 25, 50L)] // above the row's five prices: the top level with its bonus and fifth price
    [InlineData(2, 2, 10, 20L)]
    [InlineData(0, 0, 0, 0L)]
    [InlineData(-4, 0, 0, 0L)] // a negative level is no level
    public void A_saved_level_is_clamped_to_the_rows_prices_and_its_bonus_and_price_recomputed(int saved, int level, int bonus, long price)
    {
        // The saved bonus and price are stale on purpose: the row decides them.
        using var park = Start(Saved($$$"""{"2":{"level":{{{saved}}},"ability_type":2,"bonus":999,"bonus_type":1,"description_key":"old","unlock_price":3}}"""));

        var model = Centre(park).CurrentBonus(AbilityType.NPCVisitSpeedRate);
        Assert.Equal((level, bonus, price, BonusType.Percentage, "ability_visit_speed"),
            (model.Level, model.Bonus, model.UnlockPrice, model.CurrentBonusType, model.DescriptionKey));
    }

    [Fact]
    public void A_saved_ability_without_row_is_dropped_and_answers_the_default_model()
    {
        // Rows has no entry for ability 6, so this saved level has nothing to be measured against.
        using var park = Start(Saved("""{"6":{"level":3,"ability_type":6,"bonus":15,"unlock_price":9}}"""));
        var centre = Centre(park);

        var dino = centre.CurrentBonus(AbilityType.DinoVisit);
        Assert.Equal((0, 0, ManagementCenterManager.UnboughtPrice, BonusType.FixedValue), (dino.Level, dino.Bonus, dino.UnlockPrice, dino.CurrentBonusType));
        // Without a row there is no next level and the maximum is 0, and buying answers false
        // instead of throwing.
        Assert.Null(centre.NextModelFor(dino));
        Assert.Equal(0, centre.MaxLevelFor(dino));
        Assert.False(park.Act(() => centre.UpgradeForNextLevel(dino)));
        // The list follows the three table rows although none of them was saved, and the dropped
        // ability is not in it.
        Assert.Equal([AbilityType.NPCVisitSpeedRate, AbilityType.OfflineEarnings, AbilityType.EntertainmentMaxNPC],
            centre.GetCurrentManagementModels().Select(m => m.CurrentAbilityType));
    }

    [Fact]
    public void The_exact_price_buys_the_level_and_leaves_no_diamonds_while_one_less_changes_nothing()
    {
        using var park = Start();
        using var analytics = new TrackerRecorder();
        var centre = Centre(park);
        var speed = centre.CurrentBonus(AbilityType.NPCVisitSpeedRate);
        // One short of the first price, 10.
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(9));

        Assert.False(park.Act(() => centre.UpgradeForNextLevel(speed)));
        // Refusal has to come before any change: level, bonus, price and balance all keep their
        // values, and no event is sent.
        Assert.Equal((0, 0, 0L, 9L), (speed.Level, speed.Bonus, speed.UnlockPrice, park.Hub.diamondManager.Diamond));
        Assert.Empty(analytics.Sent("construction_management_center", "buff"));

        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(1));
        Assert.True(park.Act(() => centre.UpgradeForNextLevel(speed)));
        // The model fetched before the purchase shows the new level, so it is updated in place.
        // UnlockPrice holds the price just paid, 10, not the next one, 20.
        Assert.Equal((1, 5, 10L, 0L), (speed.Level, speed.Bonus, speed.UnlockPrice, park.Hub.diamondManager.Diamond));
        var sent = Assert.Single(analytics.Sent("construction_management_center", "buff"));
        // The event identifies the ability by its number, 2, and carries the price paid.
        Assert.Equal((object?)2, sent.Extra!["id"]);
        Assert.Equal((object?)10L, sent.Extra["diamond"]);
        // Holders of a model, such as a list row, can go on using it after a purchase, because the
        // manager keeps the same object.
        Assert.Same(speed, centre.CurrentBonus(AbilityType.NPCVisitSpeedRate));
    }

    [Fact]
    public void At_the_top_level_there_is_no_next_model_and_nothing_is_bought()
    {
        using var park = Start(Saved("""{"11":{"level":1,"ability_type":11}}"""));
        var centre = Centre(park);
        var riders = centre.CurrentBonus(AbilityType.EntertainmentMaxNPC);
        // A large balance rules out a refusal for lack of diamonds, so the top level is the reason
        // nothing is bought.
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(1000));

        Assert.Equal((1, 1), (riders.Level, centre.MaxLevelFor(riders)));
        Assert.Null(centre.NextModelFor(riders));
        Assert.False(park.Act(() => centre.UpgradeForNextLevel(riders)));
        Assert.Equal(1000L, park.Hub.diamondManager.Diamond);
    }

    [Theory]
    [InlineData(0L, false)]
    [InlineData(1L, true)] // the offline ability's first level costs 1
    public void Some_ability_is_affordable_exactly_when_a_next_price_is_within_the_balance(long diamonds, bool affordable)
    {
        using var park = Start();
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(diamonds));

        // The lowest next price is 1, from offline earnings, so a balance of 1 is just enough and
        // 0 is not.
        Assert.Equal(affordable, Centre(park).HasUpdateEnableItem());
    }

    [Fact]
    public void Only_the_visit_speed_ability_posts_its_event_and_the_visitors_walking_speed_follows_it()
    {
        using var park = Start();
        var centre = Centre(park);
        var posted = 0;
        var observer = new object();
        // The cast picks the handler type without arguments, and the observer object is the key
        // that removes the registration at the end.
        park.Act(() => NotificationCenter.DefaultCenter.AddObserver(observer, NotificationCenter.Name.NPCVisitSpeedChanged, (NotificationCenter.NotificationHandler0)(() => posted++)));
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(100));
        var visitors = new NPCManager();
        // Read before any purchase, because the later check is a ratio to this speed.
        var before = park.Act(visitors.CurrentWalkingSpeed);

        // The 100 diamonds cover all three purchases, 1 + 7 + 10 = 18, so none fails for lack of
        // money.
        Assert.True(park.Act(() => centre.UpgradeForNextLevel(centre.CurrentBonus(AbilityType.OfflineEarnings))));
        Assert.True(park.Act(() => centre.UpgradeForNextLevel(centre.CurrentBonus(AbilityType.EntertainmentMaxNPC))));
        Assert.Equal(0, posted);

        Assert.True(park.Act(() => centre.UpgradeForNextLevel(centre.CurrentBonus(AbilityType.NPCVisitSpeedRate))));
        Assert.Equal(1, posted);
        // One level adds 5 percent, hence 1.05. The same NPCManager is asked again, so it must not
        // hold on to the speed it gave before.
        Assert.Equal(before * 1.05f, park.Act(visitors.CurrentWalkingSpeed), 4);
        park.Act(() => NotificationCenter.DefaultCenter.RemoveObserver(observer, NotificationCenter.Name.NPCVisitSpeedChanged));
    }

    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(5, 0.15f)] // bonus 50
    public void The_offline_factor_grows_with_the_offline_bonus(int level, float rate)
    {
        using var park = Start(Saved($$$"""{"3":{"level":{{{level}}},"ability_type":3}}"""));

        // The base factor is 0.1. Five levels of 10 give a bonus of 50 percent, so 0.1 × 1.5 =
        // 0.15.
        Assert.Equal(rate, Centre(park).OfflineGainRate(), 5);
    }

    [Fact]
    public void Bought_levels_survive_a_restart()
    {
        using var park = Start();
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(100));
        var centre = Centre(park);
        // The two purchases cost 10 + 20 = 30 of the 100 diamonds and lead to level 2.
        park.Act(() => centre.UpgradeForNextLevel(centre.CurrentBonus(AbilityType.NPCVisitSpeedRate)));
        park.Act(() => centre.UpgradeForNextLevel(centre.CurrentBonus(AbilityType.NPCVisitSpeedRate)));

        park.Restart(saveFirst: true);

        // The manager is fetched from the park again, so the values come from what the restart
        // loaded, not from the model used above.
        var model = Centre(park).CurrentBonus(AbilityType.NPCVisitSpeedRate);
        Assert.Equal((2, 10, 20L), (model.Level, model.Bonus, model.UnlockPrice));
    }

    [Fact]
    public void An_unreadable_saved_text_is_kept_aside_and_the_park_starts_with_no_levels()
    {
        // The read error is part of the expected outcome and is therefore announced to the park in
        // advance.
        using var park = Start(Saved("{broken"), errors: ["ManagementCenterManager.STORAGE_KEY' is unreadable"]);

        Assert.Equal(0, Centre(park).CurrentBonus(AbilityType.NPCVisitSpeedRate).Level);
        // The restart saves first, so the check below proves that the broken text is still under
        // its own key after a save.
        park.Restart(saveFirst: true);
        Assert.Equal("{broken", park.Store.GetString(ManagementCenterManager.STORAGE_KEY + ".UNREADABLE", ""));
    }

    [Fact]
    public void A_table_that_does_not_load_leaves_the_saved_levels_untouched()
    {
        const string saved = """{"2":{"level":3,"ability_type":2}}""";
        // Here the save is good and the table is broken, the reverse of the unreadable save above.
        using var park = Start(Saved(saved), rows: "{not a table", errors: [ManagementCenterManager.TablePath]);

        Assert.Equal(0, Centre(park).CurrentBonus(AbilityType.NPCVisitSpeedRate).Bonus);
        // Save has to answer false and write nothing: with no rows loaded the bonus reads 0, and
        // saving that state would cost the player the stored level 3.
        Assert.False(park.Act(Centre(park).Save));
        Assert.Equal(saved, park.Store.GetString(ManagementCenterManager.STORAGE_KEY, ""));
    }
}
