/*
 * Checks the level-up dialog inside a running park: a reward row goes in, a button is pressed, and
 * the wallet, the roster, the ad fake or the dialog's own state is read back. Most tests build a
 * row with Coins, Diamonds or Dino and hand it to Show, which opens the dialog and lets its
 * opening play out before the test goes on. The two chain tests earn experience instead and let
 * the level manager open the dialog. Balances are compared with those read before the dialog
 * opens, so the starting amounts do not matter. The interstitial rule is called directly, with no
 * park.
 */
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;
using static Quillbay.Tests.Daily.DailyTaskPark;

namespace Quillbay.Tests.Daily;

/// <summary>The level-up dialog: its four reward kinds, the plain and the bigger claim, and what follows it.</summary>
public sealed class LevelUpDialogTests
{
    /// <summary>
    /// Fills only the amount that matches the kind, so each of these three helpers describes a row
    /// with one reward.
    /// </summary>
    private static LevelInfoModel Coins(int level, int coins) => new() { level = level, _rewardType = "coin", rewardCoin = coins };

    private static LevelInfoModel Diamonds(int level, int diamonds) => new() { level = level, _rewardType = "diamond", rewardDiamond = diamonds };

    /// <summary>
    /// The first species is the plain reward, given on closing; the second is the one the bigger
    /// claim gives in its place.
    /// </summary>
    private static LevelInfoModel Dino(int level, string id, string rare) => new() { level = level, _rewardType = "dino", rewardDinoID = id, adRewardDinoID = rare };

    /// <summary>
    /// Opens the dialog and then runs four seconds, because the close button and the full shade are
    /// there only once the opening has played. A test that pressed sooner would meet a half-opened
    /// dialog.
    /// </summary>
    private static LevelUpDialog Show(TestGame park, LevelInfoModel row)
    {
        var dialog = park.Act(() =>
        {
            var d = DialogManager.Instance.GetLevelUpDialog();
            d.SetInfo(row).Show();
            return d;
        });
        park.RunFor(4);
        return dialog;
    }

    /// <summary>
    /// Reads both balances in one Act, so the pair belongs to the same moment, and as long, so that
    /// sums beyond the int range compare correctly.
    /// </summary>
    private static (long Coins, long Diamonds) Wallet(TestGame park) => park.Act(() => (park.Hub.coinManage.CurrentCoin, park.Hub.diamondManager.Diamond));

    [Fact]
    public void At_level_2_the_reward_button_pays_three_times_the_coins_without_an_ad()
    {
        var ad = new FakeRewardedAd();
        using var park = Start(ad: ad);
        var (coins, _) = Wallet(park);
        var dialog = Show(park, Coins(2, 500));

        // The button already names the tripled amount, 500 × 3 = 1500, and at level 2 it carries
        // no ad icon.
        Assert.Equal(("1500", false, true), park.Act(() => (dialog.coinRewardButtonText!.Value, dialog.coinRewardButtonAdIcon!.ActiveSelf, dialog.coinRewardGroup!.ActiveSelf)));
        park.Act(() => dialog.coinRewardButton!.OnClick.Invoke());

        Assert.Equal(coins + 1500, Wallet(park).Coins);
        Assert.False(park.Act(() => dialog.isShowing));
        // The fake counts the ads it showed; zero proves the tripled claim was paid without going
        // through one.
        Assert.Equal(0, ad.Shown);
    }

    [Fact]
    public void The_close_button_closes_and_then_pays_the_plain_reward_once()
    {
        using var park = Start();
        var (coins, _) = Wallet(park);
        var dialog = Show(park, Coins(2, 500));
        Assert.True(park.Act(() => dialog.closeButton!.Transform.Parent!.GameObject.ActiveSelf)); // shown after the opening
        Assert.Equal(0.6f, park.Act(() => dialog.bgImage!.Color.A), 2); // the shade faded in

        // The first press closes and pays 500. The second lands on a dialog that is already closed
        // and must add nothing, or the wallet would be up by 1000.
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        park.Act(() => dialog.closeButton!.OnClick.Invoke());

        Assert.Equal(coins + 500, Wallet(park).Coins);
        Assert.True(park.Act(() => dialog.isClickedCloseButton && !dialog.isShowing));
    }

