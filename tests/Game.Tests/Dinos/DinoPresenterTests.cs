/*
 * Puts a dinosaur container into a running park and checks its mood, its choice of activity,
 * feeding and stroking. Start builds the park with a fake ad and fake services; Show settles a
 * species, sets its mood and hands its model to the presenter. Tests then call the presenter
 * directly and let game time run, because tips and mood changes can arrive later than the call.
 * Two things are shared beyond one dinosaur: the random numbers in GameHelper and the static count
 * of free feeds.
 */
using Engine;
using Engine.Physics;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using VIRuvu;
using Status = VIRuvu.DinoPresenter.DinoStatus;

namespace Quillbay.Tests.Dinos;

/// <summary>A dinosaur in the scene: sulking, activities, feeding, stroking, and what flyers and swimmers skip.</summary>
public sealed class DinoPresenterTests
{
    /// <summary>Random numbers a test writes down in advance, handed out in order.</summary>
    private sealed class ScriptedRandom(params int[] draws) : Random
    {
        private readonly Queue<int> queue = new(draws);
        /// <summary>
        /// Keeps the bounds of each draw, so that a test can check the number of draws as well as
        /// the range asked for.
        /// </summary>
        public List<(int Min, int Max)> Asked { get; } = [];

        /// <summary>
        /// An empty queue gives minValue and does not fail, so an unplanned extra draw is noticed
        /// only through the length of Asked.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Asked.Add((minValue, maxValue));
            return queue.Count > 0 ? queue.Dequeue() : minValue;
        }
    }

    /// <summary>
    /// Also used by the drone and egg tests. The caller owns the park and must dispose it, which is
    /// why this call is followed by "using var _game = park".
    /// </summary>
    internal static (TestGame Park, FakeRewardedAd Ad, FakeParkServices Services) Start()
    {
        var ad = new FakeRewardedAd();
        var services = new FakeParkServices();
        var park = TestGame.Start(FakePark.Settings(services) with { Tables = DinoTables.Standard().Tables, Services = () => [.. services.Registrations(), ad] });
        return (park, ad, services);
    }

    /// <summary>A container showing a dinosaur of the species settled in nest_1 at <paramref name="emotion"/>, started.</summary>
    internal static DinoPresenter Show(TestGame park, string metaID, int emotion = 100)
    {
        // swim is tied to the dedicated lagoon; the other species go to the common nest_1.
        var dino = park.Settle(metaID, metaID == "swim" ? "lagoon" : NestManager.NEST_1_ID);
        park.RunFor(0.1); // past the hub's first mood refresh, which starts the 30 s cycle
        dino.emotion = emotion;
        var presenter = park.Act(() =>
        {
            var container = park.World.Templates.InstantiateByKey(NestPresenter.DinoContainerKey)!;
            container.SetActive(true);
            var p = container.GetComponent<DinoPresenter>()!;
            // The task is dropped and not awaited because Act runs a plain function here. The
            // frame run afterwards lets the presenter start.
            _ = p.InitializeWithModelAsync(dino);
            return p;
        });
        park.RunFrame();
        return presenter;
    }

    /// <summary>
    /// Pins the threshold from both sides. Mood 70 still counts as hungry, and 71 must undo all the
    /// signs: the status, the bubble, the halted agent and the switched-off autoStatus. The 0.26 s
    /// wait is just past the quarter second allowed for that.
    /// </summary>
    [Fact]
    public void At_mood_70_it_stands_still_with_the_hungry_bubble_and_at_71_it_wanders_again_within_a_quarter_second()
    {
        var (park, _, _) = Start();
        using var _game = park;
        var dino = Show(park, "herb", 70);
        park.RunFor(1.1);

        Assert.Equal(Status.IdleEmotionDown, dino.status);
        Assert.True(dino.needFeedBubble!.ActiveSelf);
        Assert.False(dino.autoStatus);
        Assert.True(dino.agent!.IsStopped);

        dino.model!.emotion = 71;
        park.RunFor(0.26);
        Assert.True(dino.autoStatus);
        Assert.False(dino.agent.IsStopped);
        Assert.NotEqual(Status.IdleEmotionDown, dino.status);
        Assert.False(dino.needFeedBubble.ActiveSelf);
    }

    /// <summary>
    /// Land species draw from 0 to 12, since the upper bound 13 is excluded, and the swimmer from 0
    /// to 9. Mood can change what a draw means: 9 gives Idle at mood 100 but IdleEmotionHigh at
    /// 110. For carn an 11 asks for a second draw, where 0 growls and 4 falls back to Idle. The
    /// flyer draws nothing and flies.
    /// </summary>
    [Theory]
    [InlineData("herb", 100, new[] { 0 }, Status.Walk)]
    [InlineData("herb", 100, new[] { 7 }, Status.Run)]
    [InlineData("herb", 60, new[] { 8 }, Status.IdleEmotionDown)]
    [InlineData("herb", 100, new[] { 9 }, Status.Idle)]
    [InlineData("herb", 110, new[] { 9 }, Status.IdleEmotionHigh)]
    [InlineData("carn", 100, new[] { 10 }, Status.Attack)]
    [InlineData("carn", 100, new[] { 11, 0 }, Status.Growl)]
    [InlineData("carn", 100, new[] { 11, 4 }, Status.Idle)]
    [InlineData("herb", 100, new[] { 12 }, Status.Idle)]
    [InlineData("ptero", 100, new int[0], Status.Fly)]
    [InlineData("swim", 100, new[] { 6 }, Status.Swim)]
    [InlineData("swim", 100, new[] { 7 }, Status.Idle)]
    public void The_next_activity_follows_the_draws_of_the_shared_random_numbers(string species, int emotion, int[] draws, Status expected)
    {
        var (park, _, _) = Start();
        using var _game = park;
        var dino = Show(park, species, emotion);
        var random = new ScriptedRandom(draws);
        // Swapped in after Show, so that whatever the dinosaur draws while starting up does not
        // use up the script.
        park.Act(() => GameHelper.Instance.random = random);

        Assert.Equal(expected, park.Act(dino.RandomStatus));
        // The exact count catches a branch that draws more or fewer numbers than written down. The
        // flyer's row has none, hence the length check before Asked[0] is read.
        Assert.Equal(draws.Length, random.Asked.Count);
        if (draws.Length > 0) Assert.Equal(species == "swim" ? (0, 10) : (0, 13), random.Asked[0]);
    }

    /// <summary>
    /// One of three free feeds goes, leaving 2, and the mood rises from 100 to 160: feeding may
    /// pass 100, while stroking stops there.
    /// </summary>
    [Fact]
    public void A_free_feed_uses_one_raises_the_mood_by_60_and_runs_the_completion()
    {
        var (park, _, _) = Start();
        using var _game = park;
        var dino = Show(park, "herb", 100);
        park.Act(() => DinoPresenter.FeedDinoFreeTimes = 3);
        var completed = 0;

        Assert.True(park.Act(() => dino.FeedDino(() => completed++)));
        park.RunFor(0.2);

        Assert.Equal((2, 1, 160), (park.Act(() => DinoPresenter.FeedDinoFreeTimes), completed, dino.model!.emotion));
        Assert.Equal("+60", dino.countTipText!.Text);
    }

    /// <summary>
    /// The park starts with no free feeds, so FeedDino turns to the ad. It returns true in both
    /// rows, because that only says the ad was started; the completion and the mood tell whether
    /// the dinosaur was fed. A completed ad pays for this feed and leaves four more.
    /// </summary>
    [Theory]
    [InlineData(RewardedAdOutcome.Completed, 4, 1, 160)]
    [InlineData(RewardedAdOutcome.ClosedEarly, 0, 0, 100)] // an ad closed early feeds nothing and counts nothing
    public void Without_free_feeds_an_ad_feeds_and_leaves_four(RewardedAdOutcome outcome, int freeAfter, int completions, int mood)
    {
        var (park, ad, _) = Start();
        using var _game = park;
        ad.Outcome = outcome;
        var dino = Show(park, "herb", 100);
        var completed = 0;

        Assert.True(park.Act(() => dino.FeedDino(() => completed++)));
        park.RunFor(0.5);

        Assert.Equal((freeAfter, completions, mood), (park.Act(() => DinoPresenter.FeedDinoFreeTimes), completed, dino.model!.emotion));
        Assert.Equal(1, ad.Shown);
    }

    /// <summary>
    /// The first feed gives a VIP what a watched ad would, the feed and four free ones, but shows
    /// no ad and is counted in TodayADFeedDinoCount.
    /// </summary>
    [Fact]
    public void A_vip_feeds_once_a_day_without_an_ad_and_keeps_four_free_feeds()
    {
        var (park, ad, services) = Start();
        using var _game = park;
        services.Vip = true;
        var dino = Show(park, "herb", 100);
        var completed = 0;

        Assert.True(park.Act(() => dino.FeedDino(() => completed++)));
        park.RunFor(0.2);

        Assert.Equal((4, 1, 0), (park.Act(() => DinoPresenter.FeedDinoFreeTimes), completed, ad.Shown));
        Assert.Equal(1, park.Act(() => VipBuffManager.TodayADFeedDinoCount));
        // Cleared so that the next feed cannot be taken from the four free ones and has to fall
        // back on the ad.
        park.Act(() => DinoPresenter.FeedDinoFreeTimes = 0);
        park.Act(() => dino.FeedDino(null));
        Assert.Equal(1, ad.Shown); // the day's free feed is used: the next one needs the ad
    }

    /// <summary>
    /// There are no free feeds either, so the ad is the only way. Here FeedDino itself returns
    /// false, unlike with an ad closed early, so the caller knows at once that no feeding began.
    /// </summary>
    [Fact]
    public void With_no_ad_ready_feeding_fails_and_changes_nothing()
    {
        var (park, ad, _) = Start();
        using var _game = park;
        ad.Ready = false;
        var dino = Show(park, "herb", 100);
        var completed = 0;

        Assert.False(park.Act(() => dino.FeedDino(() => completed++)));
        park.RunFor(0.5);
        Assert.Equal((0, 100), (completed, dino.model!.emotion));
    }

    /// <summary>
    /// A finished game is worth 25 but stops at 100: 60 becomes 85 with +25, while 90 becomes 100
    /// with +10. The tip shows the amount really added.
    /// </summary>
    [Theory]
    [InlineData(90, "+10", 100)]
    [InlineData(60, "+25", 85)]
    public void A_finished_stroking_game_raises_the_mood_up_to_100(int before, string tip, int after)
    {
        var (park, _, _) = Start();
        using var _game = park;
        var dino = Show(park, "herb", before);

        // The mood is unchanged 0.9 s after this call and raised after 1.1 s, which fits a delay
        // of 1000 ms.
        park.Act(() => dino.DinoAddEmotion(1000, false));
        park.RunFor(0.9);
        Assert.Equal(before, dino.model!.emotion);
        park.RunFor(0.2);

        Assert.Equal((tip, after), (dino.countTipText!.Text, dino.model.emotion));
        // The change comes about 1 s after the call and is read at 1.1 s, so a stamp set with it
        // is well under 200 ms old.
        Assert.InRange(park.Clock.UnixMilliseconds - dino.model.emotionLatelyUpdateTs, 0, 200);
    }

    /// <summary>
    /// DinoAddEmotion is called directly with both values of its flag, so the refusal must lie in
    /// the method too and not just in the disabled collider. TryOffer has to turn the collider down
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("ptero")]
    [InlineData("swim")]
    public void Flyers_and_swimmers_have_no_touch_collider_and_take_no_feeding_or_stroking(string species)
    {
        var (park, _, _) = Start();
        using var _game = park;
        var dino = Show(park, species, 100);
        park.RunFor(0.1);

        Assert.False(dino.GetComponent<SphereCollider>()!.Enabled);
        park.Act(() =>
        {
            dino.DinoAddEmotion(100, true);
            dino.DinoAddEmotion(100, false);
        });
        park.RunFor(0.5);
        Assert.Equal(100, dino.model!.emotion);
        Assert.False(park.Act(() => DinoInteraction.TryOffer(dino.GetComponent<SphereCollider>()!)));
    }

    /// <summary>
    /// With its template unregistered the game cannot be created, so StrokeDino must return false
    /// without holding the touch or leaving isStrokingDino set. The last check shows that the
    /// dinosaur can still be offered for touching afterwards.
    /// </summary>
    [Fact]
    public void Stroking_without_its_game_leaves_the_avatar_its_touch_and_marks_nothing()
    {
        var (park, _, _) = Start();
        using var _game = park;
        park.Act(() => park.World.Templates.Unregister(DinoPresenter.StrokeGamePath));
        var dino = Show(park, "herb", 80);
        var touch = park.Hub.CharacterManager.EnableTouchCount;

        Assert.False(park.Act(dino.StrokeDino));

        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        Assert.False(park.Act(() => DinoPresenter.isStrokingDino));
        Assert.True(park.Act(() => DinoInteraction.TryOffer(dino.GetComponent<SphereCollider>()!)));
    }
}
