/*
 * Tests the park map in two layers. The theories call the static rules of MinimapPresenter
 * directly with plain numbers, without starting a park. The facts start a park, open the map
 * through the HUD with Open, and read its cells, marker and scroll position. An open map holds one
 * count of EnableTouchCount, and it must be given back whether the map is closed by its button or
 * destroyed.
 */
using System.Numerics;
using Engine;
using Quillbay.Tests.Park;
using VIRuvu;
using M = VIRuvu.MinimapPresenter;

namespace Quillbay.Tests.Guide;

/// <summary>The park map: its colour, attention and scroll rules, and the map opened from the HUD on the shipped park.</summary>
public sealed class MinimapTests
{
    public static TheoryData<int, int, bool> Cells => new()
    {
        { 0, 1, true }, // row + column 1: dual
        { 1, 1, false }, // 2: singular
        { 0, 0, true },
        { 1, -2, true }, // -1: dual
        { 2, -4, false }, // -2
        { 3, -4, true },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Plots_whose_row_and_column_sum_to_minus_one_to_one_take_the_dual_colour(int row, int column, bool dual) =>
        Assert.Equal(dual, M.IsDual(row, column));

    /// <summary>
    /// Stored coins must exceed a tenth of the capacity, so 10 of 100 is refused and 11 accepted. A
    /// homeless dinosaur is enough by itself, even with nothing stored.
    /// </summary>
    public static TheoryData<long, long, bool, bool> Nests => new()
    {
        { 100, 10, false, false }, // a tenth exactly is not enough
        { 100, 11, false, true },
        { 0, 50, false, false }, // no capacity, no attention
        { 100, 0, true, true }, // a homeless dinosaur may move in
    };

    [Theory]
    [MemberData(nameof(Nests))]
    public void A_nest_wants_the_player_past_a_tenth_of_its_capacity_or_for_a_homeless_dinosaur(long capacity, long stored, bool homeless, bool attention) =>
        Assert.Equal(attention, M.NestNeedsAttention(capacity, stored, homeless));

    /// <summary>
    /// The division is on whole numbers: 1000 / 91 is 10.98 and drops to 10, below eleven, while
    /// 1000 / 90 drops to 11 and fails. An empty store is false and must not be divided by.
    /// </summary>
    public static TheoryData<long, long, bool> Stores => new()
    {
        { 1000, 91, true }, // 1000 / 91 = 10
        { 1000, 90, false }, // 1000 / 90 = 11
        { 1000, 0, false },
        { 0, 10, false }, // a capacity below 1 never wants collecting
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_store_wants_collecting_once_capacity_over_stored_is_below_eleven(long capacity, long stored, bool attention) =>
        Assert.Equal(attention, M.StoreNeedsAttention(capacity, stored));

    /// <summary>
    /// Both limits sit at 0.5 until a part opens, which pins the map to the middle. Part 3 lowers
    /// the left limit to 0.3 and part 2 raises the right one to 0.7; 0.45 lies between them and is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0.0f, false, false, 0.5f)]
    [InlineData(1.0f, false, false, 0.5f)]
    [InlineData(0.0f, true, false, 0.3f)]
    [InlineData(1.0f, true, false, 0.5f)]
    [InlineData(1.0f, false, true, 0.7f)]
    [InlineData(0.45f, true, true, 0.45f)]
    public void The_scroll_stays_over_the_opened_parts(float position, bool part3, bool part2, float kept) =>
        Assert.Equal(kept, M.ClampScroll(position, part3, part2));

    [Fact]
    public void Opened_from_the_hud_the_map_holds_the_touch_marks_the_avatar_and_pulses_the_tied_cheapest_plots()
    {
        // At level 5 three plots around the first ones are for sale.
        var store = new Engine.Storage.MemoryKeyValueStore();
        // The level is written to the store before the park starts, so that the game loads it as
        // saved progress.
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 5);
        using var park = TestGame.Start(new TestGameSettings { Store = store });
        var hub = park.Hub;
        park.OpenFirstPlots();
        // Two plots left to unlock at the same price, the others dearer.
        var lockable = park.Act(hub.groundManager.LockableGroundIDs);
        // The test uses the first three entries below, so fewer plots for sale should fail here
        // with the list and not as an index error.
        Assert.True(lockable.Count >= 3, string.Join(", ", lockable));
        park.Act(() =>
        {
            // All are priced at 900 first and the two tied ones lowered afterwards; the other
            // order would wipe out the tie.
            foreach (var id in lockable) hub.groundManager.GroundItemModels[id].UnlockPrice = 900;
            hub.groundManager.GroundItemModels[lockable[0]].UnlockPrice = 270;
            hub.groundManager.GroundItemModels[lockable[1]].UnlockPrice = 270;
        });
        var touch = hub.CharacterManager.EnableTouchCount;

        // Repeated so that a touch count lost or returned twice on one opening shows up in the
        // next round.
        for (var round = 0; round < 3; round++)
        {
            var map = Open(park);
            Assert.Equal(touch - 1, hub.CharacterManager.EnableTouchCount);
            var cells = map.Cells;
            Assert.True(cells[lockable[0]].Pulsing && cells[lockable[1]].Pulsing, "both cheapest plots pulse");
            var dear = cells[lockable[2]];
            Assert.False(dear.Pulsing);
            Assert.False(dear.GroundShown);
            Assert.Equal(map.normalQuestionMarkSprite, dear.Icon);
            Assert.True(cells[GroundManager.GROUND_1_0_ID].Unlocked);
            var marker = park.Act(() => map.currentUserImageObj!.AnchoredPosition);
            var carrier = park.Act(() => hub.CharacterManager.CurrentCharacterObjTransform!.LocalPosition);
            // The marker must equal MapPoint of the character's local x and z, so the avatar is
            // placed by the same conversion the map offers.
            Assert.Equal(M.MapPoint(carrier.X, carrier.Z), marker);
            park.Act(map.CloseButtonClicked);
            park.RunFrames(1);
            Assert.True(map.GameObject.IsDestroyed);
            Assert.Equal(touch, hub.CharacterManager.EnableTouchCount);
        }
    }

    [Fact]
    public void With_only_the_first_part_open_the_map_cannot_be_scrolled_from_the_middle()
    {
        using var park = TestGame.Start();
        var map = Open(park);
        park.RunFrames(2);
        park.Act(() => map.scrollRect!.HorizontalNormalizedPosition = 0f);
        // The position is set to each end and read back: with neither further part open, both 0
        // and 1 must return to 0.5.
        Assert.Equal(0.5f, park.Act(() => map.scrollRect!.HorizontalNormalizedPosition), 3);
        park.Act(() => map.scrollRect!.HorizontalNormalizedPosition = 1f);
        Assert.Equal(0.5f, park.Act(() => map.scrollRect!.HorizontalNormalizedPosition), 3);
        park.Act(map.CloseButtonClicked);
    }

    [Fact]
    public void A_map_destroyed_with_the_scene_still_gives_the_touch_back()
    {
        using var park = TestGame.Start();
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var map = Open(park);
        // The map is destroyed without CloseButtonClicked, so the touch count has to be restored
        // by the destruction itself.
        park.Act(() => GameObject.Destroy(map.GameObject));
        park.RunFrames(1);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    [Fact]
    public void The_first_nest_s_plot_shows_its_nest_colour_the_dig_mark_over_its_own_and_pulses_when_a_dinosaur_waits()
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        // Asking for the nest also buys the plot under it and then its upgrade, which is what
        // opens nest_1.
        park.OpenFirstPlots(nest: true);
        // A homeless dinosaur the nest may take.
        park.Act(() =>
        {
            var dino = hub.DinoManager.GenDinoModel(RelicPlacements.GuideEggSpecies)!;
            hub.DinoManager.UnlockDino(dino);
        });

        var map = Open(park);
        var cell = map.Cells[GroundManager.GROUND_2_0_ID];
        // Row 2, column 0 is singular.
        Assert.Equal(map.normalSingularNestColor, cell.GroundColor);
        // The beginner's dig site is still on the plot: its mark goes over the dinosaur's.
        Assert.Equal(map.digSprite, cell.Icon);
        // The pulse does not depend on the icon shown: the cell still pulses while the dig mark
        // takes the icon's place.
        Assert.True(cell.Pulsing);
        park.Act(map.CloseButtonClicked);
    }

    /// <summary>
    /// Opens the map as the HUD button does, then looks it up in the scene; a press that opens
    /// nothing throws here instead of handing null to the test.
    /// </summary>
    private static M Open(TestGame park)
    {
        park.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!.MapButtonClicked());
        return park.Act(() => park.World.FindObjectOfType<M>()) ?? throw new InvalidOperationException("The map did not open.");
    }
}
