/*
 * Checks when the rating prompt is offered and what its two buttons and a failing store lead to.
 * Park writes the player's level, configuration and prompt history into a memory store before the
 * game starts, so each test begins from a saved state. ScoringDialog.NeedDisplay then gives the
 * decision by itself, while LevelUpDialog.OnClosed runs the real path, which also looks at "shms",
 * opens the dialog and counts the offer.
 */
using Engine.Storage;
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Platform;

public sealed class RatingPromptTests
{
    /// <summary>A park at <paramref name="level"/> whose app configuration has "shms" as given, with the prompt's stored state.</summary>
    private static TestGame Park(int level, string? shms = "false", string? levels = null, int count = 0, bool rated = false, params object[] fakes)
    {
        // A value is written only when the test gives one, so a missing key tests the built-in
        // default. The shms text goes into the JSON unquoted, so "false" becomes the boolean in
        // {"shms":false}.
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.Keys.LEVEL_KEY, level);
        if (shms != null) store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, "{\"shms\":" + shms + "}");
        if (levels != null) store.SetString(ABManager.Keys.SCORE_CONFIG_KEY, levels);
        if (count > 0) store.SetInt(ScoringDialog.Keys.Has_DISPLAYED_COUNT_KEY, count);
        if (rated) store.SetInt(ScoringDialog.Keys.IS_USER_SCORED_KEY, 1);
        return TestGame.Start(new() { Start = StartPoint.Hub, Store = store, Services = () => fakes });
    }

    /// <summary>
    /// The number of offers so far picks the list entry to reach: with 7, 12, 15 and one offer
    /// made, the entry is 12, so level 11 is too low and 12 is due. The list is used in its given
    /// order without sorting, so "15, 7" asks for 15 first, and after one offer level 16 already
    /// passes the 7.
    /// </summary>
    [Theory]
    // level, A/B level list (null: built in 7, 12, 15), times offered, rated, due
    [InlineData(6, null, 0, false, false)]
    [InlineData(7, null, 0, false, true)]
    [InlineData(11, null, 1, false, false)]
    [InlineData(12, null, 1, false, true)]
    [InlineData(40, null, 3, false, false)] // offered as often as the list has entries
    [InlineData(40, null, 0, true, false)] // rated ends it
    [InlineData(7, "15, 7", 0, false, false)] // the first offer waits for 15
    [InlineData(15, "15, 7", 0, false, true)]
    [InlineData(16, "15, 7", 1, false, true)] // then the next close after it
    public void The_prompt_is_due_at_the_next_listed_level_until_rated_or_offered_out(int level, string? levels, int count, bool rated, bool due)
    {
        using var game = Park(level, levels: levels, count: count, rated: rated);

        Assert.Equal(due, game.Act(ScoringDialog.NeedDisplay));
    }

    [Theory]
    [InlineData("false", true)]
    [InlineData("true", false)]
    [InlineData(null, false)] // "shms" counts as true until the backend says false
    public void The_level_up_close_offers_the_prompt_only_while_shms_is_false(string? shms, bool offered)
    {
        // Level 7 with no offers is due in all three rows, so only shms decides the outcome.
        using var game = Park(7, shms);

        game.Act(LevelUpDialog.OnClosed);

        // The loaded check comes first, so the dialog is not requested when no prompt was opened.
        Assert.Equal(offered, game.Act(() => DialogManager.Instance.ScoringDialogLoaded && DialogManager.Instance.GetScoringDialog().isShowing));
        Assert.Equal(offered ? 1 : 0, game.Act(ScoringDialog.HasDisplayedCount));
    }

    [Fact]
    public void Rating_asks_the_store_marks_the_player_rated_and_releases_the_prompt()
    {
        using var game = Park(7);
        using var analytics = new TrackerRecorder();
        var dialog = game.Act(() =>
        {
            LevelUpDialog.OnClosed();
            return DialogManager.Instance.GetScoringDialog();
        });

        game.Act(() => dialog.confirmButton!.OnClick.Invoke());
        game.RunFor(1);

        var review = (DesktopStoreReview)game.World.Services.Require<IStoreReview>();
        Assert.Equal(1, review.Requests);
        Assert.True(game.Act(ScoringDialog.IsUserScored));
        Assert.False(game.Act(() => DialogManager.Instance.ScoringDialogLoaded));
        Assert.Single(analytics.Sent("dialog_scoring", "click_score"));
        Assert.Single(analytics.On(TrackerChannel.AppsFlyer, "rate_app_done"));
        Assert.False(game.Act(ScoringDialog.NeedDisplay));
    }

    [Fact]
    public void Cancelling_releases_the_prompt_and_it_comes_again_at_the_next_listed_level()
    {
        using var game = Park(7);
        var dialog = game.Act(() =>
        {
            LevelUpDialog.OnClosed();
            return DialogManager.Instance.GetScoringDialog();
        });

        game.Act(() => dialog.cancelButton!.OnClick.Invoke());
        game.RunFor(1);

        Assert.False(game.Act(() => DialogManager.Instance.ScoringDialogLoaded));
        Assert.False(game.Act(ScoringDialog.IsUserScored));
        // The offer was counted when the dialog opened, so cancelling leaves a count of one. The
        // next entry is 12, and the player is still at 7.
        Assert.False(game.Act(ScoringDialog.NeedDisplay));
        // Saving first carries the count over the restart, and the new level is written before the
        // launch so that the game loads with it.
        game.Restart(saveFirst: true, beforeLaunch: store => store.SetInt(LevelManager.Keys.LEVEL_KEY, 12));
        Assert.True(game.Act(ScoringDialog.NeedDisplay));

        game.Act(LevelUpDialog.OnClosed);
        Assert.Equal(2, game.Act(ScoringDialog.HasDisplayedCount));
    }

    [Fact]
    public void A_failed_review_call_leaves_the_prompt_open_and_the_player_unrated()
    {
        using var game = Park(7, fakes: new UnreachableStore());
        var dialog = game.Act(() =>
        {
            LevelUpDialog.OnClosed();
            return DialogManager.Instance.GetScoringDialog();
        });

        game.Act(() => dialog.confirmButton!.OnClick.Invoke());
        game.RunFor(1);

        // The failure must leave things as they were: with the dialog still open and no rated mark
        // stored, the player can press the button again.
        Assert.True(game.Act(() => dialog.isShowing));
        Assert.False(game.Act(ScoringDialog.IsUserScored));
        Assert.Contains(game.Log.Messages(Engine.LogLevel.Warning), m => m.Contains("store review could not be asked for", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws from the request itself, so the confirm click meets the failure before the player
    /// could be marked as rated.
    /// </summary>
    private sealed class UnreachableStore : IStoreReview
    {
        public void RequestStoreReview() => throw new InvalidOperationException("The store's review class is missing.");
    }
}
