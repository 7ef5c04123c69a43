/*
 * Checks the wharf and gate buildings together with their dialogs inside a running park. Each test
 * starts its own park from a saved or fresh state, and the tests of a presenter then swap the fake
 * scene's bare object for the real template through Building. From there a test either refreshes
 * the markers directly, or enters and leaves the interaction trigger and lets time run before
 * reading the dialog. The remaining tests fetch a dialog from DialogManager, initialise it with a
 * construction id and work it without any building.
 */
using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>The wharf and gate presenters on their real building templates: markers, fares, collecting the till and the dialogs.</summary>
public sealed class FacilityPresenterTests
{
    /// <summary>The building's real template, in place of the fake scene's bare object.</summary>
    internal static T Building<T>(TestGame park, string id) where T : Component => park.Act(() =>
    {
        // The fake scene may already have put a bare object under this id. It has to go first, or
        // a lookup by id could find it instead of the template's building.
        var bare = park.Scene.Constructions.Transform.Find(id)?.GameObject;
        if (bare != null) GameObject.Destroy(bare);
        var building = park.World.Templates.Instantiate(ParkScenePresenter.ConstructionTemplatePrefix + id, park.Scene.Constructions.Transform)!;
        // FakeParkScene looks buildings up by name under this root, so the id as name makes it
        // treat the building as already shown and add no bare object beside it.
        building.Name = id;
        return building.GetComponent<T>()!;
    });

    /// <summary>
    /// The outer rows each fail one condition alone: level 6 misses the player level by one while
    /// wharf level 2 is still to be had, and level 9 is high enough but wharf level 4 has nothing
    /// above it.
    /// </summary>
    [Theory]
    [InlineData(1, 6, false)] // a next level, but the player is only at level 6
    [InlineData(1, 7, true)]
    [InlineData(4, 9, false)] // the top level: nothing to buy
    public void The_wharf_marker_lights_from_player_level_7_while_a_next_level_exists(int wharfLevel, int playerLevel, bool lit)
    {
        using var park = WharfManagerTests.Start(WharfManagerTests.Saved($$"""{"wharf_1":{{wharfLevel}}}"""));
        var wharf = Building<WharfPresenter>(park, "Constructions_0_matou0");
        park.Act(() => park.Hub.levelManager.Level = playerLevel);

        park.Act(wharf.RefreshResidentBubble);

        Assert.Equal(lit, wharf.billboardPresenter!.upgradeParticle!.ActiveSelf);
    }

    [Theory]
    [InlineData(100, false, true)] // exactly 5 % of 2000: still the upgrade marker's rule
    [InlineData(101, true, false)] // more: the coin bubble, and no upgrade marker
    public void The_gate_shows_its_coin_bubble_above_5_percent_of_its_till_and_else_the_upgrade_marker(long coins, bool coinBubble, bool upgradeMarker)
    {
        using var park = TicketGateManagerTests.Start(TicketGateManagerTests.Saved(null, "Constructions_1_damen1"));
        var gate = Building<GatePresenter>(park, "Constructions_1_damen1");
        park.Act(() =>
        {
            // Both rows run at the same player level, so the upgrade marker missing at 101 coins
            // comes from the till and not from the level. 100 / 2000 is exactly 0.05 and not above
            // the limit; 101 / 2000 is 0.0505.
            park.Hub.levelManager.Level = 7;
            park.Hub.ConstructionManager.FunctionManager.GoodsStoredModel("Constructions_1_damen1")!.RefreshCoins(coins);
            gate.RefreshResidentBubble();
        });

        Assert.Equal((coinBubble, upgradeMarker), (gate.billboardPresenter!.coinParticle!.ActiveSelf, gate.billboardPresenter.upgradeParticle!.ActiveSelf));
    }

