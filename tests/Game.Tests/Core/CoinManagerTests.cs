/*
 * Checks the coin wallet: loading and saving its balance, payments and gains, change announcements
 * and progress reports. Tests that need a clean start get their wallet from a helper that wakes
 * it, moves it to a balance and empties the report counters and the tracker. Awake reads the store
 * of the running test world, so the world must exist, and any stored balance be written, before
 * that call.
 */
using VIRuvu;

namespace Quillbay.Tests.Core;

public sealed class CoinManagerTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });
    private readonly TrackerRecorder tracker = new();

    public void Dispose()
    {
        tracker.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Gives an awake wallet with the wanted balance, or the starting 1000 if none is given. The
    /// balance is reached through ordinary gains and payments: 50 means paying 950.
    /// </summary>
    private CoinManager Wallet(long? balance = null)
    {
        var wallet = new CoinManager();
        wallet.Awake();
        if (balance is { } b)
        {
            if (b > wallet.CurrentCoin) wallet.IncreaseCoin(b - wallet.CurrentCoin);
            else wallet.ConsumeCoin(wallet.CurrentCoin - b, "test");
        }
        // Start the report counters afresh.
        wallet.ReportProgress();
        // Clearing comes after the report, because the report itself sends events that a test
        // would otherwise count as its own.
        tracker.Clear();
        return wallet;
    }

    [Fact]
    public void A_new_player_starts_with_1000_coins_announced_once_at_wake_up()
    {
        var wallet = new CoinManager();
        var announced = new List<long>();
        // Subscribing before Awake is needed to hear the announcement made during it.
        wallet.OnCoinChanged += announced.Add;

        wallet.Awake();

        Assert.Equal([1000L], announced);
        Assert.Equal(1000, wallet.CurrentCoin);
    }

    [Fact]
    public void A_payment_larger_than_the_balance_takes_the_whole_balance_and_counts_only_what_was_taken()
    {
        var wallet = Wallet(balance: 50);

        wallet.ConsumeCoin(100, "unlock_ground");

        Assert.Equal(0, wallet.CurrentCoin);
        Assert.Single(tracker.Sent("attribute_coin", "no_money"));
        wallet.ReportProgress();
        // Of the 100 asked only 50 were there, so the report counts 50.
        Assert.Equal(50L, Assert.Single(tracker.Sent("attribute_coin", "consume")).Extra!["count"]);
    }

    [Fact]
    public void Paying_nothing_with_an_empty_wallet_is_not_reported_as_no_money()
    {
        var wallet = Wallet(balance: 0);

        wallet.ConsumeCoin(0, "unlock_ground");

        Assert.Empty(tracker.Sent("attribute_coin", "no_money"));
    }

    [Fact]
    public void The_progress_report_sends_spent_and_gained_once_and_always_the_balance()
    {
        var wallet = Wallet();
        wallet.IncreaseCoin(300);
        wallet.ConsumeCoin(200, "unlock_construction");

        wallet.ReportProgress();
        wallet.ReportProgress();

        Assert.Equal(200L, Assert.Single(tracker.Sent("attribute_coin", "consume")).Extra!["count"]);
        Assert.Equal(300L, Assert.Single(tracker.Sent("attribute_coin", "add")).Extra!["count"]);
        // 1000 + 300 - 200 = 1100. The second report repeats this balance but sends no spent or
        // gained amount, as the first one reset those counters.
        Assert.All(tracker.Sent("attribute_coin", "hold"), e => Assert.Equal(1100L, e.Extra!["count"]));
        Assert.Equal(2, tracker.Sent("attribute_coin", "hold").Count());
    }

    [Fact]
    public void A_listener_that_throws_does_not_break_a_payment_or_the_other_listeners()
    {
        world.ExpectError("broken counter");
        var wallet = Wallet();
        var heard = new List<long>();
        // The throwing listener is added first, so the next one hears 990 only if the announcement
        // goes on after an exception.
        wallet.OnCoinChanged += _ => throw new InvalidOperationException("broken counter");
        wallet.OnCoinChanged += heard.Add;
        using var log = world.CaptureLog();

        wallet.ConsumeCoin(10, "unlock_ground");

        Assert.Equal([990L], heard);
        Assert.Single(log.Exceptions);
    }

    /// <summary>
    /// An empty text counts as a new player and gives 1000 without a report. A negative number
    /// becomes 0. Words, fractions and numbers too large for a long give 1000 and report a
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("", 1000, false)]
    [InlineData("2500", 2500, false)]
    [InlineData("-3", 0, false)]        // a damaged save is no debt (a warning, not an unreadable value)
    [InlineData("lots", 1000, true)]
    [InlineData("12.5", 1000, true)]
    [InlineData("99999999999999999999", 1000, true)]
    public void The_stored_balance_is_read_as_decimal_text_and_an_unreadable_one_falls_back(string stored, long expected, bool reported)
    {
        if (reported) world.ExpectError("is not a whole number");
        world.Store.SetString(CoinManager.Keys.COIN_KEY, stored);
        using var log = world.CaptureLog();

        var wallet = new CoinManager();
        wallet.Awake();

        Assert.Equal(expected, wallet.CurrentCoin);
        // "-3" parses as a long, so it isn't unreadable and must not add an exception.
        var unreadable = stored.Length > 0 && !long.TryParse(stored, out _);
        Assert.Equal(unreadable ? 1 : 0, log.Exceptions.Count(e => e is FormatException));
    }

    /// <summary>
    /// long.MinValue is included because it has no positive counterpart in a long: an amount
    /// negated before the check would overflow.
    /// </summary>
    [Theory]
    [InlineData(-50L)]
    [InlineData(long.MinValue)]
    public void A_negative_payment_or_gain_is_refused_and_logged(long amount)
    {
        using var log = world.CaptureLog();
        var wallet = Wallet(300);
        var announced = new List<long>();
        wallet.OnCoinChanged += announced.Add;

        wallet.ConsumeCoin(amount, "test");
        wallet.IncreaseCoin(amount);

        Assert.Equal(300, wallet.CurrentCoin);
        Assert.Empty(announced);
        // One warning comes from the payment and one from the gain.
        Assert.Equal(2, log.Messages(Engine.LogLevel.Warning).Count(m => m.Contains("refused a negative amount", StringComparison.Ordinal)));
        wallet.ReportProgress();
        Assert.DoesNotContain(tracker.Events, e => e.Label is "consume" or "add");
    }

    [Fact]
    public void Saving_writes_the_balance_as_decimal_text()
    {
        // The sum, 8,000,001,000, is beyond the range of an int, so the test also shows that
        // balance and text keep the full long.
        var wallet = Wallet();
        wallet.IncreaseCoin(8_000_000_000);

        Assert.True(wallet.Save());

        Assert.Equal("8000001000", world.Store.GetString(CoinManager.Keys.COIN_KEY));
    }
}
