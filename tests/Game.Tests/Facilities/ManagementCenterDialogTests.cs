/*
 * Drives the management centre through a running park, from its pad and billboard to the ability
 * list and its buy button. Start builds the park from a table of seven abilities, Open shows the
 * dialog directly, and Row finds the visible row of one ability. The tests act on the game inside
 * park.Act, then use RunFor or RunFrames to let game time pass, so that delayed and per-frame work
 * has taken effect before the asserts.
 */
using Engine.Storage;
using Engine.UI;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;
using static VIRuvu.ManagementCenterModel;

namespace Quillbay.Tests.Facilities;

/// <summary>The management centre in the park: its billboard, the ability list it opens, buying a level from a row, and the list's drag.</summary>
public sealed class ManagementCenterDialogTests
{
    private const string Centre = "Constructions_6_guanlizhongxin";

    /// <summary>Seven abilities: five of +5 % for 10..50 diamonds, the offline one of +10 % for 1..5, the rider one of one rider for 7.</summary>
    private const string SevenRows = """
        {"0":{"ability_type":0,"unit_bonus":5,"bonus_type":0,"description_key":"ability_wharf_create","unlock_prices":[10,20,30,40,50]},
         "2":{"ability_type":2,"unit_bonus":5,"bonus_type":0,"description_key":"ability_visit_speed","unlock_prices":[10,20,30,40,50]},
         "3":{"ability_type":3,"unit_bonus":10,"bonus_type":0,"description_key":"ability_offline_earnings","unlock_prices":[1,2,3,4,5]},
         "4":{"ability_type":4,"unit_bonus":5,"bonus_type":0,"description_key":"ability_shop_earnings","unlock_prices":[10,20,30,40,50]},
         "5":{"ability_type":5,"unit_bonus":5,"bonus_type":0,"description_key":"ability_shop_reserves","unlock_prices":[10,20,30,40,50]},
         "6":{"ability_type":6,"unit_bonus":5,"bonus_type":0,"description_key":"ability_dino_visit","unlock_prices":[10,20,30,40,50]},
         "11":{"ability_type":11,"unit_bonus":1,"bonus_type":1,"description_key":"ability_ride_capacity","unlock_prices":[7]}}
        """;

