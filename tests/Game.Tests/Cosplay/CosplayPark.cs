using System.Numerics;
using Engine;
using Engine.Time;
using Engine.UI;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using Quillbay.Platform;
using Quillbay.Tests.Facilities;
using Quillbay.Tests.Park;
using Quillbay.Tests.Visitors;
using VIRuvu;
using Status = VIRuvu.CharacterManager.CharacterStatus;

namespace Quillbay.Tests.Cosplay;

/// <summary>
/// The cosplay show on the shared host: a park with the first part's cosplay building open (or the visitors' small
/// park, for the audience), a faked rewarded ad, and steps that read as the player plays: step on the pad, press a
/// button, walk off, wait.
/// </summary>
internal sealed class CosplayPark : IDisposable
{
    public const string Building = "Constructions_4_cosplay1";

    /// <summary>09:00:00 on the first day of 2026 (UTC): the show times of the day read as a clock.</summary>
    public const long NineOClock = 1_767_225_600_000 + 9 * 3_600_000L;

    private CosplayPark(TestGame game, FakeRewardedAd ad, VisitorPark? visitors)
    {
        Game = game;
        Ad = ad;
        Visitors = visitors;
    }

    public TestGame Game { get; }
    public FakeRewardedAd Ad { get; }
    public VisitorPark? Visitors { get; }

    public CharacterManager Characters => Game.Hub.CharacterManager;

    /// <summary>The park with the open cosplay building of the first part; the clock at <paramref name="at"/>.</summary>
    public static CosplayPark WithBuilding(long at = NineOClock, bool vip = false)
    {
        var tables = new ParkTables().Basics().Construction(Building, functionType: 4, displayKey: "\"cons_cosplay\"");
        var fakes = new FakeParkServices { VisitorsPerMinute = 0, NestCoinsPerMin = 1000 };
        var ad = new FakeRewardedAd();
        var settings = FakePark.Settings(fakes, clock: new ManualWallClock(at), store: FacilityPark.Owning(Building));
        var game = TestGame.Start(settings with { Tables = tables.Tables, Services = () => [.. fakes.Registrations(), ad] });
        game.RunFrames(2);
        if (vip) game.Act(() => WealthManager.Instance.isVIP.OnNext(true));
        return new CosplayPark(game, ad, null);
    }

    /// <summary>The visitors' small park (no arrivals of its own), its income 1000 coins a minute, for the audience.</summary>
    public static CosplayPark WithVisitors()
    {
        var ad = new FakeRewardedAd();
        var visitors = VisitorPark.Start(roadPoints: 0, beforeStart: world => world.Services.Set<IRewardedAdSdk>(ad));
        visitors.Fakes.NestCoinsPerMin = 1000;
        visitors.Game.RunFrames(2);
        return new CosplayPark(visitors.Game, ad, visitors);
    }

    public CosplayBuildingPresenter Presenter => FacilityPresenterTests.Building<CosplayBuildingPresenter>(Game, Building);

    public CosplayDialog Dialog => Game.Act(() => DialogManager.Instance.GetCosplayDialog());

    public bool DialogShowing => Game.Act(() => DialogManager.Instance.CosplayDialogLoaded && DialogManager.Instance.GetCosplayDialog().isShowing);

    public bool ShowRunning => Game.Act(() => Characters.CurrentCharacterStatus == Status.Cosplay);

    /// <summary>The avatar steps onto the building's pad (the dialog opens for the building's part).</summary>
    public CosplayDialog StepOnPad()
    {
        Game.Act(Presenter.OnInteractionTriggerEntered);
        Game.RunFor(0.3);
        return Dialog;
    }

    public void StepOffPad()
    {
        Game.Act(Presenter.OnInteractionTriggerExited);
        Game.RunFor(0.3);
    }

    /// <summary>Opens the dialog for a part without the building (as the building does).</summary>
    public CosplayDialog Open(GroundPartType part)
    {
        var dialog = Game.Act(() =>
        {
            var d = DialogManager.Instance.GetCosplayDialog();
            d.SetGroundPartType(part);
            d.Show();
            return d;
        });
        Game.RunFor(0.3);
        return dialog;
    }

    public void Click(Button? button) => Game.Act(() => button!.OnClick.Invoke());

    public bool Shown(GameObject? part) => Game.Act(() => part != null && part.ActiveSelf);

    public bool Shown(Component? part) => Shown(part?.GameObject);

    /// <summary>A normal or senior show for the part, started as the dialog would.</summary>
    public void StartShow(GroundPartType part, bool senior) =>
        Game.Act(() => Characters.ChangeCharacterStatusTo(Status.Cosplay, part, senior));

    public void FinishShow(GroundPartType part) => Game.Act(() => Characters.ChangeCharacterStatusTo(Status.Normal, part, false));

    /// <summary>Where the avatar's carrier is (the show's centre).</summary>
    public Vector3 Centre => Game.Act(() => Characters.CurrentCharacterObjTransform!.Position);

    public long Coins => Game.Act(() => Game.Hub.coinManage.CurrentCoin);

    public long Diamonds => Game.Act(() => Game.Hub.diamondManager.Diamond);

    public void Dispose() => Game.Dispose();
}