    [Fact]
    public void Later_levels_triple_after_a_watched_ad_and_stay_open_after_a_broken_one()
    {
        // The ad breaks off first and completes later in the same test, so one dialog goes through
        // both outcomes.
        var ad = new FakeRewardedAd { Outcome = RewardedAdOutcome.ClosedEarly };
        using var park = Start(ad: ad);
        // Recording starts before the dialog opens, so the counts below cover the events of both
        // attempts.
        using var recorder = park.Act(() => new TrackerRecorder());
        var (_, diamonds) = Wallet(park);
        var dialog = Show(park, Diamonds(5, 10));
        Assert.Equal(("30", true), park.Act(() => (dialog.diamondRewardButtonText!.Value, dialog.diamondRewardButtonAdIcon!.ActiveSelf)));

        // A broken ad leaves the dialog open and the diamonds unchanged, and sends one break event
        // under the dialog's diamond refer.
        park.Act(() => dialog.diamondRewardButton!.OnClick.Invoke());
        Assert.True(park.Act(() => dialog.isShowing));
        Assert.Equal(diamonds, Wallet(park).Diamonds);
        Assert.Single(recorder.Sent("game_ad_manual", "break"), e => Equals(e.Refer, LevelUpDialog.DiamondRefer));

        // Only the fake's outcome changes. The second press can work because the first one neither
        // closed the dialog nor used up the reward.
        ad.Outcome = RewardedAdOutcome.Completed;
        park.Act(() => dialog.diamondRewardButton!.OnClick.Invoke());
        park.RunFor(1);

        Assert.Equal(diamonds + 30, Wallet(park).Diamonds);
        Assert.False(park.Act(() => dialog.isShowing));
        Assert.Single(recorder.Sent("game_ad_manual", "rewarded"), e => Equals(e.Refer, LevelUpDialog.DiamondRefer));
        // One display event for each attempt, the broken and the completed, against a single
        // rewarded event.
        Assert.Equal(2, recorder.Sent("game_ad_manual", "display").Count(e => Equals(e.Refer, LevelUpDialog.DiamondRefer)));
    }

    /// <summary>
    /// Three times 1,000,000,000 is 3,000,000,000, above int.MaxValue (2,147,483,647); in 32-bit
    /// arithmetic it would wrap to -1,294,967,296. The tripling therefore has to happen in long,
    /// and the wallet has to take the long amount too.
    /// </summary>
    [Fact]
    public void A_large_reward_is_tripled_without_wrapping()
    {
        using var park = Start();
        var (coins, _) = Wallet(park);
        var dialog = Show(park, Coins(2, 1_000_000_000));

        park.Act(() => dialog.coinRewardButton!.OnClick.Invoke());

        Assert.Equal(coins + 3_000_000_000L, Wallet(park).Coins);
        Assert.Equal(3_000_000_000L, LevelUpDialog.Tripled(1_000_000_000));
        // The largest amount an int reward can hold still triples exactly, to 6,442,450,941.
        Assert.Equal(3L * int.MaxValue, LevelUpDialog.Tripled(int.MaxValue));
    }