    [Fact]
    public void Walking_into_a_gate_with_an_empty_till_opens_its_dialog_at_once()
    {
        using var park = TicketGateManagerTests.Start(TicketGateManagerTests.Saved(null, "Constructions_1_damen1"));
        var gate = Building<GatePresenter>(park, "Constructions_1_damen1");

        park.Act(gate.OnInteractionTriggerEntered);
        // With no coins to fly, a short wait is enough for the dialog to show; the test below has
        // to wait for a whole flight.
        park.RunFor(0.3);

        var dialog = park.Act(() => DialogManager.Instance.GetGateDialog());
        Assert.True(dialog.isShowing);
        // The addition is the step to the next level's price: 120 at level 2 less 100 now.
        Assert.Equal(("lv.1", "100", "+20"), (dialog.levelLabel!.Value, dialog.visitPriceLabel!.Value, dialog.visitPriceAdditionLabel!.Value));
        Assert.False(dialog.coinCapacityAdditionLabel!.GameObject.ActiveSelf); // level 2 keeps the till of 2000
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // the avatar walked off before the coins landed
    public void With_coins_in_the_till_the_gate_collects_first_and_opens_its_dialog_after_the_flight_only_while_the_avatar_is_there(bool stays, bool opens)
    {
        using var park = TicketGateManagerTests.Start(TicketGateManagerTests.Saved(null, "Constructions_1_damen1"));
        var gate = Building<GatePresenter>(park, "Constructions_1_damen1");
        park.Act(() => park.Hub.ConstructionManager.FunctionManager.GoodsStoredModel("Constructions_1_damen1")!.RefreshCoins(300));
        var before = park.Hub.coinManage.CurrentCoin;

        park.Act(gate.OnInteractionTriggerEntered);
        // The wallet is credited in full on entering, before any coin has landed, so walking off
        // during the flight costs the player nothing.
        Assert.Equal(before + 300, park.Hub.coinManage.CurrentCoin);
        // GetGateDialog hands out a dialog even if none was opened before, as the ad test relies
        // on. Asking GateDialogLoaded first keeps this check from fetching one itself.
        Assert.False(park.Act(() => DialogManager.Instance.GateDialogLoaded && DialogManager.Instance.GetGateDialog().isShowing));

        if (!stays) park.Act(gate.OnInteractionTriggerExited);
        // The dialog waits for the till's coins to fly into the wallet's counter.
        var flight = gate.billboardPresenter!.billBord!.collectionAnimationPresenter!;
        // PiecesReleased has to be part of the condition: before the first coin is released
        // nothing need be in flight or waiting, and the wait could end before the flight began.
        Assert.True(park.RunUntil(() => flight.PiecesReleased > 0 && flight.PiecesInFlight == 0 && flight.PiecesWaiting == 0, 8), "the coins did not land");
        park.RunFor(0.1);
        // Confirms the row's premise, so that a closed dialog in the second row is down to the
        // avatar having left.
        Assert.Equal(stays, gate.PlayerIsInInteractionTrigger);

        Assert.Equal(opens, park.Act(() => DialogManager.Instance.GateDialogLoaded && DialogManager.Instance.GetGateDialog().isShowing));
    }

    [Fact]
    public void A_rewarded_ad_raises_the_gate_in_its_open_dialog()
    {
        using var park = TicketGateManagerTests.Start(TicketGateManagerTests.Saved(null, "Constructions_1_damen1"));
        var dialog = park.Act(() => DialogManager.Instance.GetGateDialog().Initialize("Constructions_1_damen1"));
        park.Act(dialog.Show);

        park.Act(() => dialog.levelUpADButton!.OnClick.Invoke());

        // One press is enough for level 2, and the labels are read from the same open dialog
        // without initialising it again.
        Assert.Equal(("lv.2", "120"), (dialog.levelLabel!.Value, dialog.visitPriceLabel!.Value));
        Assert.Equal("1 / 5", dialog.levelUpADButtonText!.Value); // the next row needs five ads
        Assert.Equal("3000", dialog.coinCapacityAdditionLabel!.Value);
    }

    [Fact]
    public void The_first_wharf_at_level_0_opens_its_dialog_on_the_type_its_next_level_brings()
    {
        using var park = WharfManagerTests.Start();
        var dialog = park.Act(() => DialogManager.Instance.GetWharfDialog().Initilaze("Constructions_0_matou0"));

        Assert.Equal(["Cat_B_Casual_C", "Dog_A_Casual_B", "Chicken_Casual_A", "Rabbit"], dialog.tourists.Select(t => t.ID));
        // Index 3 is the last of the four types, hence a previous button but no next one. Rabbit
        // comes only with level 1, hence the locked background at level 0.
        Assert.Equal(3, dialog.currentTouristIndex);
        Assert.Equal(dialog.lockedTouristBg, dialog.touristBg!.Color);
        Assert.Equal((true, false), (dialog.previousTouristButton!.GameObject.ActiveSelf, dialog.nextTouristButton!.GameObject.ActiveSelf));
        Assert.Equal("lv.0", dialog.levelLabel!.Value);

        // SwitchTourist takes an offset, not an index: 3 - 3 = 0 lands on the first type, which is
        // unlocked and has nothing before it.
        park.Act(() => dialog.SwitchTourist(-3));
        Assert.Equal((dialog.unlockedTouristBg, false), (dialog.touristBg.Color, dialog.previousTouristButton.GameObject.ActiveSelf));
        park.Act(() => dialog.SwitchTourist(-1)); // outside the list: nothing changes
        Assert.Equal(0, dialog.currentTouristIndex);
    }

    [Theory]
    [InlineData("""{"wharf_1":1}""", "15%")] // Rabbit brought already: cut
    [InlineData("""{"wharf_1":0}""", "16%")] // Rabbit still to come: rounded
    public void A_rate_of_0_155_shows_15_percent_once_brought_and_16_percent_while_it_is_still_to_come(string saved, string shown)
    {
        var services = WharfManagerTests.Visitors();
        // 0.155 is 15.5 %, a value at which cutting (15) and rounding (16) give different texts; a
        // rate such as 0.15 could not tell them apart.
        services.VisitorTypes["Rabbit"] = new NPCMetaData { ID = "Rabbit", Rate = 0.155f };
        using var park = WharfManagerTests.Start(WharfManagerTests.Saved(saved), services);
        var dialog = park.Act(() => DialogManager.Instance.GetWharfDialog().Initilaze("Constructions_0_matou0"));

        // The offset is worked out from the current index, so the dialog ends on Rabbit at index 3
        // whichever type it opened on.
        park.Act(() => dialog.SwitchTourist(3 - dialog.currentTouristIndex));

        Assert.Equal(shown, dialog.touristRarnings!.Value);
    }

    [Fact]
    public void A_type_two_levels_away_shows_the_condition_card_and_the_unknown_icon()
    {
        using var park = WharfManagerTests.Start(WharfManagerTests.Saved("""{"wharf_1":2}"""));
        var dialog = park.Act(() => DialogManager.Instance.GetWharfDialog().Initilaze("Constructions_0_matou0"));

        Assert.Equal(("Fox", true), (dialog.tourists[^1].ID, dialog.endsWithNextType)); // level 4 brings it; the next is 3
        // The expected text is built through the same localisation key with level 4 as its
        // argument, so the check does not depend on the wording of a language.
        Assert.Equal(park.Act(() => KVRN.Global.Localization.I18N.TextWithArgs("unlock_new_npc_condition", "4")), dialog.touristName!.Value);
        Assert.Equal((dialog.unknownTouristIcon, dialog.unknownTouristBg), (dialog.touristIcon!.TextureId, dialog.touristBg!.Color));
    }

    [Fact]
    public void Leaving_the_wharf_closes_its_dialog_after_0_6_s_and_stepping_back_in_keeps_it()
    {
        using var park = WharfManagerTests.Start();
        var wharf = Building<WharfPresenter>(park, "Constructions_0_matou0");
        var dialog = park.Act(() => DialogManager.Instance.GetWharfDialog());

        park.Act(wharf.OnInteractionTriggerEntered);
        park.RunFor(0.3);
        park.Act(wharf.OnInteractionTriggerExited);
        park.RunFor(0.4);
        park.Act(wharf.OnInteractionTriggerEntered);
        // By now 1.4 s have passed since the first exit, well beyond the 0.6 s delay, so the
        // dialog is still open only if stepping back in called off the pending close.
        park.RunFor(1);
        Assert.True(dialog.isShowing);

        park.Act(wharf.OnInteractionTriggerExited);
        // The two waits bracket the delay: still open 0.5 s after leaving, closed at 0.8 s.
        park.RunFor(0.5);
        Assert.True(dialog.isShowing);
        park.RunFor(0.3);
        Assert.False(dialog.isShowing);
    }
}
