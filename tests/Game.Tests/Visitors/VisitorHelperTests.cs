/*
 * Checks two lookups that visitor routes and queues rely on. The first turns an agent type's name
 * into its position in the walkable surface's list, with 0 as the answer for a name it can't find.
 * The second turns a construction into a route stop that carries its ID and position.
 */
using System.Numerics;
using Engine.Navigation;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Visitors;

/// <summary>The helpers the queues and routes use: agent types by name, and a stop at a construction.</summary>
public sealed class VisitorHelperTests
{
    [Fact]
    public void An_agent_type_is_found_by_name_in_the_surfaces_order_and_an_unknown_name_gives_the_first()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            var surface = NavSurface.For(game.World);
            surface.RegisterAgentType("NpcEnter", 1f);
            surface.RegisterAgentType("EntertainmentEnter", 0.8f);
            var types = surface.AgentTypes.Select(t => t.Name).ToList();

            Assert.Equal(types.IndexOf("NpcEnter"), GameHelper.GetAgentTypeIdByName("NpcEnter"));
            Assert.Equal(types.IndexOf("EntertainmentEnter"), GameHelper.GetAgentTypeIdByName("EntertainmentEnter"));
            // An unknown name also gives 0, so a known type must be found above 0 to prove that
            // the lookup matched and didn't fall back.
            Assert.True(GameHelper.GetAgentTypeIdByName("EntertainmentEnter") > 0);
            Assert.Equal(0, GameHelper.GetAgentTypeIdByName("NoSuchType"));
            Assert.Equal(0, GameHelper.GetAgentTypeIdByName(null));
        });
    }

    [Fact]
    public void A_stop_at_a_construction_is_named_by_its_id_at_its_catalogue_position()
    {
        // Only x and z are set here; the height of 3 in the expected stop is not passed in by the
        // test.
        var tables = new ParkTables().Basics().Construction("Constructions_2_shop", functionKey: "shop", rate: 5, x: 20, z: -2);
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var shop = park.Hub.ConstructionManager.ItemModel("Constructions_2_shop")!;

        var stop = ConsFunctionManager.GenPurposeModelWith(shop);

        // The stop's destination is named by the construction's ID, not its function key "shop".
        Assert.Equal((NPCModel.Purpose.Construction, "Constructions_2_shop", new Vector3(20, 3, -2)),
            (stop.Purpose, stop.Destination!.Name, stop.Destination.Position));
    }
}
