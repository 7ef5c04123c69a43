using System.Globalization;
using KVRN.Global;
using VIRuvu;

namespace Quillbay.Tests.Playthrough;

/// <summary>
/// A new save played by <see cref="ScriptedPlayer"/> on the shipped tables in the real park scene: the first simulated
/// hour here, the whole park with <c>QUILLBAY_PLAYTHROUGH=full</c>, which also writes the pacing table of
/// <c>docs/content.md</c> from the run.
/// </summary>
public sealed class PlaythroughTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The longest the early game may go without anything bought.</summary>
    private static readonly TimeSpan EarlyWait = TimeSpan.FromMinutes(5);

    [Fact]
    public void A_scripted_player_plays_a_new_save_without_a_stall_an_error_or_a_stand_in_outside_the_list()
    {
        var full = PlaythroughLength.Full;
        using var game = TestGame.Start(SaveSettings());
        using var analytics = game.Act(() => new TrackerRecorder());
        StandInsAreOnTheList(game);
        var timeline = new PlaythroughTimeline();
        // The full run takes many minutes: its lines also go to a file in the temporary folder, to follow it as it plays.
        var progress = full ? Path.Combine(Path.GetTempPath(), "quillbay-playthrough.log") : null;
        if (progress != null) File.WriteAllText(progress, "");
        var player = new ScriptedPlayer(game, timeline, line =>
        {
            output.WriteLine(line);
            if (progress != null) File.AppendAllText(progress, line + "\n");
        });

        player.PlayUntil(PlaythroughLength.ShortSeconds / 4);
        player.BuyThroughTheStoreOnce();
        // The full run writes the pacing table every simulated hour, so a run stopped early still leaves its figures.
        player.PlayUntil(full ? PlaythroughLength.FullSeconds : PlaythroughLength.ShortSeconds,
            full ? () => PacingTable.Write(timeline, complete: false) : null);

        output.WriteLine(timeline.Describe());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{timeline.Purchases.Count} purchases; {player.SettledDinosaurs} dinosaurs settled, {player.DugRelics} relics dug, {player.ClaimedTasks} daily tasks claimed, {player.WatchedAds} ads watched, {player.BoughtAbilities} ability levels bought, {player.ClonesStarted} clones started and {player.ClonesCollected} collected"));

        // The early game keeps a steady rhythm: something affordable every few minutes, and the beginner guide done.
        var (from, wait) = timeline.LongestWait(Math.Min(PlaythroughLength.ShortSeconds / 2, game.Host.Time));
        Assert.True(wait < EarlyWait.TotalSeconds, string.Create(CultureInfo.InvariantCulture,
            $"the early game waited {wait / 60:0.0} minutes for a purchase from {PlaythroughTimeline.Clock(from)}"));
        Assert.True(game.Act(game.Hub.arrowGuideManager.IsBeginningOver), "the beginner guide is not over after the first hour");
        Assert.True(player.SettledDinosaurs > 0, "no dinosaur was settled");

        // Every analytics event sent on the way speaks the tracker's vocabulary.
        var sent = analytics.Events.Where(e => e.Channel == TrackerChannel.Analytics).ToList();
        Assert.NotEmpty(sent);
        Assert.All(sent, e => Assert.True(Tracker.IsInVocabulary(e.Name, e.Label ?? ""), $"{e.Name} / {e.Label} is not in the vocabulary"));

        if (PlaythroughLength.SaveFolder != null) game.Act(() => GameCenter.Instance.TrySave(true));
        if (!full) return;
        var written = PacingTable.Write(timeline, player.ParkComplete);
        Assert.True(player.ParkComplete, "the whole park did not open in " + PlaythroughTimeline.Clock(PlaythroughLength.FullSeconds));
        output.WriteLine(written == null ? "docs/content.md not found: the pacing table was not written" : "pacing table written to " + written);
    }

    /// <summary>
    /// With <c>QUILLBAY_PLAYTHROUGH_SAVE=DIR</c> the run plays into the desktop program's save in that folder (a
    /// screenshot of the park at that stage), else on the host's memory store.
    /// </summary>
    private static TestGameSettings SaveSettings()
    {
        if (PlaythroughLength.SaveFolder is not { } folder) return new TestGameSettings();
        Directory.CreateDirectory(folder);
        var file = Engine.Storage.StoreLocation.GetSaveFilePath(folder);
        foreach (var stale in new[] { file, file + "-wal", file + "-shm" })
            if (File.Exists(stale)) File.Delete(stale);
        return new TestGameSettings { Store = new Engine.Storage.SqliteKeyValueStore(file), Reopen = () => new Engine.Storage.SqliteKeyValueStore(file) };
    }

    /// <summary>Every stand-in the game registers is on the list, and every line of the list still stands in.</summary>
    private static void StandInsAreOnTheList(TestGame game)
    {
        var entries = GameServices.Describe(game.World);
        var standing = entries.Where(e => e.IsStandIn).Select(e => e.Implementation.Name).ToHashSet(StringComparer.Ordinal);
        var unlisted = standing.Where(name => !StandInAllowList.Allowed.ContainsKey(name)).ToList();
        Assert.True(unlisted.Count == 0, "stand-ins answering that the list does not allow: " + string.Join(", ", unlisted));
        var landed = StandInAllowList.Allowed.Keys.Where(name => !standing.Contains(name)).ToList();
        Assert.True(landed.Count == 0, "no longer stand-ins, take them off the list: " + string.Join(", ", landed));
    }
}
