/*
 * Plays the egg game to its end or breaks it off, and checks the reveal dialog that shows the
 * hatched dinosaur. Begin starts the game on a fake dig site; Reveal skips the game and opens the
 * dialog for a won herb. In a full run the fourth counted tap leads, after a delay, to the new
 * dinosaur, the end of the game object and the reveal. Game and dialog both hold the avatar's
 * touch, so tests compare its count with one read before either exists.
 */
using Engine;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The egg-smashing game from a dig site, and the reveal of the dinosaur it hatches.</summary>
public sealed class EggGameAndRevealTests
{
    /// <summary>A dig site that writes down what the game asked of it.</summary>
    private sealed class FakeDigSite(string relic, string dino, GameObject obj) : IEggDigSite
    {
        public string relicID => relic;
        public string dinoID => dino;
        public GameObject? RelicObj => obj;
        /// <summary>
        /// The game sets this on pause and resume. It leaves no entry in Calls, so tests read it
        /// separately.
        /// </summary>
        public bool isPause { get; set; }
        /// <summary>
        /// Keeps the calls in the order they arrive, so that tests check the sequence and not just
        /// the number.
        /// </summary>
        public List<string> Calls { get; } = [];
        public void ReNew() => Calls.Add("renew");
        public void SaveDigSites() => Calls.Add("save");
        public void MarkEggOpened() => Calls.Add("opened");
    }

    private static (TestGame Park, FakeRewardedAd Ad, SmashEggGamePresenter Game, FakeDigSite Site, int Touch) Begin(string species = "herb")
    {
        var (park, ad, _) = DinoPresenterTests.Start();
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var (game, site) = park.Act(() =>
        {
            var site = new FakeDigSite("relic_1_0", species, new GameObject("DigSite"));
            var obj = park.World.Templates.Instantiate(SmashEggGamePresenter.TemplatePath)!;
            var game = obj.GetComponent<SmashEggGamePresenter>()!;
            obj.SetActive(true);
            game.RefreshDinoID(species, site);
            return (game, site);
        });
        // Runs the clock past the game's start, so that a tap made as soon as Begin returns
        // already counts.
        park.RunFor(1.05);
        return (park, ad, game, site, touch);
    }