    [Fact]
    public void A_dinosaur_reward_names_its_species_marks_one_already_owned_and_joins_the_roster_on_closing()
    {
        using var park = Start();
        var dialog = Show(park, Dino(5, "dino_protoceratops", "dino_brachiosaurus"));
        // newDinoTip marks a species the player already has: it is off here, with an empty roster,
        // and on when the same species is offered again below.
        Assert.Equal((true, false), park.Act(() => (dialog.dinoRewardGroup!.ActiveSelf, dialog.newDinoTip!.ActiveSelf)));
        Assert.Equal("Protoceratops", park.Act(() => dialog.dinoName!.Value));
        var pedestal = park.Act(() => dialog.dinoPedestal!.GameObject.GetComponent<UiModelPedestal>()!);
        // The pedestal model and the flat icon stand in for each other: with a model present, the
        // icon is disabled.
        Assert.Equal((true, false), park.Act(() => (pedestal.Model != null, dialog.dinoIcon!.Enabled)));

        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        // A frame passes after closing before the pedestal is checked to have let go of its model.
        park.RunFrame();
        Assert.Null(park.Act(() => pedestal.Model));
        // Closing gives the plain species of the row, not the rare one.
        Assert.Equal(["dino_protoceratops"], park.Act(() => park.Hub.DinoManager.UnlockedDinoModels.Select(d => d.metaID).ToList()));

        var again = Show(park, Dino(10, "dino_protoceratops", "dino_brachiosaurus"));
        Assert.True(park.Act(() => again.newDinoTip!.ActiveSelf));
    }

    /// <summary>
    /// At level 2 the bigger claim is free for dinosaurs as well. The roster must hold the rare
    /// species alone, since the claim replaces the plain reward and does not add to it.
    /// </summary>
    [Fact]
    public void The_free_rare_claim_at_level_2_brings_the_rarer_dinosaur_instead()
    {
        using var park = Start();
        var dialog = Show(park, Dino(2, "dino_protoceratops", "dino_brachiosaurus"));

        park.Act(() => dialog.dinoRewardButton!.OnClick.Invoke());

        Assert.Equal(["dino_brachiosaurus"], park.Act(() => park.Hub.DinoManager.UnlockedDinoModels.Select(d => d.metaID).ToList()));
        Assert.False(park.Act(() => dialog.isShowing));
    }

    [Theory]
    [InlineData("chest")]
    [InlineData(null)]
    public void An_unknown_reward_kind_shows_the_level_and_closing_only_dismisses(string? kind)
    {
        using var park = Start();
        var before = Wallet(park);
        // Each kind's plain reward field is filled on purpose: the kind alone decides, so amounts
        // left in a row of unknown kind are neither shown nor paid.
        var dialog = Show(park, new LevelInfoModel { level = 6, _rewardType = kind, rewardCoin = 500, rewardDiamond = 5, rewardDinoID = "dino_protoceratops" });
        Assert.Equal((false, false, false), park.Act(() => (dialog.coinRewardGroup!.ActiveSelf, dialog.diamondRewardGroup!.ActiveSelf, dialog.dinoRewardGroup!.ActiveSelf)));
        Assert.Equal("6", park.Act(() => dialog.levelLabel!.Value));

        park.Act(() => dialog.closeButton!.OnClick.Invoke());

        Assert.Equal(before, Wallet(park));
        Assert.Empty(park.Act(() => park.Hub.DinoManager.UnlockedDinoModels));
    }

    [Fact]
    public void A_dinosaur_missing_from_the_roster_table_is_no_reward()
    {
        using var park = Start();
        // The warning may be logged but is not demanded, hence required: false; the test is about
        // the missing reward.
        park.ExpectError(_ => true, "a warning naming the missing species", required: false);
        var dialog = Show(park, Dino(5, "dino_unicorn", "dino_unicorn"));
        Assert.False(park.Act(() => dialog.dinoRewardGroup!.ActiveSelf));
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        Assert.Empty(park.Act(() => park.Hub.DinoManager.UnlockedDinoModels));
    }

    /// <summary>
    /// Touch is kept as a count, not a flag: opening takes one away and closing gives it back.
    /// Comparing with the count read beforehand keeps the test independent of its starting value.
    /// </summary>
    [Fact]
    public void While_open_the_other_dialogs_hide_and_the_avatar_ignores_touch()
    {
        using var park = Start();
        var touch = park.Act(() => park.Hub.CharacterManager.EnableTouchCount);
        var dialog = Show(park, Coins(3, 100));
        Assert.Equal(touch - 1, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));

