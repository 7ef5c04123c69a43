using System.Numerics;
using Engine;
using Engine.Navigation;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Guide;

/// <summary>Following the guide as a player does: read where the arrow points, walk there along the park's paths.</summary>
internal static class GuideSteps
{
    extension(TestGame game)
    {
        public ArrowGuideManager Guide => game.Hub.arrowGuideManager;

        public ArrowGuiderPresenter Arrow => game.Act(() => ArrowNavigationHelper.Arrow) ?? throw new InvalidOperationException("No guide arrow in the scene.");

        /// <summary>The step marker of <paramref name="step"/>, or null once it has gone.</summary>
        public ArrowGuiderPointPresenter? Marker(string step) =>
            game.Act(() => game.World.Find(GuideSceneObjects.StepsName + "/" + step)?.GetComponent<ArrowGuiderPointPresenter>());

        /// <summary>Runs until the arrow shows; its target then.</summary>
        public Vector3 ArrowPoint(double maxSeconds = 3)
        {
            var arrow = game.Arrow;
            Assert.True(game.RunUntil(() => arrow.IsShowing, maxSeconds), "the arrow does not show (current step " + game.Guide.CurrentNeedShow() + ")");
            game.RunFrames(2);
            return arrow.Target;
        }

        /// <summary>
        /// Pays the first plots open as a player does, each after the last has finished showing: the first plot, then
        /// (as asked) the first gate, the nest plot and its upgrade (which opens "nest_1"); the coins are given.
        /// </summary>
        public void OpenFirstPlots(bool gate = false, bool nestPlot = false, bool nest = false)
        {
            var hub = game.Hub;
            var plots = hub.groundManager.GroundItemModels;
            game.Act(() => hub.coinManage.IncreaseCoin(5000));
            Pay(() => ParkPayments.PayPlot(hub, plots[GroundManager.GROUND_1_0_ID], 200));
            if (gate)
            {
                var model = hub.ConstructionManager.ItemModel(ArrowGuideManager.FirstGateID)!;
                Pay(() => ParkPayments.PayConstruction(hub, model, model.MetaData.UnlockPrice));
            }
            if (nestPlot || nest) Pay(() => ParkPayments.PayPlot(hub, plots[GroundManager.GROUND_2_0_ID], 270));
            if (nest) Pay(() => ParkPayments.PayUpgrade(hub, plots[GroundManager.GROUND_2_0_ID], 360));

            void Pay(Func<bool> pay)
            {
                game.Act(() => Assert.True(pay()));
                game.RunFor(3);
            }
        }

        /// <summary>Walks to a point along the walkable surface's path (corners one by one); true when there.</summary>
        public bool WalkAlong(Vector3 to, float within = 0.4f, double maxSeconds = 40)
        {
            var path = new NavPath();
            var found = game.Act(() =>
            {
                var surface = NavSurface.For(game.World);
                var type = surface.GetAgentTypeByName(NavAgentType.HumanoidName) ?? surface.DefaultAgentType;
                return surface.CalculatePath(game.AvatarPosition, to, path, type);
            });
            if (found)
            {
                var corners = path.Corners.ToList();
                for (var i = 1; i < corners.Count - 1; i++)
                    if (!game.WalkTo(corners[i].X, corners[i].Z, maxSeconds, 0.6f)) return false;
            }
            return game.WalkTo(to.X, to.Z, maxSeconds, within);
        }
    }
}