    [Fact]
    public void Four_spaced_taps_hatch_the_dinosaur_into_the_reveal_and_give_the_touch_back()
    {
        var (park, _, game, site, touch) = Begin();
        using var _game = park;
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        var owned = park.Dinos.UnlockedDinoModels.Count;

        // In each turn the first tap counts and the second, 0.1 s later, is too soon. After 0.25 s
        // more the next turn's tap comes 0.35 s after the last counted one, so three turns make
        // six taps and a count of 3.
        for (var i = 0; i < 3; i++)
        {
            park.Act(game.OnTap);
            park.RunFor(0.1);
            park.Act(game.OnTap); // too soon: lost
            park.RunFor(0.25);
        }
        Assert.Equal(3, game.currentCount);
        Assert.False(game.eggPart3!.ActiveSelf);
        Assert.True(game.eggPart4!.ActiveSelf);
        park.Act(game.OnTap);
        park.RunFor(0.35);
        park.Act(game.OnTap); // a fifth is always lost
        Assert.Equal(4, game.currentCount);
        // The dinosaur does not come with the fourth tap itself: 0.35 s later the number owned is
        // unchanged, and after another 0.5 s it is one higher.
        Assert.Equal(owned, park.Dinos.UnlockedDinoModels.Count);
        park.RunFor(0.5);

        Assert.Equal(owned + 1, park.Dinos.UnlockedDinoModels.Count);
        Assert.True(game.GameObject.IsDestroyed);
        var reveal = park.Act(() => DialogManager.Instance.GetNewDinoDialog());
        Assert.True(reveal.isShowing);
        // A finished game asks nothing of the dig site; renewing and saving belong to pausing and
        // closing.
        Assert.Empty(site.Calls);
        // The reveal holds the touch too, so the count is compared only once this dialog has
        // closed.
        park.Act(() => reveal.closeButton!.OnClick.Invoke());
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    /// <summary>
    /// All four taps count at 0.35 s apart, but the species has no row in the table, so no dinosaur
    /// is added and no reveal is loaded. The game must still remove itself and free the touch, or
    /// the avatar would stay locked.
    /// </summary>
    [Fact]
    public void A_species_missing_from_the_table_hatches_nothing_and_the_game_still_closes()
    {
        var (park, _, game, _, touch) = Begin("no_such_dino");
        using var _game = park;
        var owned = park.Dinos.UnlockedDinoModels.Count;
        for (var i = 0; i < 4; i++)
        {
            park.Act(game.OnTap);
            park.RunFor(0.35);
        }
        park.RunFor(1);
        Assert.Equal(owned, park.Dinos.UnlockedDinoModels.Count);
        Assert.True(game.GameObject.IsDestroyed);
        Assert.False(park.Act(() => DialogManager.Instance.NewDinoDialogLoaded));
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    /// <summary>
    /// The log grows step by step. Pausing renews the egg and saves, so a game that is ended while
    /// paused keeps its egg. Resuming marks the egg opened again, and closing before it hatches
    /// adds another renew.
    /// </summary>
    [Fact]
    public void Pause_puts_the_egg_back_and_saves_resume_marks_it_opened_and_closing_afterwards_re_arms_it()
    {
        var (park, _, game, site, touch) = Begin();
        using var _game = park;
        park.Act(game.OnTap);

        park.Pause(true);
        Assert.True(site.isPause);
        Assert.Equal(["renew", "save"], site.Calls);
        park.Pause(false);
        Assert.False(site.isPause);
        Assert.Equal(["renew", "save", "opened"], site.Calls);

        park.Act(game.OnCloseButtonClicked);
        Assert.Equal(["renew", "save", "opened", "renew"], site.Calls);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        // The touch is back as soon as the close button is handled, but the object is checked only
        // after a frame.
        park.RunFrame();
        Assert.True(game.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Close is called after the destruction has already released the touch. The count must equal
    /// touch, since a second release would make it touch + 1.
    /// </summary>
    [Fact]
    public void Destroyed_with_the_scene_the_game_gives_the_touch_back_once()
    {
        var (park, _, game, _, touch) = Begin();
        using var _game = park;
        park.Act(() => GameObject.Destroy(game.GameObject));
        park.RunFrame();
        park.Act(game.Close);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    private static (TestGame Park, FakeRewardedAd Ad, NewDinoDialog Dialog, int Touch) Reveal(int reward = 20)
    {
        var (park, ad, _) = DinoPresenterTests.Start();
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var dino = park.Win("herb");
        // Replaces the table's reward of 10 before the dialog is shown, because its texts and
        // payments are worked out from this value.
        dino.metadata!.RewardDiamond = reward;
        var dialog = park.Act(() => NewDinoReveal.Show(dino));
        park.RunFor(0.3);
        return (park, ad, dialog, touch);
    }

    /// <summary>
    /// Shows the plain reward of 20 beside the tripled 3 x 20 = 60. The close button is also the
    /// claim: it pays the plain 20, closes the dialog and frees the touch.
    /// </summary>
    [Fact]
    public void A_reward_of_20_shows_20_and_60_and_the_claim_pays_20()
    {
        var (park, _, dialog, touch) = Reveal();
        using var _game = park;
        Assert.Equal(("20", "60"), (dialog.diamondCount!.Value, dialog.dinoRewardButtonText!.Value));
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        var before = park.Hub.diamondManager.Diamond;

        park.Act(() => dialog.closeButton!.OnClick.Invoke());

        Assert.Equal(20, park.Hub.diamondManager.Diamond - before);
        Assert.False(dialog.isShowing);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    /// <summary>
    /// A completed ad pays 3 x 20 = 60, closes the dialog and clears needShowAD. One closed early
    /// pays 0 and leaves needShowAD set, so the plain claim remains possible.
    /// </summary>
    [Theory]
    [InlineData(RewardedAdOutcome.Completed, 60, false)]
    [InlineData(RewardedAdOutcome.ClosedEarly, 0, true)] // a broken ad leaves both choices open
    public void The_ad_triples_the_reward_and_clears_the_interstitial_or_leaves_the_dialog_open(RewardedAdOutcome outcome, long paid, bool open)
    {
        var (park, ad, dialog, _) = Reveal();
        using var _game = park;
        ad.Outcome = outcome;
        var before = park.Hub.diamondManager.Diamond;

        park.Act(() => dialog.dinoRewardButton!.OnClick.Invoke());
        park.RunFor(0.5);

        Assert.Equal(paid, park.Hub.diamondManager.Diamond - before);
        Assert.Equal(open, dialog.isShowing);
        Assert.Equal(open, dialog.needShowAD);
        Assert.Equal(1, ad.Shown);
    }

    /// <summary>
    /// The second Dismiss finds the dialog already closed and must not run the action again.
    /// Showing and dismissing once more proves that the action was dropped after its first run and
    /// not kept for the next opening.
    /// </summary>
    [Fact]
    public void The_dismiss_action_runs_after_exactly_one_dismissal()
    {
        var (park, _, dialog, _) = Reveal();
        using var _game = park;
        var runs = 0;
        park.Act(() => dialog.OnDismiss(() => runs++));
        park.Act(dialog.Dismiss);
        park.Act(dialog.Dismiss);
        park.Act(dialog.Show);
        park.Act(dialog.Dismiss);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Large bodies keep their size, huge ones are halved and tiny ones tripled, compared to four
    /// decimals. ModelScale can return null, and Value then throws, which fails the row.
    /// </summary>
    [Theory]
    [InlineData(DinoMetadataModel.BodyType.huge, 0.5f)]
    [InlineData(DinoMetadataModel.BodyType.tiny, 3f)]
    [InlineData(DinoMetadataModel.BodyType.large, 1f)]
    public void The_model_on_the_pedestal_is_scaled_by_body_size(DinoMetadataModel.BodyType body, float scale) =>
        Assert.Equal(scale, NewDinoDialog.ModelScale(body)!.Value, 4);
}
