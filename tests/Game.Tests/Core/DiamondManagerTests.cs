/*
 * Checks the diamond wallet: waking from the store, announcements, payments and gains, and the two
 * kinds of reports. Spend and earn events go out on the Firebase channel with the change itself,
 * while progress reports send the amounts gathered since the last report. Most tests take a
 * prepared wallet from a helper, and those about waking build their own to act before Awake.
 */
using KVRN.Global;

namespace Quillbay.Tests.Core;

public sealed class DiamondManagerTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });
    private readonly TrackerRecorder tracker = new();

    public void Dispose()
    {
        tracker.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// A new wallet holds 0, so one gain sets the balance. The progress report then resets the
    /// counters, and the last Clear removes what that report sent, leaving a test with only its own
    /// events.
    /// </summary>
    private DiamondManager Wallet(long balance)
    {
        var wallet = new DiamondManager();
        wallet.Awake();
        wallet.IncreaseDiamond(balance);
        tracker.Clear();
        wallet.ReportProgress();
        tracker.Clear();
        return wallet;
    }

    [Fact]
    public void A_new_player_has_no_diamonds_announced_once_before_the_wallet_says_it_is_awake()
    {
        var wallet = new DiamondManager();
        var heard = new List<string>();
        wallet.OnDiamondChanged += d => heard.Add("changed " + d);
        wallet.OnAwaked += () => heard.Add("awaked " + wallet.IsAwaked);

        Assert.False(wallet.IsAwaked);
        wallet.Awake();

        // The balance is announced first, and IsAwaked is already true when OnAwaked is raised, so
        // a listener may rely on the flag.
        Assert.Equal(["changed 0", "awaked True"], heard);
    }

    [Fact]
    public void A_payment_larger_than_the_balance_empties_it_reports_the_full_spend_and_counts_what_was_taken()
    {
        var wallet = Wallet(20);

        wallet.ConsumeDiamond(30, "upgrade_wharf");

        Assert.Equal(0, wallet.Diamond);
        Assert.Single(tracker.Sent("attribute_diamond", "no_money"));
        var spend = Assert.Single(tracker.On(TrackerChannel.Firebase, "spend_virtual_currency"));
        // The spend event carries the price asked, 30, while the progress report below counts the
        // 20 that were really taken.
        Assert.Equal(30L, spend.Extra!["value"]);
        Assert.Equal("upgrade_wharf", spend.Extra["item_name"]);
        Assert.Equal("Diamond", spend.Extra["virtual_currency_name"]);
        wallet.ReportProgress();
        Assert.Equal(20L, Assert.Single(tracker.Sent("attribute_diamond", "consume")).Extra!["count"]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_spend_without_an_item_name_is_not_reported_but_still_pays(string? itemName)
    {
        var wallet = Wallet(50);

        wallet.ConsumeDiamond(10, itemName);

        Assert.Equal(40, wallet.Diamond);
        // Only the spend event depends on the item name; the balance and the progress counter
        // change without it.
        Assert.Empty(tracker.On(TrackerChannel.Firebase, "spend_virtual_currency"));
        wallet.ReportProgress();
        Assert.Equal(10L, Assert.Single(tracker.Sent("attribute_diamond", "consume")).Extra!["count"]);
    }

    [Fact]
    public void Gaining_nothing_still_announces_the_balance_and_reports_an_earning_of_0()
    {
        var wallet = Wallet(5);
        var heard = new List<long>();
        wallet.OnDiamondChanged += heard.Add;

        // An amount of 0 isn't skipped: listeners hear the unchanged 5 and an earning of 0 is
        // sent.
        wallet.IncreaseDiamond(0);

        Assert.Equal([5L], heard);
        Assert.Equal(0L, Assert.Single(tracker.On(TrackerChannel.Firebase, "earn_virtual_currency")).Extra!["value"]);
    }

    [Fact]
    public void Waking_replaces_a_balance_held_in_memory_with_the_stored_one()
    {
        world.Store.SetString(DiamondManager.Keys.DIAMOND_KEY, "120");
        var wallet = new DiamondManager();
        // Held in memory only. Awake overwrites it with the stored 120 rather than adding to 127.
        wallet.IncreaseDiamond(7);

        wallet.Awake();

        Assert.Equal(120, wallet.Diamond);
    }
}
