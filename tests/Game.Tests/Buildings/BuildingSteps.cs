using System.Numerics;
using Engine;
using KVRM.VIRuvu.Model;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Buildings;

/// <summary>Starting a park with edited building tables, and finding a building's parts as the player sees them.</summary>
internal static class BuildingSteps
{
    public const string IceCream = "Constructions_2_bingqilin1";
    public const string IceCream2 = "Constructions_2_bingqilin2";
    public const string Gate = "Constructions_1_damen1";

    /// <summary>The real park scene with the building tables edited and the neighbours faked (10 visitors a minute).</summary>
    public static TestGame Start(BuildingTableEdit? tables = null, FakeParkServices? fakes = null, Func<IEnumerable<object>>? more = null)
    {
        var services = fakes ?? new FakeParkServices();
        return TestGame.Start(new TestGameSettings
        {
            Tables = (tables ?? new BuildingTableEdit()).Tables,
            Services = () => [.. services.Registrations(), .. more?.Invoke() ?? []],
        });
    }

    extension(TestGame game)
    {
        public GameObject? Building(string id) => game.World.Find(ParkSceneArt.ConstructionsName + "/" + id);

        public ConstructionItemPresenter BuildingPresenter(string id) =>
            game.Building(id)?.GetComponent<ConstructionItemPresenter>() ?? throw new InvalidOperationException("No building object " + id + ".");

        public ConstructionItemModel BuildingModel(string id) => game.Hub.ConstructionManager.ItemModel(id)!;

        public Transform BuildingPart(string id, string path) =>
            game.Building(id)?.Transform.Find(path) ?? throw new InvalidOperationException("No " + path + " under " + id + ".");

        /// <summary>Where the building's pay pad is, on the ground plane.</summary>
        public Vector2 PadOf(string id)
        {
            var p = game.BuildingPart(id, ConstructionItemPresenter.Keys.TRIGGER_CONTAINER + "/" + ConstructionTemplates.UnlockTriggerName).Position;
            return new Vector2(p.X, p.Z);
        }

        /// <summary>Where the building's interaction pad is, on the ground plane.</summary>
        public Vector2 InteractionOf(string id)
        {
            var p = game.BuildingPart(id, ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + ConstructionItemPresenter.Keys.INTERACTION_TRIGGER).Position;
            return new Vector2(p.X, p.Z);
        }

        public string BoardText(string id) =>
            game.BuildingPresenter(id).PriceBoardPresenter()!.GameObject.ActiveSelf ? game.BuildingPresenter(id).PriceBoardPresenter()!.DisplayedText : "";

        /// <summary>Walks onto the building's pad (the ice-cream stand's by way of the first plot's right side).</summary>
        public bool WalkToPad(string id)
        {
            var pad = game.PadOf(id);
            if (pad.X > 9f && !game.WalkTo(5.69f, 0f)) return false;
            return game.WalkTo(pad.X, pad.Y);
        }

        /// <summary>Walks onto the building's interaction pad.</summary>
        public bool WalkToInteraction(string id)
        {
            var at = game.InteractionOf(id);
            if (at.X > 9f && game.AvatarPosition.X < 9f && !game.WalkTo(5.69f, 0f)) return false;
            return game.WalkTo(at.X, at.Y);
        }

        /// <summary>Pays a building open without the pad (the manager's pay-in and the pad's unlock sequence).</summary>
        public void PayOpen(string id)
        {
            var model = game.BuildingModel(id);
            game.Act(() => ParkPayments.PayConstruction(game.Hub, model, model.MetaData.UnlockPrice));
        }
    }
}
