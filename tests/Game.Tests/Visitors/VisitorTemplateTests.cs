using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Visitors;

/// <summary>The visitor objects as built in code: what the visitor logic looks up, and what a crowd of them costs to draw.</summary>
public sealed class VisitorTemplateTests
{
    /// <summary>Drawn parts of one visitor standing in the park, and its triangles: 300 of them must fit the frame on software rendering.</summary>
    private const int MostRenderers = 2;
    private const int MostTriangles = 100;

    private static (int Renderers, int Triangles) Drawn(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.GameObject.ActiveInHierarchy).ToList();
        return (renderers.Count, renderers.Sum(r => r.Mesh?.TriangleCount ?? 12));
    }

    [Fact]
    public void Every_visitor_type_has_a_model_of_one_merged_mesh_within_the_crowd_budget_and_seniors_stand_out()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var types = game.Act(() =>
        {
            var visitors = new NPCManager();
            visitors.LoadData();
            return visitors.BaseNpcDataDict.Values.ToList();
        });
        Assert.NotEmpty(types);
        var heights = new Dictionary<bool, List<float>> { [true] = [], [false] = [] };
        foreach (var type in types)
        {
            game.Act(() =>
            {
                var model = game.World.Templates.Instantiate(type.ID);
                Assert.True(model != null, type.ID + " has no model");
                var (renderers, triangles) = Drawn(model);
                Assert.Equal(1, renderers);
                Assert.InRange(triangles, 20, MostTriangles);
                Assert.NotNull(model.GetComponentInChildren<Engine.Animation.Animator>());
                var mesh = model.GetComponentInChildren<MeshRenderer>()!.Mesh!;
                heights[type.IsSeniorTourist].Add(mesh.Vertices.Max(v => v.Y));
                GameObject.Destroy(model);
            });
        }
        // A senior tourist is a head taller (top hat and all) than any ordinary visitor.
        Assert.True(heights[true].Min() > heights[false].Max() + 0.3f);
    }

    [Fact]
    public void The_visitor_object_carries_what_the_walk_needs_and_draws_nothing_of_its_own_until_something_plays()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            var visitor = game.World.Templates.Instantiate(NPCManager.NPCTemplatePath)!;
            Assert.Equal(VisitorTemplates.NPCTag, visitor.Tag);
            var presenter = visitor.GetComponent<NPCPresenter>()!;
            Assert.NotNull(visitor.GetComponent<NavAgent>());
            Assert.True(visitor.GetComponent<NavAgent>()!.QueuePaths);
            Assert.NotNull(presenter.NpcUIPresenter);
            Assert.NotNull(presenter.NpcDropMoneyPresenter);
            Assert.NotNull(presenter.npcPhonePresenter);
            Assert.NotNull(presenter.AnimationAudioSource);
            Assert.NotNull(presenter.PayAudioClip);
            Assert.Equal((0, 0), Drawn(visitor));

            var model = game.World.Templates.Instantiate("Lion_Tycoon_A", visitor.Transform)!;
            Assert.InRange(Drawn(visitor).Renderers, 1, MostRenderers);
            GameObject.Destroy(model);
        });
    }

    [Fact]
    public void Seven_ships_and_the_liner_are_modest_single_meshes()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            foreach (var path in Enumerable.Range(1, NPCManager.ShipKinds).Select(i => NPCManager.ShipTemplatePrefix + i).Append(NPCManager.LinerKey))
            {
                var ship = game.World.Templates.Instantiate(path);
                Assert.True(ship != null, path);
                var (renderers, triangles) = Drawn(ship);
                Assert.Equal(1, renderers);
                Assert.InRange(triangles, 10, 200);
                GameObject.Destroy(ship);
            }
        });
    }
}
