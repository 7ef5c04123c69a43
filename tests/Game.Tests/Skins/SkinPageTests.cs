/*
 * Plays the skin page of the store as a player would: a test prepares a save store, starts the
 * whole game, opens the page, centres a skin in the carousel and clicks the button offered for it.
 * It then checks the unlock, the balance, the reveal dialog, the sound or the stored keys. Game
 * objects are mostly read and changed inside game.Act, and animations need game time from RunFor
 * before their result can be checked. Most tests swap in a small skin table in which one skin
 * alone can be drawn, so the random draw has a known outcome.
 */
using Engine.Storage;
using KVRN.Global;
using VIRuvu;
using SkinType = VIRuvu.CharacterManager.SkinType;

namespace Quillbay.Tests.Skins;

/// <summary>The store's skin page: the diamond draw and its price, free unlocks, the subscription skin, wearing.</summary>
public sealed class SkinPageTests
{
    /// <summary>Classic, one drawable skin, a login-day skin, an ad skin and the subscription skin.</summary>
    private const string SmallTable = """
        {
          "Classic":  {"Name":"Classic","MaterialCount":3,"Rate":0,"IsUnlocked":true},
          "Redshirt": {"Name":"Redshirt","MaterialCount":1,"Rate":4,"IsUnlocked":false},
          "Quillon":  {"Name":"Quillon","MaterialCount":2,"IsUniqueMesh":true,"Rate":0,"NeedOnlineDaysCount":7,"IsUnlocked":false},
          "Jx":       {"Name":"Jx","MaterialCount":1,"IsUniqueMesh":true,"Rate":0,"NeedADCount":12,"IsUnlocked":false},
          "VIP":      {"Name":"VIP","MaterialCount":3,"IsUniqueMesh":true,"Rate":0,"NeedSubscribe":true,"IsUnlocked":false}
        }
        """;

    /// <summary>
    /// The table replaces the one the game would load from that path. Redshirt is the sole row with
    /// a rate above zero, which makes it the whole draw pool.
    /// </summary>
    private static TestGameSettings Small(MemoryKeyValueStore? store = null) =>
        new() { Store = store ?? new MemoryKeyValueStore(), Tables = new Dictionary<string, string> { [CharacterManager.SkinTablePath] = SmallTable } };

