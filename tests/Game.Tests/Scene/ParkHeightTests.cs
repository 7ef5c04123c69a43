/*
 * Checks heights in two ways: the building table against the plot templates, without opening the
 * park, and the avatar and sea in a running park. The first test gathers its findings in a list,
 * so one failing run names every misplaced building.
 */
using System.Numerics;
using Engine.Navigation;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace Quillbay.Tests.Scene;

/// <summary>The park at its height: plots' walking surface at 3 (raised 11), buildings on it, the sea and wharves below.</summary>
public sealed class ParkHeightTests
{
    [Fact]
    public void Every_building_of_the_tables_stands_on_the_walking_surface_of_the_plot_the_scene_builds_under_it()
    {
        // Starting only the services is enough here, since the test instantiates each plot
        // template itself.
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var plots = GroundManagerHelper.ObtainGroundItemModels()!;
        var buildings = ConstructionManagerHelper.ObtainConstructionMetaModels()!;
        var problems = new List<string>();
        var onPlots = 0;

        foreach (var (id, building) in buildings)
        {
            var at = building.MetaData.Position!.Position;
            if (building.MetaData.FunctionalModel?.Type == FunctionType.Wharf)
            {
                // A wharf may stand exactly at the water level but must be below the walking
                // surface.
                if (at.Y >= ParkHeights.Surface || at.Y < ParkHeights.WaterLevel) problems.Add($"{id}: a wharf at {at.Y} is not between the sea and the surface");
                continue;
            }
            var cell = GameHelper.InferGroundIDWithPosition(at);
            if (!plots.TryGetValue(cell, out var plot))
            {
                problems.Add($"{id}: no plot under it ({cell})");
                continue;
            }
            var obj = game.World.Templates.Instantiate(ParkScenePresenter.GroundTemplatePrefix + cell)!;
            // The plot has to be in place before its areas are read, because WorldAreas is
            // compared with the building's world position.
            obj.Transform.Position = ParkScenePresenter.PlotPosition(Vector3.Zero, plot);
            // Edges count as inside, and where areas overlap the highest wins. The cast to float?
            // makes Max return null when no area covers the point, where a plain float would
            // throw.
            var surface = obj.GetComponent<GroundNavShape>()!.WorldAreas()
                .Where(a => a.MinX <= at.X && at.X <= a.MaxX && a.MinZ <= at.Z && at.Z <= a.MaxZ)
                .Select(a => (float?)a.Height).Max();
            if (surface == null) problems.Add($"{id}: {cell}'s walkable surface does not reach ({at.X}, {at.Z})");
            else if (MathF.Abs(surface.Value - at.Y) > 0.01f) problems.Add($"{id}: stands at y {at.Y}, {cell}'s surface is at {surface}");
            else onPlots++;
            Engine.GameObject.Destroy(obj);
        }

        Assert.Empty(problems);
        // Guards against passing with little checked: wharves are not counted, and at least 41
        // buildings must match their plot's surface.
        Assert.True(onPlots > 40, "too few buildings checked: " + onPlots);
    }

    [Fact]
    public void The_avatar_starts_on_the_first_plot_s_surface_and_walks_at_that_height()
    {
        using var park = TestGame.Start();

        Assert.Equal(ParkHeights.Surface, park.AvatarPosition.Y, 2);
        park.Hold(new Vector2(1, 0), 1);
        // The height is compared to one decimal after walking, against two decimals at the start.
        Assert.Equal(ParkHeights.Surface, park.AvatarPosition.Y, 1);
        Assert.True(NavSurface.For(park.World).IsWalkable(new Vector3(0, ParkHeights.Surface, 0)));
        var sea = park.World.Find("WaterPlane")!.Transform.Position.Y;
        Assert.True(sea < ParkHeights.Surface, $"the sea at {sea} is not below the surface");
    }
}
