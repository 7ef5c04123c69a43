/*
 * Works the research centre dialog through its own buttons and compares what it shows with what
 * the managers hold. A typical test starts a park, puts fossils into the warehouse through the
 * research manager, opens the dialog with Open, presses buttons with Tap and lets time pass before
 * it reads labels, benches, diamonds or the roster. Countdowns, the delayed release and the test's
 * waits run on the same game time, so the length of a wait is often part of what is checked. The
 * presenter tests borrow Start and Research from here.
 */
using Engine;
using Engine.UI;
using KVRN.Utility;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>
/// The research centre dialog in the real park: the warehouse rows, the fossil detail, the three bench views and what
/// their buttons do, the delayed release and the touch held while the list is dragged.
/// </summary>
public sealed class ResearchCenterDialogTests
{
    internal static TestGame Start() => TestGame.Start(new() { Start = StartPoint.Park });

    /// <summary>
    /// Reads Current at the moment of the call. The presenter tests call this again after a restart
    /// instead of keeping the earlier manager.
    /// </summary>
    internal static ResearchCreatureManager Research(TestGame park) => park.Act(() => ResearchCreatureManager.Current!);

    /// <summary>
    /// An end time of -1 means that no cloning has begun; a refused fossil is expected to keep it.
    /// The fresh ID keeps two fossils of the same kind apart.
    /// </summary>
    internal static FossilModel Fossil(string metaID) => new() { ID = Guid.NewGuid().ToString(), MetaID = metaID, EndCloningTSUseMS = -1 };

    internal static ResearchCenterDialog Open(TestGame park)
    {
        var dialog = park.Act(() =>
        {
            var d = DialogManager.Instance.GetResearchCenterDialog();
            d.Show();
            return d;
        });
        // Gives the dialog time to appear and fill its list. Tests that set a cloning time before
        // opening have to count these 0.3 seconds.
        park.RunFor(0.3);
        return dialog;
    }

    /// <summary>
    /// Invoking OnClick bypasses the pointer, so the button is first checked to be visible, as a
    /// player could press it only then.
    /// </summary>
    private static void Tap(TestGame park, Button? button)
    {
        Assert.NotNull(button);
        Assert.True(park.Act(() => button.GameObject.ActiveInHierarchy), button.GameObject.Name + " is not shown");
        park.Act(() => button.OnClick.Invoke());
    }

    /// <summary>
    /// Flattens the visible rows into one list in row order and drops the slots that are switched
    /// off. Five fossils make two rows of four slots, and five of those eight are returned.
    /// </summary>
    private static FossilRowCellView[] ShownSlots(ResearchCenterDialog dialog) =>
        [.. dialog.scroller!.VisibleCells.Cast<FossilCellView>().SelectMany(c => c.fossiRowCellViews).Where(s => s.GameObject.ActiveSelf)];

    [Fact]
    public void Five_fossils_make_two_rows_the_second_with_one_slot_and_an_empty_warehouse_shows_only_the_benches()
    {
        using var park = Start();
        var research = Research(park);
        var dialog = Open(park);
        Assert.Empty(dialog.scroller!.VisibleCells);
        Assert.True(dialog.emptyTip!.ActiveSelf);
        // A new park has one free bench and two that must be bought.
        Assert.Equal([WorkBenchPresenter.State.Unlock, WorkBenchPresenter.State.Locked, WorkBenchPresenter.State.Locked], dialog.workBenches.Select(b => b.state));

        string[] kinds = ["fossil_claw", "fossil_horn", "fossil_wing", "fossil_skull", "fossil_npc_task"];
        // The fossils arrive while the dialog is open, so the list has to refresh by itself within
        // the two frames that follow.
        park.Act(() => research.PutFossilInWareHouse([.. kinds.Select(Fossil)]));
        park.RunFrames(2);

        var rows = dialog.scroller.VisibleCells.Cast<FossilCellView>().ToList();
        // A row is named after the range it could hold: the second is 4-7 although only index 4 is
        // filled.
        Assert.Equal(["FossilCell0-3", "FossilCell4-7"], rows.Select(r => r.GameObject.Name));
        Assert.Equal(["FossilCell-0", "FossilCell-1"], rows.Select(r => r.cellIdentifier));
        Assert.Equal([true, true, true, true], rows[0].fossiRowCellViews.Select(s => s.GameObject.ActiveSelf));
        Assert.Equal([true, false, false, false], rows[1].fossiRowCellViews.Select(s => s.GameObject.ActiveSelf));
        Assert.Equal(kinds.Select(k => "Icon_" + k), ShownSlots(dialog).Select(s => s.fossilIcon!.TextureId));
        Assert.Equal(ResearchCenterDialog.CELL_HIGHT, rows[1].RectTransform.Rect.Height);
        Assert.False(dialog.emptyTip.ActiveSelf);
    }

