/*
 * Drives the nest dialog and the star banner through a running park, mostly by calling the
 * entrance trigger's handlers and the buttons' click events directly. A test prepares dinosaurs
 * with Win (homeless) or Settle (resident), opens the dialog with Enter and reads its cells with
 * Cells. Timing matters here: hiding is immediate, while the panel object is destroyed later, so
 * the RunFor lengths are picked to fall before or after that release. Several tests also compare
 * EnableTouchCount with its earlier value, because a count left unbalanced would outlive the
 * dialog.
 */
using Engine;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The nest dialog in the park, its list of candidates and residents, the rating bar and the star banner.</summary>
public sealed class NestDialogTests
{
    private const string Nest1 = NestManager.NEST_1_ID;
    private const string FirstSpecies = "dino_protoceratops";

    /// <summary>
    /// Looks the nest up among those placed in the park, so it needs a park where nest 1 already
    /// stands.
    /// </summary>
    private static NestPresenter FirstNest(TestGame park) =>
        park.Act(() => park.World.FindObjectOfType<ParkNestsPresenter>()!.Placed[Nest1].GetComponent<NestPresenter>()!);

    /// <summary>The nest dialog as walking into the entrance opens it.</summary>
    private static DinoNestedDialog Enter(TestGame park)
    {
        // Calls the trigger's handler instead of moving the character, then gives the panel 0.3 s
        // to open. The getter runs after that, so it returns the dialog the trigger brought up.
        park.Act(FirstNest(park).PlayerEnterManagerTrigger);
        park.RunFor(0.3);
        return park.Act(() => DialogManager.Instance.GetDinoNestedDialog())!;
    }

