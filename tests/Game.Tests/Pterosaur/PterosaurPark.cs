using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.Time;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Pterosaur;

/// <summary>The park scene with its pterosaur, the neighbours faked, on a manual wall clock; steps that crash, walk in and buy.</summary>
internal static class PterosaurPark
{
    public static TestGame Start(MemoryKeyValueStore? store = null, ManualWallClock? clock = null)
    {
        var fakes = new FakeParkServices { VisitorsPerMinute = 0 };
        var game = TestGame.Start(FakePark.Settings(fakes, clock: clock ?? new ManualWallClock(), store: store ?? new MemoryKeyValueStore()));
        game.RunFrames(2);
        return game;
    }

    /// <summary>A save whose open plots are the shipped table's first three and, with <paramref name="fallPlotOpen"/>, "Ground_5_0".</summary>
    public static MemoryKeyValueStore Save(bool fallPlotOpen)
    {
        var store = new MemoryKeyValueStore();
        var ids = Engine.Data.Json.Deserialize<Dictionary<string, object>>(Engine.Data.Resources.LoadText("Data/GroundItems")!)!.Keys.Take(3).ToList();
        if (fallPlotOpen) ids.Add(GroundManager.GROUND_5_0_ID);
        store.SetString(GroundManager.Keys.RESTRICTION_MODELS_KEY,
            "{" + string.Join(",", ids.Select(id => $"\"{id}\":{{\"level\":1,\"consumedUnlockLv1Coin\":0,\"consumedUnlockLv2Coin\":0}}")) + "}");
        return store;
    }

    extension(TestGame game)
    {
        public PterosaurPresenter Pterosaur => game.Act(() => (PterosaurPresenter)game.Presenter.pterosaur!);

        public bool PterosaurShown => game.Act(() => game.Pterosaur.GameObject.ActiveSelf);

        public bool BubbleShown => game.Act(() => game.Pterosaur.bubble!.ActiveSelf);

        public int TouchCount => game.Act(() => game.Hub.CharacterManager.EnableTouchCount);

        public bool DialogShowing => game.Act(() => DialogManager.Instance.PterosaurDialogLoaded && DialogManager.Instance.GetPterosaurDialog().isShowing);

        public PterosaurDialog Dialog => game.Act(() => DialogManager.Instance.GetPterosaurDialog());

        /// <summary>A plot opens during play, as the scene's bootstrap reports it once its unlock animation has ended.</summary>
        public void PlotOpened(string id = GroundManager.GROUND_5_0_ID) =>
            game.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GroundUnlocked, id));

        /// <summary>"Ground_5_0" opens and the pterosaur has landed on it.</summary>
        public void Crash()
        {
            game.PlotOpened();
            game.RunFor(PterosaurPresenter.FallSeconds + 0.3);
        }

        public void SetVip(bool vip) => game.Act(() => WealthManager.Instance.isVIP.OnNext(vip));

        /// <summary>The avatar walks into the pterosaur's trigger; the camera's swing has ended afterwards.</summary>
        public void WalkIn()
        {
            game.Act(() => game.Pterosaur.OnPlayerEnterTrigger());
            game.RunFor(0.7);
        }

        public void Close()
        {
            game.Act(() => game.Dialog.closeButton!.OnClick.Invoke());
            game.RunFor(0.4);
        }

        /// <summary>Puts the avatar at <paramref name="position"/> at once and lets the physics see it there.</summary>
        public void Teleport(Vector3 position)
        {
            game.Act(() => game.Carrier.Position = position);
            game.RunFrames(3);
        }
    }
}
