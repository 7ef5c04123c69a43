/*
 * Builds the park that the offer tests run in and gives them short ways to reach it. Start seeds a
 * store, prepares the fakes and starts a TestGame with them as its services; the helpers then read
 * dialogs, press buttons and empty the wallet inside Game.Act. Disposing the park disposes the
 * game.
 */
using Engine.Storage;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Offers;

/// <summary>The liner trigger's view of the ads, steered by a test.</summary>
internal sealed class FakeOfferAdTiming : IOfferAdTiming
{
    public bool PassiveReady { get; set; }
    public double ManualADRewardTs { get; set; }
    public double PassiveADClosedTS { get; set; }
}

/// <summary>The park with its HUD, its neighbours faked, a rewarded-ad network a test steers and the park earning 100 coins a minute.</summary>
internal sealed class OfferPark : IDisposable
{
    private OfferPark(TestGame game, FakeParkServices fakes, FakeRewardedAd ad, FakeOfferAdTiming timing)
    {
        Game = game;
        Fakes = fakes;
        Ad = ad;
        Timing = timing;
    }

    public TestGame Game { get; }
    public FakeParkServices Fakes { get; }
    public FakeRewardedAd Ad { get; }
    public FakeOfferAdTiming Timing { get; }
    public BuffManager Buffs => Game.Hub.BuffManager;
    public long Now => Game.Clock.UnixMilliseconds;

    /// <summary>
    /// The saved callback fills the store before the game starts, so its managers find the values
    /// on waking. Visitors are set to zero, which leaves coinsPerMinute as the income the tests
    /// reckon with.
    /// </summary>
    public static OfferPark Start(Action<MemoryKeyValueStore>? saved = null, long coinsPerMinute = 100, bool vip = false, params string[] privileges)
    {
        var store = new MemoryKeyValueStore();
        saved?.Invoke(store);
        var fakes = new FakeParkServices { VisitorsPerMinute = 0, NestCoinsPerMin = coinsPerMinute, Vip = vip };
        foreach (var p in privileges) fakes.Privileges.Add(p);
        var ad = new FakeRewardedAd();
        var timing = new FakeOfferAdTiming();
        var settings = FakePark.Settings(fakes, store: store) with
        {
            Services = () => [.. fakes.Registrations(), ad, timing],
            Tables = new ParkTables().Basics().Tables,
        };
        var game = TestGame.Start(settings);
        game.RunFrames(2);
        return new OfferPark(game, fakes, ad, timing);
    }

    public T Dialog<T>(Func<DialogManager, T> get) => Game.Act(() => get(DialogManager.Instance));

    /// <summary>
    /// Invokes the click event directly, whether or not the button is active, so tests can also
    /// check that a handler refuses. A null button throws.
    /// </summary>
    public void Click(Engine.UI.Button? button) => Game.Act(() => button!.OnClick.Invoke());

    public int Touch => Game.Act(() => Game.Hub.CharacterManager.EnableTouchCount);

    public UIPanelPresenter Hud => Game.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!);

    public void EmptyWallet() => Game.Act(() => Game.Hub.coinManage.ConsumeCoin(Game.Hub.coinManage.CurrentCoin, null));

    public void Dispose() => Game.Dispose();
}