    [Fact]
    public void A_fossil_put_from_its_detail_counts_down_on_the_free_bench_and_a_busy_centre_refuses_with_the_error_sound()
    {
        using var park = Start();
        var research = Research(park);
        var claw = Fossil("fossil_claw");
        var horn = Fossil("fossil_horn");
        // The claw will take the only free bench, which leaves the horn to be refused.
        park.Act(() => research.PutFossilInWareHouse([claw, horn]));
        var dialog = Open(park);
        var detail = dialog.fossilDialog!;

        Tap(park, ShownSlots(dialog)[0].button);
        park.RunFor(0.3);
        Assert.True(detail.isShowing);
        // The very same object is expected, not an equal one, because putting it on a bench writes
        // the end time into the model.
        Assert.Same(claw, detail.fossilModel);
        Assert.Equal("00:15:00", detail.countdownText!.Value);
        Assert.Equal("Icon_fossil_claw", detail.fossilIcon!.TextureId);

        Tap(park, detail.button);
        park.RunFor(0.3);
        Assert.False(detail.isShowing);
        var bench = dialog.workBenches[0];
        Assert.Equal(WorkBenchPresenter.State.Cloning, bench.state);
        Assert.Equal("Icon_fossil_claw", bench.fossillcon!.TextureId);
        // 0.3 seconds after the start the label still reads the full fifteen minutes; at 1.3
        // seconds it reads 00:14:59.
        Assert.Equal("00:15:00", bench.countdownText!.Value);
        Assert.Equal("20", bench.costText!.Value);
        Assert.Equal(["fossil_horn"], ShownSlots(dialog).Select(s => s.Fossil!.MetaID));

        // One second on the clock is one step of the countdown; the price follows the time left.
        park.RunFor(1.0);
        Assert.Equal("00:14:59", bench.countdownText.Value);
        Assert.Equal("20", bench.costText.Value);

        // The other two benches are locked: the horn stays in the warehouse and the detail stays open.
        Tap(park, ShownSlots(dialog)[0].button);
        park.RunFor(0.3);
        // Another sound is played first, so that ClickError can only come from the tap that
        // follows.
        park.Act(() => SEPlayer.Instance.PlayOneShot("Upgrade"));
        Tap(park, detail.button);
        Assert.Equal("ClickError", park.Act(() => SEPlayer.Instance.LastPlayed));
        park.RunFor(0.3);
        Assert.True(detail.isShowing);
        // The refusal must leave no trace: no end time on the horn, the claw still on its bench
        // and the horn still in the warehouse.
        Assert.Equal(-1, horn.EndCloningTSUseMS);
        Assert.Same(claw, research.CurrentWorkbenchModels()[0].CloningFossilModel);
        Assert.Equal([horn.ID], research.CurrentNotClonedFossilModels().Select(f => f.ID));
    }

    [Fact]
    public void Benches_show_their_state_and_unlocking_needs_the_whole_price()
    {
        using var park = Start();
        var dialog = Open(park);
        var second = dialog.workBenches[1];
        Assert.Equal(WorkBenchPresenter.State.Locked, second.state);
        Assert.Equal("Unlock", second.instructionText!.Value);
        Assert.Equal("200", second.costText!.Value);
        Assert.Equal(second.diamondSprite, second.costIcon!.TextureId);
        Assert.False(second.countdownBg!.ActiveSelf);
        Assert.False(second.fossillcon!.GameObject.ActiveSelf);
        Assert.Equal(second.lockedBg, second.bgImage!.Color);
        // A free bench has nothing to buy or finish, so it offers no button.
        Assert.False(dialog.workBenches[0].button!.GameObject.ActiveSelf);

        // One diamond short of the price of 200.
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(199));
        Tap(park, second.button);
        Assert.Equal("ClickError", park.Act(() => SEPlayer.Instance.LastPlayed));
        Assert.True(park.Act(() => DialogManager.Instance.GetWeakTipDialog().isShowing));
        Assert.Equal("Not enough diamonds!", park.Act(() => DialogManager.Instance.GetWeakTipDialog().DescribeText));
        // A refused purchase takes nothing, not even a part of the price.
        Assert.Equal(199, park.Hub.diamondManager.Diamond);
        Assert.Equal(WorkBenchPresenter.State.Locked, second.state);