    /// <summary>
    /// Reads the cells the scroller currently shows, not the whole list, so a count taken from it
    /// holds only while the list fits the panel.
    /// </summary>
    private static List<DinoInfoCellView> Cells(TestGame park, DinoNestedDialog dialog) =>
        park.Act(() => dialog.dinoNestedCellViewPresenter!.scroller!.VisibleCells.Cast<DinoInfoCellView>().ToList());

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(7, 3, 1)]
    [InlineData(10, 5, 0)]
    [InlineData(11, 5, 0)] // above the scale: five full stars
    [InlineData(-3, 0, 0)]
    public void The_rating_bar_shows_a_full_star_per_two_and_a_half_star_for_an_odd_one(int rating, int full, int half)
    {
        using var park = DinoGame.Start();
        var bar = park.Act(() =>
        {
            var b = RatingBarPresenter.Build(new GameObject("Bar").AddComponent<RectTransform>(), "Stars", 40f);
            // A first rating of 4 lights two stars, so the second call must also clear what the
            // first left behind; without it the rows for 0 and -3 would pass on an untouched bar.
            // A rating of 7 gives 7 / 2 = 3 full stars and a half for the remainder.
            b.SetRating(4);
            b.SetRating(rating);
            return b;
        });
        Assert.Equal((full, half), bar.Shown);
    }

    /// <summary>
    /// The quotient is truncated and held between 1 and 10: 24 / 25 is 0 and becomes 1, while 300 /
    /// 25 is 12 and becomes 10.
    /// </summary>
    [Theory]
    [InlineData(24, 1)]
    [InlineData(50, 2)]
    [InlineData(300, 10)]
    [InlineData(0, 1)]
    public void The_star_banner_shows_a_25th_of_the_decoration_at_least_1_and_closes_itself(int decoration, int stars)
    {
        using var park = DinoGame.Start();
        park.Open(Nest1);
        var nest = park.Nests.NestModelForID(Nest1)!;
        // The plot share comes on top of the decorations: take it out so the decoration value is the one asked for.
        var share = park.Act(() => park.Nests.DecorateValueForNestID(Nest1));
        park.Act(() => nest.CurrentStorageModel.ConstructDecorateValue = decoration - share);
        // Taken before the banner shows: unlike a drag in the nest dialog, the banner must leave
        // the player's touch as it is.
        var touch = park.Hub.CharacterManager.EnableTouchCount;

        var banner = park.Act(() => DialogManager.Instance.GetDinoNestedStarDialog());
        park.Act(() => banner.Show(Nest1));

        Assert.Equal(stars, banner.ratingBar!.Rating);
        Assert.True(banner.isShowing && banner.canvas!.ActiveSelf);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        // Brackets the banner's lifetime: still up after 0.6 s, gone after 1.3 s in total.
        park.RunFor(0.6);
        Assert.True(banner.isShowing);
        park.RunFor(0.7);
        Assert.False(banner.isShowing || banner.canvas.ActiveSelf);
        Assert.True(park.Act(() => DialogManager.Instance.DinoNestedStarDialogLoaded)); // kept for the next one
    }

    [Fact]
    public void Completing_the_first_nest_brings_the_star_banner_up_from_the_hud()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        // The banner is already loaded once the helper has completed the nest, so the getter below
        // returns that one and its title tells which nest it was shown for.
        Assert.True(park.Act(() => DialogManager.Instance.DinoNestedStarDialogLoaded));
        var banner = park.Act(() => DialogManager.Instance.GetDinoNestedStarDialog());
        Assert.Equal(park.Act(() => NestTriggerPresenter.Title(park.Nests.NestModelForID(Nest1)!)), banner.title!.Value);
    }

    [Fact]
    public void Candidates_come_first_rare_ones_ahead_then_the_residents_each_under_a_background_sized_to_its_cells()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        park.Settle(FirstSpecies, Nest1);
        park.Settle(FirstSpecies, Nest1);
        var common = park.Win(FirstSpecies);
        park.Act(() => park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.SettledDinoType = 0);
        // With the nest's group cleared, any homeless species without a nest of its own may move in: here a rare one.
        var rare = park.Win("dino_tyrannosaurus");
        // Cleared again after the win, so the nest is bound to no group when the dialog gathers
        // its candidates.
        park.Act(() => park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.SettledDinoType = 0);

        var dialog = Enter(park);
        var list = dialog.dinoNestedCellViewPresenter!;

        Assert.Equal((2, 2), (list.unNestedDinoModelsCount, list.nestedDinoModelsCount));
        // The rare one was won last and still leads, so the order comes from rarity and not from
        // the time of winning.
        Assert.Equal([rare, common], list.dinoModels.Take(2));
        var spacing = list.verticalLayoutSpacing;
        // A section's first cell is 51 taller than the plain 128, making 179. The first resident,
        // at index 2, also carries one spacing that sets the two sections apart.
        Assert.Equal([179f, 128f, 179f + spacing, 128f], Enumerable.Range(0, 4).Select(list.GetCellViewSize));
        // Two cells of 128 with a spacing each, plus the 51 that the section's first cell adds.
        Assert.Equal((spacing + 128) * 2 + 51, list.bgSedentaryOrganisms!.SizeDelta.Y);
        Assert.True(list.bgSettledCreatures!.GameObject.ActiveSelf);
        Assert.False(list.theSettlersHere!.GameObject.ActiveSelf);

        var cells = Cells(park, dialog);
        Assert.Equal(4, cells.Count);
        // Index 0 is the rare candidate and index 2 the first resident: a candidate offers the
        // settle button and no mood, a resident the reverse.
        Assert.True(cells[0].settleButton!.GameObject.ActiveSelf && !cells[0].emotionGO!.ActiveSelf);
        Assert.True(cells[0].uiShiny!.GameObject.ActiveSelf && !cells[1].uiShiny!.GameObject.ActiveSelf);
        Assert.True(cells[0].bgImage!.GameObject.ActiveInHierarchy && cells[1].bgImage!.GameObject.ActiveInHierarchy);
        Assert.False(cells[2].settleButton!.GameObject.ActiveSelf);
        Assert.True(cells[2].emotionGO!.ActiveSelf);
        Assert.Equal(cells[2].bgImages[1], cells[2].bgImage!.Color);
    }

    [Fact]
    public void A_resident_shows_its_mood_and_its_share_of_the_visit_price_truncated()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        var dino = park.Settle("dino_triceratops", Nest1, emotion: 87); // 0.87 x 40 = 34.8
        var dialog = Enter(park);
        // Set once more because game time has passed in Enter; the redraw below then works from
        // exactly 87.
        dino.emotion = 87;
        park.Act(dialog.dinoNestedCellViewPresenter!.UpdateScroller);
        park.RunFrames(2);
        var cell = Assert.Single(Cells(park, dialog));
        Assert.Equal("87%", cell.emotion!.Value);
        Assert.Equal(TwHelperText(park, 34), cell.visitPrice!.Value);
        Assert.Equal("Triceratops", cell.dinoName!.Value);
    }

    /// <summary>
    /// Formats the expected amount with the game's own helper, so the test fixes the truncated sum
    /// of 34 and not the way coins are written.
    /// </summary>
    private static string TwHelperText(TestGame park, long coins) => park.Act(() => VIRuvu.TwHelper.DisplayCoin(coins));

    [Fact]
    public void An_empty_nest_shows_only_the_notice_and_the_panel_shrinks_to_the_header_the_notice_and_12()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        var dialog = Enter(park);
        var list = dialog.dinoNestedCellViewPresenter!;

        Assert.True(list.theSettlersHere!.GameObject.ActiveSelf);
        Assert.False(list.bgSedentaryOrganisms!.GameObject.ActiveSelf || list.bgSettledCreatures!.GameObject.ActiveSelf);
        Assert.Equal(0, list.GetNumberOfCells());
        var expected = dialog.head!.SizeDelta.Y + list.theSettlersHere.SizeDelta.Y + list.verticalLayoutSpacing + 12;
        Assert.Equal(expected, dialog.bgImageRect!.SizeDelta.Y);
        // Rules out that the panel got its height from the upper limit instead of from its
        // content.
        Assert.True(expected < dialog.MaxHeight);
    }

    [Fact]
    public void Walking_out_and_back_in_before_the_release_keeps_the_same_panel_shown()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        var nest = FirstNest(park);
        var dialog = Enter(park);

        park.Act(nest.PlayerExitManagerTrigger);
        // Leaving hides the panel at once, but the object lives on until its delayed release,
        // which is what allows it to be reused.
        Assert.False(dialog.isShowing);
        park.RunFor(0.3);
        park.Act(nest.PlayerEnterManagerTrigger);
        // Long enough for the release started by the exit to have run out; if coming back did not
        // cancel it, the panel would be destroyed by now.
        park.RunFor(1.5);

        Assert.True(dialog.isShowing && !dialog.IsDestroyed && dialog.canvas!.ActiveSelf);
        Assert.Same(dialog, park.Act(() => DialogManager.Instance.GetDinoNestedDialog()));
        Assert.Equal(1f, dialog.Alpha, 3);

        // Left for good, the panel goes after 0.6 s and the fade, and the next entrance builds a new one.
        park.Act(nest.PlayerExitManagerTrigger);
        // 0.5 s is still inside the 0.6 s wait; the further 0.4 s below brings the total to 0.9 s,
        // past the wait and the fade.
        park.RunFor(0.5);
        Assert.False(dialog.IsDestroyed);
        park.RunFor(0.4);
        Assert.True(dialog.IsDestroyed);
        Assert.False(park.Act(() => DialogManager.Instance.DinoNestedDialogLoaded));
        Assert.NotSame(dialog, Enter(park));
    }

    [Fact]
    public void Closing_the_panel_while_its_list_is_dragged_leaves_the_touch_balanced()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        foreach (var _ in Enumerable.Range(0, 6)) park.Win(FirstSpecies);
        var dialog = Enter(park);
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var scroll = dialog.dinoNestedCellViewPresenter!.scroller!.ScrollRect!;

        // Only the start of a drag is sent and no end follows, so closing the panel is the one
        // thing left that can give back the touch taken by the drag.
        park.Act(() => scroll.OnBeginDrag(new Engine.UI.PointerEventData()));
        park.RunFrames(2);
        Assert.True(dialog.dinoNestedCellViewPresenter.isScrolling);
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        // The close button skips the 0.6 s wait of walking out: here the panel is already
        // destroyed after 0.5 s.
        park.RunFor(0.5);

        Assert.True(dialog.IsDestroyed);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    [Fact]
    public void A_won_dinosaur_settles_from_the_panel_which_closes_at_once_and_the_drone_delivers_it()
    {
        using var park = NestSceneTests.ParkWithFirstNest(withDrone: true);
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var dino = park.Win(FirstSpecies);
        var dialog = Enter(park);
        var cell = Assert.Single(Cells(park, dialog));

        park.Act(() => cell.settleButton!.OnClick.Invoke());

        // The model is settled in the click itself, before any delivery, so the dinosaur counts as
        // a resident while its figure is still hidden.
        Assert.Equal(Nest1, dino.nestedID);
        Assert.False(dialog.isShowing);
        var shown = park.Act(() => FirstNest(park).dinos.Select(o => o.GetComponent<DinoPresenter>()!).Single(p => p.model == dino));
        Assert.False(shown.GameObject.ActiveSelf); // in the drone's crate
        Assert.NotNull(park.World.FindObjectOfType<DronePresenter>());
        park.RunFor(0.5);
        Assert.True(dialog.IsDestroyed);
        // The figure appears within 6.5 s of the click, and the drone has left after another 5 s.
        // The touch is compared only then, when the panel and the delivery are both over.
        park.RunFor(6);
        Assert.True(shown.GameObject.ActiveSelf);
        park.RunFor(5);
        Assert.Null(park.World.FindObjectOfType<DronePresenter>());
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    [Fact]
    public void The_guide_hand_points_at_a_candidate_while_the_nest_step_is_due()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        park.Win(FirstSpecies);
        var dialog = Enter(park);
        Assert.False(dialog.guiderHand!.ActiveSelf);
        park.Act(() => dialog.needShowGuiderHand = true);
        // The flag is set while the panel is open, and the hand is checked after the next Show.
        // Dismiss and Show run without game time between them, so the same panel comes back.
        park.Act(dialog.Dismiss);
        park.Act(dialog.Show);
        Assert.True(dialog.guiderHand.ActiveSelf);
        // The hand must go with the panel even when it closes without a fade.
        park.Act(dialog.DismissImmediately);
        Assert.False(dialog.guiderHand.ActiveSelf);
    }
}
