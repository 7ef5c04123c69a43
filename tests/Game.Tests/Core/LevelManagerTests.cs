/*
 * Tests how LevelManager loads, gains, spends and saves experience, using a small level table in
 * place of the shipped one. The constructor installs that table and the services, then each test
 * writes a level and experience to the store and lets Awake read them. IncreaseExp is the centre
 * of most tests: it adds the gain, takes at most one level, stores the remainder, and then tells
 * handlers, trackers and the level-up dialog. Dispose takes the table override away again.
 */
using Engine.Data;
using KVRN.Global;
using VIRuvu;

namespace Quillbay.Tests.Core;

public sealed class LevelManagerTests : IDisposable
{
    // Every level needs 100 experience to leave; levels 11 and above have no row.
    private static readonly string Table = "{" + string.Join(",", Enumerable.Range(1, 10).Select(l =>
        $"\"{l}\": {{\"level\": {l}, \"exp\": 100, \"reward_type\": \"coin\", \"reward_coin\": {l * 100}, \"ad_reward_coin\": {l * 300}}}")) + "}";

    /// <summary>
    /// CloseLevelUps is off so that a level-up dialog stays open for the test to inspect and close
    /// itself.
    /// </summary>
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare, CloseLevelUps = false });
    private readonly TrackerRecorder tracker = new();

    public LevelManagerTests()
    {
        Resources.Override(LevelManager.TablePath, Table);
        GameServices.Install(world.World);
    }

    public void Dispose()
    {
        // The override is set through a static call and not through this world, so it is removed
        // explicitly to keep it from reaching other tests.
        Resources.RemoveOverride(LevelManager.TablePath);
        tracker.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The values must be in the store before Awake, which reads them. Experience is stored as
    /// invariant text and the level as an integer, the same forms that Save writes.
    /// </summary>
    private LevelManager Player(int level = 1, long exp = 0)
    {
        world.Store.SetInt(LevelManager.Keys.LEVEL_KEY, level);
        world.Store.SetString(LevelManager.Keys.EXP_KEY, exp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var manager = new LevelManager();
        manager.Awake();
        return manager;
    }

    /// <summary>
    /// The division drops the remainder: 49 coins give 1 point and 24 give none. The largest gain,
    /// 40, stays below the 100 needed for a level.
    /// </summary>
    [Theory]
    [InlineData(1000, 40)]
    [InlineData(24, 0)]
    [InlineData(49, 1)]
    public void Coins_paid_turn_into_one_experience_point_per_25(long coins, long experience)
    {
        var player = Player();

        player.ConsumedCoinExchangeExp(coins);

        Assert.Equal(experience, player.Exp);
    }

    [Fact]
    public void One_gain_raises_at_most_one_level_and_carries_the_rest_over()
    {
        var player = Player(exp: 90);

        player.IncreaseExp(250);
        Assert.Equal(2, player.Level);
        // 90 + 250 - 100 leaves 240, which is enough for another level but waits for the next
        // call.
        Assert.Equal(240, player.Exp);

        // A gain of 0 still runs the level check, so 240 becomes 140 at level 3.
        player.IncreaseExp(0);
        Assert.Equal(3, player.Level);
        Assert.Equal(140, player.Exp);
    }

    [Fact]
    public void A_level_up_is_posted_announced_and_reported()
    {
        var player = Player();
        var levels = new List<int>();
        player.OnLevelChanged += levels.Add;
        var posted = 0;
        NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.LevelUp, () => posted++);

        player.IncreaseExp(100);

        Assert.Equal([2], levels);
        Assert.Equal(1, posted);
        Assert.Equal(2, Assert.Single(tracker.Sent("attribute_level", "up")).Extra!["level"]);
        Assert.Single(tracker.On(TrackerChannel.AppsFlyer, "level_2_reached"));
        // The level is sent to this channel as text, while the attribute_level event above carries
        // a number.
        Assert.Equal("2", Assert.Single(tracker.On(TrackerChannel.Facebook, "fb_mobile_level_achieved")).Extra!["fb_level"]);
        var levelUp = Assert.Single(tracker.On(TrackerChannel.Firebase, "level_up"));
        Assert.Equal("default", levelUp.Extra!["character"]);
        Assert.Equal(100, player.CurrentLvMaxExp);
    }

    /// <summary>
    /// The level reached counts, not the one left: 9 leads to 10 and sends the event, 10 leads to
    /// 11 and does not.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(4, true)]
    public void Every_fifth_level_sends_its_own_event(int from, bool sent)
    {
        var player = Player(level: from);

        player.IncreaseExp(100);

        var name = $"level_up_[{from + 1}]";
        Assert.Equal(sent, tracker.On(TrackerChannel.Firebase, name).Any());
    }

    [Fact]
    public void A_level_up_opens_the_new_level_s_dialog_whose_close_pays_its_coins_after_the_experience_is_announced()
    {
        // The templates must be registered before the gain, since the level-up builds its dialog
        // from them.
        Quillbay.Content.DialogTemplates.Register(world.World);
        var player = Player(exp: 50);
        var wallet = VIRuvu.GameCenter.Instance.coinManage;
        var before = wallet.CurrentCoin;
        var coinsWhenAnnounced = new List<long>();
        player.OnExpChanged += _ => coinsWhenAnnounced.Add(wallet.CurrentCoin);

        player.IncreaseExp(60);

        // Experience is announced once, with the wallet still unchanged; the 200 coins of level
        // 2's row arrive only when the dialog is closed.
        Assert.Equal([before], coinsWhenAnnounced);
        Assert.Equal(10, player.Exp);
        var dialog = DialogManager.Instance.GetLevelUpDialog();
        Assert.Equal((2, true), (dialog.Level, dialog.isShowing));
        dialog.closeButton!.OnClick.Invoke();
        Assert.Equal(before + 200, wallet.CurrentCoin);
    }

    [Fact]
    public void Level_change_handlers_read_the_new_experience_and_a_gain_they_make_is_kept()
    {
        var player = Player(exp: 50);
        var seen = new List<long>();
        player.OnLevelChanged += level =>
        {
            seen.Add(player.Exp);
            // 50 + 60 leaves 10 after the level-up, and this nested gain makes it 40. Storing the
            // remainder after the handlers ran would overwrite these 30 points.
            if (level == 2) player.IncreaseExp(30);
        };

        player.IncreaseExp(60);

        Assert.Equal([10L], seen);
        Assert.Equal(2, player.Level);
        Assert.Equal(40, player.Exp);
    }

    [Fact]
    public void A_gain_without_a_level_up_opens_no_dialog()
    {
        var player = Player();

        player.IncreaseExp(99);

        Assert.False(DialogManager.Instance.LevelUpDialogLoaded);
    }

    [Fact]
    public void A_level_without_a_row_never_levels_up()
    {
        var player = Player(level: 11, exp: 5);

        player.IncreaseExp(1_000_000_000_000);

        Assert.Equal(11, player.Level);
        // Without a row the requirement is long.MaxValue.
        Assert.Equal(long.MaxValue, player.CurrentLvMaxExp);
        Assert.Equal(1_000_000_000_005, player.Exp);
    }

    /// <summary>
    /// Experience stops at long.MaxValue instead of wrapping to a negative number. That equals the
    /// requirement of a level without a row, so comparing the two alone would grant a level.
    /// </summary>
    [Theory]
    [InlineData(200, 0L)]              // stored far past the table
    [InlineData(11, long.MaxValue)]    // already saturated at the first level without a row
    public void Saturated_experience_at_a_level_without_a_row_gains_no_level(int level, long exp)
    {
        var player = Player(level, exp);

        player.IncreaseExp(long.MaxValue);
        player.IncreaseExp(long.MaxValue);

        Assert.Equal(level, player.Level);
        Assert.Equal(long.MaxValue, player.Exp);
    }

    [Fact]
    public void An_unreadable_table_means_no_level_ups_rather_than_a_crash()
    {
        world.ExpectError("Data/Level: not a table");
        // Replaces the constructor's table before Player calls Awake; level 1 then has no row to
        // leave by.
        Resources.Override(LevelManager.TablePath, "{ \"1\": [ broken");
        var player = Player();

        player.IncreaseExp(500);

        Assert.Equal(1, player.Level);
        Assert.Equal(500, player.Exp);
    }

    /// <summary>
    /// Unreadable text gives 0 and an error, whereas a negative number gives 0 without one being
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("not a number", 0, true)]
    [InlineData("-40", 0, false)]
    [InlineData("75", 75, false)]
    public void Stored_experience_that_is_unreadable_or_negative_starts_from_0(string stored, long expected, bool reported)
    {
        if (reported) world.ExpectError("is not a whole number");
        world.Store.SetString(LevelManager.Keys.EXP_KEY, stored);
        var player = new LevelManager();

        player.Awake();

        Assert.Equal(expected, player.Exp);
    }

    [Fact]
    public void Saving_writes_the_level_as_an_integer_and_the_experience_as_text()
    {
        var player = Player(level: 3, exp: 12);

        Assert.True(player.Save());

        Assert.Equal(3, world.Store.GetInt(LevelManager.Keys.LEVEL_KEY));
        Assert.Equal("12", world.Store.GetString(LevelManager.Keys.EXP_KEY));
    }

    /// <summary>
    /// The match is case-sensitive: "Coin" and null both give None.
    /// </summary>
    [Theory]
    [InlineData("dino", LevelInfoModel.RewardType.Dino)]
    [InlineData("coin", LevelInfoModel.RewardType.Coin)]
    [InlineData("diamond", LevelInfoModel.RewardType.Diamond)]
    [InlineData("Coin", LevelInfoModel.RewardType.None)]
    [InlineData(null, LevelInfoModel.RewardType.None)]
    public void The_reward_kind_is_read_exactly(string? text, LevelInfoModel.RewardType kind) =>
        Assert.Equal(kind, new LevelInfoModel { _rewardType = text }.CurrentLevelRewardType());
}
