/*
 * Follows CollectionAnimationPresenter.Play from the park to the HUD counters. Start registers a
 * template that counts the pieces built from it, Avatar finds the player's own presenter, and
 * Target picks the counter a type flies to. The tests then let time run and compare pieces, tips,
 * completions and HUD values. Running through them is one rule: a flight is only a picture, so
 * coins, diamonds and levels are changed by their managers and never by a landing piece. The
 * completion callback must come exactly once, even when nothing flies or the source is destroyed.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Utility;
using VIRuvu;
using Type = VIRuvu.CollectionInfoManager.Type;

namespace Quillbay.Tests.Hud;

/// <summary>Goods flying from the park into the HUD counters: how many pieces, what they carry, and that no flight changes the wallet.</summary>
public sealed class FlyInTests
{
    /// <summary>
    /// Tests that count pieces must pass this path to Play, as pieces made from another template do
    /// not raise the counter.
    /// </summary>
    private const string CountedPiece = "Test/CountedPiece";

    /// <summary>A HUD game whose fly-in template counts the pieces built from it.</summary>
    private static (TestGame Game, Func<int> Built) Start()
    {
        var built = 0;
        // The template wraps the ordinary coin piece, so counted pieces look and behave like
        // shipped ones. It is registered after the start, once the world and its template list
        // exist.
        var game = TestGame.Start(new()
        {
            Start = StartPoint.Hub,
            AfterStart = g => g.Act(() => g.World.Templates.Register(CountedPiece, () =>
            {
                built++;
                return g.World.Templates.Instantiate(Quillbay.Content.CollectionPieces.CoinPath)!;
            })),
        });
        game.RunFrames(2);
        // Built is handed out as a function because the count keeps rising while the game runs. A
        // plain number would stay at zero.
        return (game, () => built);
    }

    private static CollectionAnimationPresenter Avatar(TestGame game) =>
        game.Act(() => GameObject.FindWithTag("Player")!.Transform.Find(PlayerPresenter.CollectionAnimationPath)!.GameObject.GetComponent<CollectionAnimationPresenter>()!);

    /// <summary>
    /// Types other than coin, diamond and experience fall through to the fossil counter, which is
    /// where the Custom row of the table lands.
    /// </summary>
    private static Transform Target(TestGame game, Type type) => game.Act(() =>
    {
        var info = CollectionInfoManager.Instance;
        return type switch
        {
            Type.Coin => info.CoinTarget!,
            Type.Diamond => info.DiamondTarget!,
            Type.Exp => info.ExpTarget!,
            _ => info.FossilTarget!,
        };
    });

    /// <summary>
    /// Columns are the type, the amount, the pieces expected and the experience one piece adds to
    /// the HUD. The step is zero for goods that are not experience.
    /// </summary>
    public static TheoryData<Type, long, int, long> Pieces => new()
    {
        { Type.Coin, 99, 1, 0 },        // below a hundred still shows one coin
        { Type.Coin, 150, 1, 0 },       // hundreds, rounded down
        { Type.Coin, 5_000, 50, 0 },    // capped at 50
        { Type.Diamond, 3, 3, 0 },      // one piece a diamond
        { Type.Diamond, 80, 50, 0 },    // capped at 50
        { Type.Exp, 250, 6, 41 },       // 250 / 100 = 2, raised to 6 pieces of 250 / 6
        { Type.Exp, 4, 4, 1 },          // fewer than 6 points: one piece a point
        { Type.Custom, 1, 1, 0 },       // a fossil
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void An_amount_flies_as_its_pieces_and_only_the_last_carries_the_tip_and_the_completion(Type type, long count, int pieces, long expStep)
    {
        var (game, built) = Start();
        using var _ = game;
        var presenter = Avatar(game);
        var target = Target(game, type);
        var hub = game.Hub;
        // Snapshot taken before the flight and compared at the end. Play must leave these four
        // values alone.
        var wallet = game.Act(() => (hub.coinManage.CurrentCoin, hub.diamondManager.Diamond, hub.levelManager.Level, hub.levelManager.Exp));
        var hud = game.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!);
        // Starts the shown experience at 0 with a goal of 10,000, far above what the rows add, so
        // the sum can be read without reaching a level boundary.
        game.Act(() => hud.UpdateExp(0, 10_000));
        var completions = 0;
        // Starts at -1 so that a completion that never ran cannot pass for one with zero landed
        // pieces.
        var arrivedBeforeCompletion = -1;
        var tipBeforeLast = false;

        game.Act(() => presenter.Play(CountedPiece, target, type, count, () =>
        {
            completions++;
            // Pieces built, less those flying or waiting, are the ones that have landed. The
            // figure equals the expected count only if the callback runs after the last landing.
            arrivedBeforeCompletion = built() - presenter.PiecesInFlight - presenter.PiecesWaiting;
        }));
        // Until the last piece has landed no tip shows and nothing completes.
        Assert.True(game.RunUntil(() =>
        {
            // Samples the tip while some pieces are still unbuilt, and remembers a single early
            // showing that a check at the end would miss.
            if (built() < pieces && presenter.countTipGO is { ActiveSelf: true }) tipBeforeLast = true;
            return completions > 0;
        }, 10));
        // Runs on past the completion so that an extra piece or a second callback has time to
        // appear in the counts.
        game.RunFor(1.5);

        Assert.Equal(pieces, built());
        Assert.Equal(1, completions);
        Assert.Equal(pieces, arrivedBeforeCompletion);
        Assert.False(tipBeforeLast);
        // The step is a whole number, so a remainder is not shown: 250 points fly as 6 pieces of
        // 41 and the HUD gains 246. The level manager's own value corrects the display in real
        // play.
        Assert.Equal(pieces * expStep, game.Act(() => hud.currentExp));
        if (type == Type.Custom)
        {
            // An item shows no tip and lands with the experience sound.
            Assert.Null(presenter.countTipGO);
            Assert.Equal("AddExp", game.Act(() => SEPlayer.Instance.LastPlayed));
        }
        else
        {
            // Diamonds are written out in full, while coins and experience use the shortened form
            // of DisplayCoin. The tip names the whole amount, not the share of one piece.
            var whole = type == Type.Diamond ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : TwHelper.DisplayCoin(count);
            Assert.Equal("+" + whole, presenter.countTipText!.Value);
        }
        // The flight only shows the goods: the wallet and the level are what they were.
        Assert.Equal(wallet, game.Act(() => (hub.coinManage.CurrentCoin, hub.diamondManager.Diamond, hub.levelManager.Level, hub.levelManager.Exp)));
        // Landed pieces must be gone from the manager's transform, or they would pile up with
        // every flight.
        Assert.Equal(0, game.Act(() => CollectionInfoManager.Instance.Transform.ChildCount));
    }

    /// <summary>
    /// Columns are a label, the amount and whether a target is given. Either an amount of zero or
    /// less or a missing target is enough to skip the flight.
    /// </summary>
    public static TheoryData<string, long, bool> NothingToShow => new()
    {
        { "no coins", 0, true },
        { "a negative amount", -5, true },
        { "no target (no HUD)", 500, false },
    };

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void A_flight_with_nothing_to_show_completes_at_once(string why, long count, bool withTarget)
    {
        Assert.NotEmpty(why);
        var (game, built) = Start();
        using var owner = game;
        var presenter = Avatar(game);
        var target = withTarget ? Target(game, Type.Coin) : null;
        var completions = 0;

        game.Act(() => presenter.Play(CountedPiece, target, Type.Coin, count, () => completions++));

        // Checked before any time runs, so the callback has to fire inside Play. Callers that wait
        // for it would otherwise hang when there is nothing to show.
        Assert.Equal(1, completions);
        game.RunFor(2);
        Assert.Equal(1, completions);
        Assert.Equal(0, built());
    }

    [Fact]
    public void Pieces_that_never_left_still_complete_when_their_source_goes()
    {
        var (game, built) = Start();
        using var _ = game;
        // Uses a presenter on an object of its own, so that it can be destroyed without taking the
        // player with it.
        var source = game.Act(() => new GameObject("Billboard").AddComponent<CollectionAnimationPresenter>());
        var target = Target(game, Type.Coin);
        var completions = 0;
        game.Act(() => source.Play(CountedPiece, target, Type.Coin, 5_000, () => completions++));
        game.RunFor(0.1);
        // 5,000 coins make 50 pieces, released over time. After a tenth of a second some have left
        // and some still wait, which is the state this case needs.
        Assert.InRange(built(), 1, 49);

        game.Act(() => GameObject.Destroy(source.GameObject));
        game.RunFor(2);

        // Flying and waiting pieces together still give one completion: not none, and not one for
        // each piece.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_piece_joins_the_canvas_where_the_camera_showed_it_and_lands_on_its_counter()
    {
        var (game, _) = Start();
        using var __ = game;
        var presenter = Avatar(game);
        var target = Target(game, Type.Coin);
        // 100 coins make a single piece, so the first child found below is the one to follow.
        game.Act(() => presenter.Play(CountedPiece, target, Type.Coin, 100));
        GameObject? piece = null;
        Vector2 seen = default;
        // Hop and hover in the park, watching where the camera shows the piece.
        Assert.True(game.RunUntil(() => game.Act(() =>
        {
            // The piece first lives under the manager's transform in the park. Once its parent is
            // the counter's parent it has moved to the canvas and the loop ends. Until then its
            // projected position is stored afresh at each poll, which leaves the last park
            // position in seen.
            piece ??= CollectionInfoManager.Instance.Transform.ChildCount > 0 ? CollectionInfoManager.Instance.Transform.GetChild(0).GameObject : null;
            if (piece == null) return false;
            if (piece.Transform.Parent == target.Parent) return true;
            seen = CanvasHandoff.WorldToCanvas(Engine.Rendering.Camera.Main!, piece.Transform.Position);
            return false;
        }), 3));

        var rect = game.Act(() => piece!.GetComponent<RectTransform>()!);
        var first = game.Act(() => rect.Rect.Center);
        // One frame of flight at most separates the last park frame from the first canvas frame.
        Assert.True(Vector2.Distance(seen, first) < 60f, $"joined at {first}, seen at {seen}");
        // On the canvas the piece is drawn by its Image, and its first child is switched off so
        // that it is not shown twice.
        Assert.True(game.Act(() => piece!.GetComponent<Image>()!.Enabled));
        Assert.False(game.Act(() => piece!.Transform.GetChild(0).GameObject.ActiveSelf));

        var goal = game.Act(() => target.GameObject.GetComponent<RectTransform>()!.Rect.Center);
        var last = first;
        game.RunUntil(() =>
        {
            // Stops before reading the rectangle of a destroyed piece, so last keeps the final
            // centre that was seen.
            if (piece!.IsDestroyed) return true;
            last = game.Act(() => rect.Rect.Center);
            return false;
        }, 2);
        // The piece must have come closer to the counter than where it joined, or be within one
        // unit of it if it joined almost on top.
        Assert.True(Vector2.Distance(last, goal) < Vector2.Distance(first, goal) || Vector2.Distance(last, goal) < 1f);
        Assert.True(piece!.IsDestroyed);
    }

    [Fact]
    public void Collecting_a_shop_at_its_billboard_flies_its_coins_into_the_counter_which_shows_the_wallet()
    {
        var (game, _) = Start();
        using var __ = game;
        var hub = game.Hub;
        var hud = game.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!);
        // A billboard above a shop carries its own fly-in player, found by name as a revenue billboard's is.
        var billboard = game.Act(() =>
        {
            var board = new GameObject("ConsBillboard");
            board.Transform.Position = new System.Numerics.Vector3(6, 6, 8);
            new GameObject("CollectionAnimation", board.Transform).AddComponent<CollectionAnimationPresenter>();
            return board.Transform.Find("CollectionAnimation")!.GameObject.GetComponent<CollectionAnimationPresenter>()!;
        });
        var done = false;

        game.Act(() =>
        {
            var info = CollectionInfoManager.Instance;
            // The wallet is credited first and the flight starts afterwards in the same Act.
            hub.coinManage.IncreaseCoin(2_450);
            billboard.Play(info.coinPrefab, info.CoinTarget, Type.Coin, 2_450, () => done = true);
        });
        // The 1,000 coins of a new game plus 2,450 show at once, before a piece has landed.
        Assert.Equal(TwHelper.DisplayCoin(3_450), game.Act(() => hud.coinText!.Value));
        Assert.True(game.RunUntil(() => done, 5));

        // 2,450 divided by 100 and rounded down gives 24 pieces. The odd 50 coins have no piece
        // but are still in the tip and the wallet.
        Assert.Equal(24, billboard.PiecesReleased);
        Assert.Equal(0, billboard.PiecesInFlight + billboard.PiecesWaiting);
        Assert.Equal("+" + TwHelper.DisplayCoin(2_450), billboard.countTipText!.Value);
        // Compared again after landing, since pieces that added their own value would push the
        // counter above the wallet.
        Assert.Equal(TwHelper.DisplayCoin(game.Act(() => hub.coinManage.CurrentCoin)), game.Act(() => hud.coinText!.Value));
    }

    [Fact]
    public void A_level_up_flies_its_experience_and_then_its_coin_reward_into_the_HUD()
    {
        var (game, _) = Start();
        using var __ = game;
        var presenter = Avatar(game);
        var hub = game.Hub;
        var hud = game.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!);

        // Level 1 needs 20 experience; level 2 rewards 500 coins: its dialog opens when the experience has landed
        // and closing it (the test host's player closes it at once) pays them with the fly-in.
        game.Act(() => hub.levelManager.IncreaseExp(20));
        // The coins are unchanged right after the experience is granted, because the reward waits
        // for the level dialog to close.
        Assert.Equal(1_000, game.Act(() => hub.coinManage.CurrentCoin));
        game.RunFor(4);

        Assert.Equal(1_500, game.Act(() => hub.coinManage.CurrentCoin));
        // 20 experience is raised to the minimum of 6 pieces, and 500 coins make 5. Both flights
        // leave from the player's presenter, so its count covers the two.
        Assert.Equal(6 + 5, presenter.PiecesReleased);
        Assert.Equal(("2", "1500"), game.Act(() => (hud.lvText!.Value, hud.coinText!.Value)));
    }
}
