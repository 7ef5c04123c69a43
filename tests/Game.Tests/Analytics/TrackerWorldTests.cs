using KVRN.Global;

namespace Quillbay.Tests.Analytics;

/// <summary>What the tracker keeps is the running world's: its listeners, its switches and its vocabulary check.</summary>
public sealed class TrackerWorldTests
{
    [Fact]
    public void A_listener_hears_only_its_own_world_and_a_switch_cleared_in_one_world_stays_set_in_the_next()
    {
        using var first = TestGame.Start(new() { Start = StartPoint.Services });
        using var heard = new TrackerRecorder();
        Tracker.NEED_APPSFLYER = false;
        first.Act(() => Tracker.Send(Tracker.Category.GAME, Tracker.Event.PROGRESS, Tracker.Label.OPENED_COUNT));

        using var second = TestGame.Start(new() { Start = StartPoint.Services });
        second.Act(() =>
        {
            Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.COIN, Tracker.Label.HOLD);
            Assert.True(Tracker.NEED_APPSFLYER);
        });

        Assert.Equal(["game_progress"], heard.Events.Where(e => e.Channel == TrackerChannel.Analytics).Select(e => e.Name));
    }

    [Theory]
    // composite id, label -> in the vocabulary
    [InlineData("attribute_coin", "no_money", true)]
    [InlineData("mini_game_cosplay", "done", true)]       // a category with an underscore of its own
    [InlineData("nest_build", "open_3_2", true)]           // a label the caller builds on a prefix
    [InlineData("attribute_coin", "no_moneys", false)]
    [InlineData("attribute_coins", "hold", false)]
    [InlineData("attributes_coin", "hold", false)]
    public void The_vocabulary_check_knows_the_constants_and_nothing_else(string name, string label, bool known) =>
        Assert.Equal(known, Tracker.IsInVocabulary(name, label));
}
