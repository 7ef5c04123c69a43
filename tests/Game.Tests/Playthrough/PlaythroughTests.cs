using System.Globalization;
using VIRuvu;

namespace Quillbay.Tests.Playthrough;

/// <summary>
/// A new save played by <see cref="ScriptedPlayer"/> on the shipped tables in the real park scene: the first simulated
/// hour here, the whole park with <c>QUILLBAY_PLAYTHROUGH=full</c> (which also writes the pacing table of the content
/// notes from the run).
/// </summary>
public sealed class PlaythroughTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_scripted_player_plays_a_new_save_without_a_stall_an_error_or_a_stand_in_outside_the_list()
    {
        var full = PlaythroughLength.Full;
        using var game = TestGame.Start();
        var timeline = new PlaythroughTimeline();
        var player = new ScriptedPlayer(game, timeline, output.WriteLine);

        player.PlayUntil(full ? PlaythroughLength.FullSeconds : PlaythroughLength.ShortSeconds);

        output.WriteLine(timeline.Describe());
        if (full) Assert.True(player.ParkComplete, "the whole park did not open in " + PlaythroughTimeline.Clock(PlaythroughLength.FullSeconds));
    }
}