    [Theory]
    // diamonds held, draws made before -> whether the draw goes through (price 30 + 5 a draw)
    [InlineData(30, 0, true)]
    [InlineData(29, 0, false)]
    [InlineData(35, 1, true)]
    [InlineData(34, 1, false)]
    [InlineData(40, 2, true)]
    public void A_draw_costs_thirty_and_five_more_each_time_and_a_balance_equal_to_the_price_buys_it(long diamonds, int drawsBefore, bool bought)
    {
        var store = new MemoryKeyValueStore();
        // The number of earlier draws is kept in the save and sets the price, so it must be stored
        // before the game starts.
        store.SetInt(SkinDialog.Keys.UNLOCK_SKIN_WITH_DIAMOND_TIMES, drawsBefore);
        store.Save();
        using var game = TestGame.Start(new() { Store = store });
        game.GiveDiamonds(diamonds);
        var page = game.OpenSkinPage();
        var price = 30 + 5 * drawsBefore;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), page.diamondButtonText!.Value);
        // This test runs on the full skin table, where the drawn skin is random, so it compares
        // the number of locked skins and not a particular one.
        var locked = game.Act(() => game.Hub.CharacterManager.SkinModels.Count(s => !s.Value.IsUnlocked));

        game.Click(page.diamondButton, "the diamond button");

        // With one earlier draw the price is 30 + 5 = 35: a balance of 35 drops to 0, while 34
        // stays at 34 and the draw counter does not move.
        Assert.Equal(bought ? diamonds - price : diamonds, game.Diamonds());
        Assert.Equal(bought ? drawsBefore + 1 : drawsBefore, game.Store.GetInt(SkinDialog.Keys.UNLOCK_SKIN_WITH_DIAMOND_TIMES));
        Assert.Equal(bought ? locked - 1 : locked, game.Act(() => game.Hub.CharacterManager.SkinModels.Count(s => !s.Value.IsUnlocked)));
        // The loaded flag is asked first, so when the reveal was not loaded the check ends there
        // without requesting the dialog.
        Assert.Equal(bought, game.Act(() => DialogManager.Instance.NewSkinDialogLoaded && DialogManager.Instance.GetNewSkinDialog().isShowing));
        if (!bought)
        {
            Assert.Equal("ClickError", game.LastSound());
            Assert.Equal("Not enough diamonds!", game.Act(() => DialogManager.Instance.GetWeakTipDialog().DescribeText));
        }
    }

    [Fact]
    public void The_last_drawable_skin_is_always_drawn_and_then_the_draw_is_gone()
    {
        using var game = TestGame.Start(Small());
        using var recorder = game.Act(() => new TrackerRecorder());
        game.GiveDiamonds(100);
        var page = game.OpenSkinPage();

        game.Click(page.diamondButton, "the diamond button");

        Assert.True(game.IsUnlocked(SkinType.Redshirt));
        Assert.Single(recorder.Sent("dialog_skin", "unlock_with_diamond"));
        // The reveal shows the drawn skin; closing it centres the carousel on it.
        var reveal = game.Act(() => DialogManager.Instance.GetNewSkinDialog());
        game.Act(reveal.Dismiss);
        // Gives the carousel time to travel to the drawn skin after the reveal has closed.
        game.RunFor(0.6);
        Assert.Equal(SkinType.Redshirt, page.galleryPresenter!.CenterSkinType);
        Assert.False(GalleryPresenter.LockOf(page.galleryPresenter.Cells[SkinType.Redshirt])!.ActiveSelf);
        // The button goes because nothing drawable is left, not for lack of money: 70 of the 100
        // diamonds remain.
        Assert.False(page.diamondButton.Shows());
        // Redshirt is centred, unlocked and not yet worn, which is the state in which the page
        // offers to wear it.
        Assert.True(page.useButton.Shows());
    }

    [Theory]
    // login days played -> what the login-day skin (7 days) offers
    [InlineData(5, "5/7", false)]
    [InlineData(7, null, true)]
    public void A_login_day_skin_counts_the_days_and_unlocks_free_once_they_are_reached(int days, string? shown, bool free)
    {
        var store = new MemoryKeyValueStore();
        // The launch itself counts as a login day.
        store.SetInt(GameHelper.TOTAL_LOGIN_DAY_COUNT, days - 1);
        store.Save();
        using var game = TestGame.Start(Small(store));
        using var recorder = game.Act(() => new TrackerRecorder());
        var page = game.OpenSkinPage();
        // Confirms that the launch added its day to the seeded days - 1 before the page is judged
        // by it.
        Assert.Equal(days, game.Act(() => GameHelper.TotalLoginDayCount));

        game.Centre(page, SkinType.Quillon);
        // The position follows the order of the table: Quillon is the third of its five rows.
        Assert.Equal("3/5", page.indexText!.Value);

        // Below seven days the page shows progress on a button that refuses with the error sound
        // and leaves the skin locked. From the seventh day on, a free unlock button takes its
        // place.
        if (!free)
        {
            Assert.Equal(shown, page.onlineButtonText!.Value);
            Assert.False(page.unlockButton.Shows());
            game.Click(page.onlineButton, "the login-day button");
            Assert.Equal("ClickError", game.LastSound());
            Assert.False(game.IsUnlocked(SkinType.Quillon));
            return;
        }
        Assert.False(page.onlineButton.Shows());
        game.Click(page.unlockButton, "the free unlock");
        Assert.True(game.IsUnlocked(SkinType.Quillon));
        Assert.Single(recorder.Sent("dialog_skin", "unlock_with_login"));
        Assert.True(game.Act(() => DialogManager.Instance.GetNewSkinDialog().isShowing));
    }

    [Fact]
    public void An_ad_skin_shows_the_ads_watched_and_refuses_until_enough()
    {
        using var game = TestGame.Start(Small());
        var page = game.OpenSkinPage();

        game.Centre(page, SkinType.Jx);

        // The store is fresh, so no ad has been watched yet; the 12 is the NeedADCount of this row
        // in the table.
        Assert.Equal("0/12", page.adButtonText!.Value);
        game.Click(page.adButton, "the ad button");
        Assert.Equal("ClickError", game.LastSound());
        Assert.False(game.IsUnlocked(SkinType.Jx));
    }

    [Theory]
    // whether the player is VIP when the subscription dialog closes -> the subscription skin unlocked
    [InlineData(false)]
    [InlineData(true)]
    public void The_subscription_skin_unlocks_only_when_the_subscription_went_through(bool subscribed)
    {
        using var game = TestGame.Start(Small());
        var page = game.OpenSkinPage();
        game.Centre(page, SkinType.VIP);

        game.Click(page.SubscribeButton, "the subscribe button");
        var subscribe = game.Act(() => DialogManager.Instance.GetSubscribeDialog());
        Assert.True(subscribe.isShowing);
        Assert.Equal("skin_dialog", subscribe.refer);
        // Pushes the VIP state directly while the dialog is open, in place of a real purchase.
        if (subscribed) game.Act(() => WealthManager.Instance.isVIP.OnNext(true));
        // Closing the dialog is the moment at which the page looks at the VIP state and unlocks
        // the skin or leaves it locked. The two frames after it let that reaction run.
        game.Act(subscribe.Dismiss);
        game.RunFrames(2);

        Assert.Equal(subscribed, game.IsUnlocked(SkinType.VIP));
        Assert.Equal(subscribed, game.Act(() => DialogManager.Instance.NewSkinDialogLoaded && DialogManager.Instance.GetNewSkinDialog().isShowing));
        // The lock object is active while the skin is locked, hence the negation.
        Assert.Equal(subscribed, !GalleryPresenter.LockOf(page.galleryPresenter!.Cells[SkinType.VIP])!.ActiveSelf);
    }

    [Fact]
    public void Wearing_another_unlocked_skin_dresses_the_avatar_and_closes_the_page_and_the_worn_one_cannot_be_worn_again()
    {
        var store = new MemoryKeyValueStore();
        // Unlocks are saved as a JSON map from skin name to true. This one overrides the table,
        // where Redshirt starts locked.
        store.SetString(CharacterManager.Keys.SKIN_SAVED_KEY, "{\"Redshirt\":true}");
        store.Save();
        using var game = TestGame.Start(Small(store));
        var avatar = game.AvatarSkin();
        var page = game.OpenSkinPage();
        // The page opens centred on the skin being worn, and for that one the use button is
        // hidden.
        Assert.Equal(SkinType.Classic, page.galleryPresenter!.CenterSkinType);
        Assert.False(page.useButton.Shows());

        game.Centre(page, SkinType.Redshirt);
        game.Click(page.useButton, "the use button");

        Assert.Equal(SkinType.Redshirt, avatar.CurrentSkinType);
        // Wearing a skin closes the dialog that holds the page, so no separate dismissal is
        // needed.
        Assert.False(game.Act(() => DialogManager.Instance.GetStorePagePreviewDialog().isShowing));
        game.RunFor(1);
        // The key is read after an explicit save that has to report success, so the check does not
        // depend on when the game would save by itself.
        Assert.True(game.Act(game.Hub.CharacterManager.Save));
        Assert.Equal("Redshirt", game.Store.GetString(CharacterManager.Keys.LATEST_SKIN_TYPE_KEY));
    }

    [Fact]
    public void A_skin_drawn_and_worn_is_still_owned_and_worn_after_a_restart()
    {
        using var game = TestGame.Start(Small());
        // Exactly the price of a first draw, which is why the balance after the restart must be 0
        // and the draw counter 1.
        game.GiveDiamonds(30);
        var page = game.OpenSkinPage();
        game.Click(page.diamondButton, "the diamond button");
        game.Act(() => DialogManager.Instance.GetNewSkinDialog().Dismiss());
        // The use button acts on the centred skin, so the carousel must reach the drawn one before
        // the click.
        game.RunFor(0.6);
        game.Click(page.useButton, "the use button");

        // The small table is handed over again so that the relaunched game knows the same skins;
        // ownership, worn skin, balance and draw count have to come from the save.
        game.Restart(saveFirst: true, tables: new Dictionary<string, string> { [CharacterManager.SkinTablePath] = SmallTable });

        Assert.True(game.IsUnlocked(SkinType.Redshirt));
        Assert.Equal(SkinType.Redshirt, game.AvatarSkin().CurrentSkinType);
        Assert.Equal(0, game.Diamonds());
        Assert.Equal(1, game.Store.GetInt(SkinDialog.Keys.UNLOCK_SKIN_WITH_DIAMOND_TIMES));
    }

    [Theory]
    // pool of (rate) and the drawn index -> the skin drawn (A, B, C in that order)
    [InlineData(new[] { 1, 3 }, 0, 0)]
    [InlineData(new[] { 1, 3 }, 1, 1)]
    [InlineData(new[] { 1, 3 }, 3, 1)]
    [InlineData(new[] { 2, 0, 5 }, 2, 2)]
    [InlineData(new[] { 4 }, 3, 0)]
    public void The_draw_picks_by_weight(int[] rates, int index, int expected)
    {
        var skins = new[] { SkinType.Redshirt, SkinType.Gentleman, SkinType.Business };
        var pool = rates.Select((rate, i) => (skins[i], rate)).ToList();

        // A skin owns as many indexes as its rate, in pool order. For rates 1 and 3, index 0 is
        // the first skin and 1 to 3 the second. For 2, 0 and 5, index 2 skips the zero-rate skin,
        // which owns none, and lands on the third.
        var drawn = SkinDialog.PickByRate(pool, new FixedRandom(index));

        Assert.Equal(skins[expected], drawn);
    }

    [Fact]
    public void A_skin_hidden_by_the_remote_switch_keeps_its_paid_unlock_when_the_switch_goes_off()
    {
        const string table = """
            {
              "Classic": {"Name":"Classic","MaterialCount":3,"Rate":0,"IsUnlocked":true},
              "Pellow":  {"Name":"Pellow","MaterialCount":1,"Rate":5,"IsUnlocked":false}
            }
            """;
        var tables = new Dictionary<string, string> { [CharacterManager.SkinTablePath] = table };
        var store = new MemoryKeyValueStore();
        store.SetString(CharacterManager.Keys.SKIN_SAVED_KEY, "{\"Pellow\":true}");
        store.Save();
        using var game = TestGame.Start(new() { Store = store, Tables = tables });
        // Without the config entry the skin is missing from the models altogether and not merely
        // locked, although its unlock is in the save.
        Assert.DoesNotContain(SkinType.Pellow, game.Act(() => game.Hub.CharacterManager.SkinModels.Keys.ToList()));

        // The first game saves while the skin is hidden, so that save must carry along an unlock
        // for a skin it does not list. The config entry is written before the relaunch, which then
        // shows the skin.
        game.Restart(saveFirst: true, beforeLaunch: s => s.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, "{\"shms\":false}"), tables: tables);

        Assert.True(game.IsUnlocked(SkinType.Pellow));
    }

    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Returns the fixed index, held inside the requested range as a real Random would do. Just
        /// this overload is replaced, so PickByRate has to draw through it; the other overloads
        /// would stay random.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }
}