    /// <summary>The park with the centre open and, if given, the saved ability levels.</summary>
    private static TestGame Start(string? savedLevels = null, bool centreOpen = true)
    {
        var tables = new ParkTables().Basics().Construction(Centre, functionType: 8, displayKey: "\"cons_management_center\"")
            .Raw(ManagementCenterManager.TablePath, SevenRows);
        // Owning with no ids writes an empty object, so the centre is in the tables but not
        // bought.
        var store = centreOpen ? FacilityPark.Owning(Centre) : FacilityPark.Owning();
        if (savedLevels != null) store.SetString(ManagementCenterManager.STORAGE_KEY, savedLevels);
        return TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables });
    }

    /// <summary>
    /// The tests call this presenter's trigger methods directly, in place of an avatar walking onto
    /// the pad.
    /// </summary>
    private static ManagementCenterPresenter Building(TestGame park) => FacilityPresenterTests.Building<ManagementCenterPresenter>(park, Centre);

    /// <summary>
    /// Reads the loaded flag instead of asking for the dialog, because GetManagementCenterDialog
    /// builds a new one when none is loaded and would hide a release.
    /// </summary>
    private static bool Loaded(TestGame park) => park.Act(() => DialogManager.Instance.ManagementCenterDialogLoaded);

    /// <summary>
    /// Shows the dialog without going through the pad, then runs half a second so that its cells
    /// can be read.
    /// </summary>
    private static ManagementCenterDialog Open(TestGame park)
    {
        var dialog = park.Act(() => DialogManager.Instance.GetManagementCenterDialog());
        park.Act(dialog.Show);
        park.RunFor(0.5);
        return dialog;
    }

    /// <summary>
    /// Inactive row views are skipped, since a cell that is not full shows fewer than three. Single
    /// fails if the ability is missing or shown twice.
    /// </summary>
    private static AbilityRowCellView Row(ManagementCenterDialog dialog, AbilityType ability) =>
        dialog.scroller!.VisibleCells.Cast<AbilityCellView>().SelectMany(c => c.abilityRowCellViews)
            .Single(r => r.GameObject.ActiveSelf && r.Model?.CurrentAbilityType == ability);

    [Fact]
    public void Seven_abilities_fill_three_cells_of_three_three_and_one_rows_each_named_by_its_models()
    {
        using var park = Start();
        var dialog = Open(park);

        var cells = dialog.scroller!.VisibleCells.Cast<AbilityCellView>().ToList();
        Assert.Equal(3, dialog.scroller.ItemCount);
        // The names come from the cell index, not from the models present, so the last cell is
        // called 6-8 although it holds model 6 alone.
        Assert.Equal(["FossilCell0-2", "FossilCell3-5", "FossilCell6-8"], cells.Select(c => c.GameObject.Name));
        Assert.Equal(["FossilCell-0", "FossilCell-1", "FossilCell-2"], cells.Select(c => c.cellIdentifier));
        Assert.Equal([3, 3, 1], cells.Select(c => c.abilityRowCellViews.Count(r => r.GameObject.ActiveSelf)));
        Assert.Equal(ManagementCenterDialog.CELL_HEIGHT, cells[0].RectTransform.Rect.Height, 2);
        // The rows run in the order of the table, across the cell borders: 0, 2, 3, 4, 5, 6, 11.
        Assert.Equal([AbilityType.WharfCreate, AbilityType.NPCVisitSpeedRate, AbilityType.OfflineEarnings, AbilityType.BusinessConsEarnings,
            AbilityType.BusinessConsReserves, AbilityType.DinoVisit, AbilityType.EntertainmentMaxNPC],
            cells.SelectMany(c => c.abilityRowCellViews).Where(r => r.GameObject.ActiveSelf).Select(r => r.Model!.CurrentAbilityType));
    }

    [Fact]
    public void A_row_shows_its_level_bar_bonus_and_next_price_and_at_the_top_only_its_bonus_in_its_unit()
    {
        // Ability 2 stands part-way with a next price to show, while ability 11 has a single
        // price, so level 1 is already its top.
        using var park = Start("""{"2":{"level":2,"ability_type":2},"11":{"level":1,"ability_type":11}}""");
        var dialog = Open(park);

        var speed = Row(dialog, AbilityType.NPCVisitSpeedRate);
        // Level 2 of 5 fills the bar to 2/5 = 0.4. The bonus is 2 × 5 = 10 with 15 next, and the
        // button shows the third price, 30.
        Assert.Equal(("2", 0.4f, "<color=#8B3D2A>+10%</color><color=#15B60A>(15%)</color>", "30", true, false),
            (speed.levelText!.Value, speed.slider!.FillAmount, speed.sliderText!.Value, speed.buttonText!.Value, speed.button!.GameObject.ActiveSelf, speed.maxLevel!.ActiveSelf));
        Assert.Equal(park.Act(() => KVRN.Global.Localization.I18N.Text("ability_visit_speed")), speed.description!.Value);
        Assert.Equal(park.Act(() => SpriteManager.Instance.ManagementIcons["NPCVisitSpeedRate"].TextureId), speed.icon!.TextureId);

        var riders = Row(dialog, AbilityType.EntertainmentMaxNPC); // bought to its top: one rider, not one percent
        // Level 1 of 1 fills the bar completely, and the max-level mark takes the place of the buy
        // button.
        Assert.Equal(("1", 1f, "<color=#8B3D2A>+1</color>", false, true),
            (riders.levelText!.Value, riders.slider!.FillAmount, riders.sliderText!.Value, riders.button!.GameObject.ActiveSelf, riders.maxLevel!.ActiveSelf));
    }

    [Fact]
    public void The_buy_button_takes_exactly_the_price_and_shows_the_new_level_while_too_few_diamonds_only_tell_the_player()
    {
        using var park = Start("""{"2":{"level":2,"ability_type":2}}""");
        var dialog = Open(park);
        var speed = Row(dialog, AbilityType.NPCVisitSpeedRate);
        // Level 3 costs 30, so this balance is one diamond short.
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(29));

        park.Act(() => speed.button!.OnClick.Invoke());
        // The refused purchase must leave the level, the balance and the shown text as they were.
        Assert.Equal((2, 29L, "2"), (speed.Model!.Level, park.Hub.diamondManager.Diamond, speed.levelText!.Value));
        var tip = park.Act(() => DialogManager.Instance.GetWeakTipDialog());
        Assert.Equal((true, park.Act(() => KVRN.Global.Localization.I18N.Text("error_diamond_not_enough"))), (tip.isShowing, tip.DescribeText));

        // Brings the balance to exactly 30, so the same button now buys the level and leaves 0.
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(1));
        park.Act(() => speed.button!.OnClick.Invoke());
        Assert.Equal((3, 0L), (park.Hub.ManagementCenterManager.CurrentBonus(AbilityType.NPCVisitSpeedRate).Level, park.Hub.diamondManager.Diamond));
        // The row view found before the purchase is read again, so the list has to refresh that
        // same view: 3/5 = 0.6, bonus 15 with 20 next, and the fourth price, 40.
        Assert.Equal(("3", 0.6f, "<color=#8B3D2A>+15%</color><color=#15B60A>(20%)</color>", "40"),
            (speed.levelText.Value, speed.slider!.FillAmount, speed.sliderText!.Value, speed.buttonText!.Value));
    }

    [Fact]
    public void Dragging_the_list_holds_the_avatar_and_a_dialog_destroyed_mid_drag_gives_the_touch_back()
    {
        using var park = Start();
        var dialog = Open(park);
        // Taken while the dialog is already open, so the differences measured later come from the
        // drag alone.
        var touch = park.Act(() => park.Hub.CharacterManager.EnableTouchCount);
        var scroll = dialog.scroller!.ScrollRect!;

        park.Act(() => scroll.OnBeginDrag(new PointerEventData()));
        park.RunFrames(2);
        // A drag takes one from the touch count and its end must give exactly one back; otherwise
        // the avatar's touch would stay held after the drag.
        Assert.Equal((true, touch - 1), (dialog.isScrolling, park.Act(() => park.Hub.CharacterManager.EnableTouchCount)));
        park.Act(() => scroll.OnEndDrag(new PointerEventData()));
        park.RunFrames(2);
        Assert.Equal((false, touch), (dialog.isScrolling, park.Act(() => park.Hub.CharacterManager.EnableTouchCount)));

        park.Act(() => scroll.OnBeginDrag(new PointerEventData()));
        park.RunFrames(2);
        // No OnEndDrag follows this second drag, so the destruction of the dialog has to return
        // the count itself.
        park.Act(() => Engine.GameObject.Destroy(dialog.GameObject));
        park.RunFrames(2);
        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
    }

    [Fact]
    public void The_pad_opens_the_list_and_stepping_off_releases_it_after_0_6_s_unless_the_avatar_steps_back_in()
    {
        using var park = Start();
        var centre = Building(park);

        park.Act(centre.OnInteractionTriggerEntered);
        park.RunFor(0.3);
        var first = park.Act(() => DialogManager.Instance.GetManagementCenterDialog());
        Assert.True(first.isShowing);

        park.Act(centre.OnInteractionTriggerExited);
        // 0.4 s is still inside the 0.6 s wait, so stepping back in has to cancel the pending
        // release.
        park.RunFor(0.4);
        park.Act(centre.OnInteractionTriggerEntered); // back during the wait
        // After this, 1.4 s have passed since the exit, so a release that was not cancelled would
        // have happened by now.
        park.RunFor(1);
        Assert.True(first.isShowing);
        // The same instance shows that the list was kept, not released and rebuilt on re-entry.
        Assert.Same(first, park.Act(() => DialogManager.Instance.GetManagementCenterDialog()));

        park.Act(centre.OnInteractionTriggerExited);
        // The two waits straddle the 0.6 s limit: 0.5 s is just before it, and the further 0.3 s
        // reaches 0.8 s.
        park.RunFor(0.5);
        Assert.True(Loaded(park)); // still on screen
        park.RunFor(0.3);
        Assert.False(Loaded(park));
    }

    [Fact]
    public void The_close_button_releases_the_list_and_the_next_opening_builds_a_new_one()
    {
        using var park = Start();
        var dialog = Open(park);

        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        park.RunFor(0.5);

        // The flag shows the release, and the new instance below shows that a closed dialog is not
        // kept for reuse.
        Assert.False(Loaded(park));
        Assert.NotSame(dialog, Open(park));
    }

    [Fact]
    public void A_centre_still_locked_opens_nothing()
    {
        using var park = Start(centreOpen: false);
        var centre = Building(park);

        // Both triggers are fired because they lead to different things: the info trigger to the
        // billboard, the interaction trigger to the list.
        park.Act(centre.OnInfoTriggerEntered);
        park.Act(centre.OnInteractionTriggerEntered);
        park.RunFor(0.3);

        Assert.False(Loaded(park));
        Assert.False(centre.billboardPresenter!.billBord!.IsShown);
    }

    [Theory]
    [InlineData(0L, false)]
    [InlineData(1L, true)] // the offline ability's first level costs 1
    public void The_billboards_upgrade_mark_shows_when_some_ability_is_affordable_as_the_avatar_comes_near(long diamonds, bool marked)
    {
        using var park = Start();
        var centre = Building(park);
        park.RunFrames(2);
        // The diamonds go in before the info trigger, because the mark is checked against the
        // balance at the moment the avatar comes near.
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(diamonds));

        park.Act(centre.OnInfoTriggerEntered);
        park.RunFor(0.3);

        var board = centre.billboardPresenter!.billBord!;
        Assert.True(board.IsShown);
        Assert.Equal(park.Act(() => KVRN.Global.Localization.I18N.Text("cons_management_center")), board.title!.Text);
        // The board appears in both cases; the mark alone depends on the balance, since the
        // cheapest next price is 1.
        Assert.Equal(marked, centre.billboardPresenter.upgradeable!.ActiveSelf);

        park.Act(centre.OnInfoTriggerExited);
        park.RunFor(0.3);
        Assert.False(board.IsShown);
    }
}