        // Exactly 200 is enough and leaves zero. The bench must then change its state and colour
        // without the dialog being reopened.
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(1));
        Tap(park, second.button);
        Assert.Equal(0, park.Hub.diamondManager.Diamond);
        Assert.Equal(WorkBenchPresenter.State.Unlock, second.state);
        Assert.True(Research(park).CurrentWorkbenchModels()[1].IsUnlocked);
        Assert.Equal(second.unlockBg, second.bgImage.Color);
    }

    /// <summary>
    /// One millisecond under ten minutes costs 10 diamonds: with none the tap is refused, with 10
    /// it goes through and leaves zero. At 29,999 ms, just inside the last half minute, it goes
    /// through with none.
    /// </summary>
    [Theory]
    [InlineData(599_999, 0, false)]
    [InlineData(599_999, 10, true)]
    [InlineData(29_999, 0, true)]
    public void Finishing_now_pays_the_price_or_is_free_in_the_last_half_minute_and_reveals_the_clone(long leftMs, int diamonds, bool opens)
    {
        using var park = Start();
        var research = Research(park);
        var fossil = Fossil("fossil_claw");
        park.Act(() =>
        {
            research.PutFossilInWareHouse([fossil]);
            Assert.True(research.PutFossilIntoWorkbench(fossil));
            // Putting the fossil on the bench sets its full cloning time, so the time left for
            // this case has to be written afterwards.
            fossil.EndCloningTSUseMS = park.Clock.UnixMilliseconds + leftMs;
            park.Hub.diamondManager.IncreaseDiamond(diamonds);
        });
        var dialog = Open(park);
        var bench = dialog.workBenches[0];
        Assert.Equal(WorkBenchPresenter.State.Cloning, bench.state);
        // Counted before the tap, because the checks below look at the growth of the roster and
        // not at its absolute size.
        var owned = park.Hub.DinoManager.UnlockedDinoModels.Count;

        Tap(park, bench.button);
        park.RunFor(0.3);
        if (!opens)
        {
            Assert.Equal("ClickError", park.Act(() => SEPlayer.Instance.LastPlayed));
            Assert.Equal("Not enough diamonds!", park.Act(() => DialogManager.Instance.GetWeakTipDialog().DescribeText));
            Assert.Same(fossil, research.CurrentWorkbenchModels()[0].CloningFossilModel);
            Assert.Equal(owned, park.Hub.DinoManager.UnlockedDinoModels.Count);
            Assert.True(dialog.isShowing);
            return;
        }
        Assert.Equal(0, park.Hub.diamondManager.Diamond);
        Assert.Null(research.CurrentWorkbenchModels()[0].CloningFossilModel);
        Assert.Equal(owned + 1, park.Hub.DinoManager.UnlockedDinoModels.Count);
        var won = park.Hub.DinoManager.UnlockedDinoModels[^1];
        // The claw can turn into different species, so any of these three is accepted.
        Assert.Contains(won.metaID, new[] { "dino_velociraptor", "dino_dilophosaurus", "dino_compsognathus" });
        var reveal = park.Act(() => DialogManager.Instance.GetNewDinoDialog());
        Assert.True(reveal.isShowing);
        Assert.False(dialog.isShowing);

        // The reveal closes and the research centre comes back, built anew, with the bench free again.
        park.RunFor(1);
        Assert.True(dialog.IsDestroyed);
        park.Act(() => reveal.closeButton!.OnClick.Invoke());
        park.RunFor(0.5);
        var again = park.Act(() => DialogManager.Instance.GetResearchCenterDialog());
        Assert.NotSame(dialog, again);
        Assert.True(again.isShowing);
        Assert.Equal(WorkBenchPresenter.State.Unlock, again.workBenches[0].state);
    }

    [Fact]
    public void A_finished_clone_shows_collect_and_opens_into_the_roster()
    {
        using var park = Start();
        var research = Research(park);
        var fossil = Fossil("fossil_npc_task");
        park.Act(() =>
        {
            research.PutFossilInWareHouse([fossil]);
            research.PutFossilIntoWorkbench(fossil);
        });
        var dialog = Open(park);
        var bench = dialog.workBenches[0];
        // This fossil takes 300 seconds. With the 0.3 from Open, 298.8 have passed and about 1.2
        // are left; the next 1.6 carry the clock past the end.
        park.RunFor(298.5);
        Assert.Equal(WorkBenchPresenter.State.Cloning, bench.state);
        Assert.Equal("00:00:01", bench.countdownText!.Value);
        park.RunFor(1.6);
        Assert.Equal(WorkBenchPresenter.State.Finish, bench.state);
        Assert.Equal("Collect", bench.instructionText!.Value);
        Assert.False(bench.costText!.GameObject.ActiveSelf);
        // A finished bench has nothing left to count and must let go of its timer.
        Assert.Null(bench.timer);

        var owned = park.Hub.DinoManager.UnlockedDinoModels.Count;
        // The test never adds diamonds, so collecting a finished clone has to work without them.
        Tap(park, bench.button);
        Assert.Equal(owned + 1, park.Hub.DinoManager.UnlockedDinoModels.Count);
        Assert.True(park.Act(() => DialogManager.Instance.GetNewDinoDialog().isShowing));
    }

    [Fact]
    public void A_dismissal_releases_the_dialog_after_0_6_s_unless_it_is_shown_again_meanwhile()
    {
        using var park = Start();
        var dialog = Open(park);
        park.Act(dialog.Dismiss);
        // Just before the release at 0.6 seconds, the dialog is still loaded and asking for it
        // returns the same object.
        park.RunFor(0.5);
        Assert.True(park.Act(() => DialogManager.Instance.ResearchCenterDialogLoaded));
        Assert.Same(dialog, park.Act(() => DialogManager.Instance.GetResearchCenterDialog()));

        // Out and straight back in: the same dialog stays, shown, past the old release time.
        park.Act(dialog.Show);
        // By now 1.5 seconds have passed since the dismissal, so showing the dialog must have
        // called off the pending release.
        park.RunFor(1);
        Assert.False(dialog.IsDestroyed);
        Assert.True(dialog.isShowing);
        Assert.True(dialog.canvas!.ActiveSelf);
        Assert.Same(dialog, park.Act(() => DialogManager.Instance.GetResearchCenterDialog()));

        park.Act(dialog.Dismiss);
        park.RunFor(0.7);
        Assert.True(dialog.IsDestroyed);
        // The loaded flag is asked here because GetResearchCenterDialog would build a new dialog
        // when there is none.
        Assert.False(park.Act(() => DialogManager.Instance.ResearchCenterDialogLoaded));

        // The close button fades it out and releases it too.
        var next = Open(park);
        Assert.NotSame(dialog, next);
        park.Act(() => next.closeButton!.OnClick.Invoke());
        // This way out is finished within 0.5 seconds, sooner than the 0.6 of a plain dismissal.
        park.RunFor(0.5);
        Assert.True(next.IsDestroyed);
    }

    [Fact]
    public void Dragging_the_list_holds_the_avatar_and_closing_or_destroying_it_mid_drag_leaves_the_touch_balanced()
    {
        using var park = Start();
        // The touch is a count and not a flag: a drag takes one off and has to give back exactly
        // one. It is read before the dialog opens, since opening alone must not change it.
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var dialog = Open(park);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);

        var scroll = dialog.scroller!.ScrollRect!;
        park.Act(() => scroll.OnBeginDrag(new PointerEventData()));
        // The dialog notices the drag when it looks at the list during a frame, so the count is
        // read only after frames have run.
        park.RunFrames(2);
        Assert.True(dialog.isScrolling);
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        park.Act(() => scroll.OnEndDrag(new PointerEventData()));
        park.RunFrames(2);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);

        // Walking out of the centre mid-drag.
        park.Act(() => scroll.OnBeginDrag(new PointerEventData()));
        park.RunFrames(2);
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        // No OnEndDrag arrives in this case, so the dialog itself has to return the touch it holds
        // on its way out.
        park.Act(dialog.Dismiss);
        park.RunFor(1);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);

        // Destroyed in the same frame the drag began, before the dialog looked at the list again.
        var next = Open(park);
        park.Act(() => next.scroller!.ScrollRect!.OnBeginDrag(new PointerEventData()));
        park.RunFrames(1);
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        // Destroying the object goes around Dismiss, so the touch must also be returned on
        // destruction. Without that the count would stay one too low after the dialog is gone.
        park.Act(() => GameObject.Destroy(next.GameObject));
        park.RunFrames(2);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }
}