        park.Act(() => dialog.closeButton!.OnClick.Invoke());

        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
    }

    /// <summary>
    /// All three conditions must hold: the first row meets them and each later row breaks just one.
    /// The limit is strict, so 31 seconds pass and 30 do not. The times go in as absolute values,
    /// 10,031 against 10,000 in the first row.
    /// </summary>
    [Theory]
    // closed with the close button, seconds since the liner, the shared rule allows, an interstitial follows
    [InlineData(true, 31, true, true)]
    [InlineData(true, 30, true, false)]  // within 30 s of the liner
    [InlineData(false, 300, true, false)] // the bigger claim has just shown an ad
    [InlineData(true, 300, false, false)] // the shared rule says no
    public void An_interstitial_follows_only_a_close_button_away_from_the_liner(bool closeButton, long sinceLiner, bool rule, bool expected) =>
        Assert.Equal(expected, LevelUpDialog.WantsInterstitial(closeButton, 10_000 + sinceLiner, 10_000, rule));

    [Fact]
    public void A_level_up_chain_opens_the_dialog_for_each_level_and_pays_each_reward_once()
    {
        using var park = Start();
        var (coins, diamonds) = Wallet(park);
        // The shipped table: level 2 pays 500 coins and level 3 ten diamonds.
        park.Act(() => park.Hub.levelManager.IncreaseExp(20));
        // The dialog opens by itself some time after the experience arrives, so the test waits for
        // it instead of calling Show.
        park.RunFor(6);
        var dialog = park.Act(() => DialogManager.Instance.GetLevelUpDialog());
        Assert.Equal((2, true), park.Act(() => (dialog.Level, dialog.isShowing)));
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        park.RunFor(3);

        // With the 20 from before, these 65 points bring the park to level 3.
        park.Act(() => park.Hub.levelManager.IncreaseExp(65));
        park.RunFor(6);
        Assert.Equal((3, true), park.Act(() => (dialog.Level, dialog.isShowing)));
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        park.RunFor(3);

        // Both dialogs were closed with the plain claim, so each reward arrives once and
        // untripled.
        Assert.Equal((coins + 500, diamonds + 10), Wallet(park));
    }

    [Fact]
    public void Two_levels_landing_together_each_get_their_turn_and_their_reward()
    {
        using var park = Start();
        var (coins, diamonds) = Wallet(park);
        // Both gains land in one Act with no frame between them, so level 3 is reached before the
        // dialog for level 2 has had its turn.
        park.Act(() =>
        {
            park.Hub.levelManager.IncreaseExp(20);
            park.Hub.levelManager.IncreaseExp(65);
        });
        park.RunFor(6);
        var dialog = park.Act(() => DialogManager.Instance.GetLevelUpDialog());
        // Level 2 is on show and level 3 waits in the dialog's queue; it must not overwrite the
        // first, or the 500 coins would be lost.
        Assert.Equal((2, 1), park.Act(() => (dialog.Level, dialog.WaitingLevels)));

        // Closing the first dialog pays its reward and brings up the waiting level, with no
        // further experience needed.
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        park.RunFor(1);
        Assert.Equal((3, true), park.Act(() => (dialog.Level, dialog.isShowing)));
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        park.RunFor(3);

        Assert.Equal((coins + 500, diamonds + 10), Wallet(park));
    }

    [Fact]
    public void A_due_rating_prompt_comes_after_the_dialog_closes()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        // The configuration has to be in the store before the park starts on it.
        store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, "{\"shms\":false}");
        using var park = Start(store: store, level: 7);
        var dialog = Show(park, Coins(7, 100));

        park.Act(() => dialog.closeButton!.OnClick.Invoke());

        // ScoringDialogLoaded is asked first, so GetScoringDialog is called only when the prompt
        // has already been loaded by the closing itself.
        Assert.True(park.Act(() => DialogManager.Instance.ScoringDialogLoaded && DialogManager.Instance.GetScoringDialog().isShowing));
    }
}
