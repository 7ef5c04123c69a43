/*
 * Checks that the species table and the dinosaur models fit together, and that an animator behaves
 * as the scene code expects. Both tests start the game only as far as its services and create
 * models by key from the templates. The first goes through the whole table for parameters, states,
 * bones and budget; the second takes one model through a lasting state and a reaction.
 */
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The species models and the container: what the scene dinosaur, the rider and the budget rely on.</summary>
public sealed class DinoModelTests
{
    [Fact]
    public void Every_species_of_the_table_has_a_cheap_model_with_its_animator_growl_and_rider_bones()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var species = game.Act(() => GameTable.Load<DinoMetadataModel>(DinoManager.TablePath))!;
        Assert.NotEmpty(species);
        foreach (var row in species.Values)
        {
            var model = game.Act(() => game.World.Templates.InstantiateByKey(row.path));
            Assert.True(model != null, row.path + " has no model");
            var animator = model!.GetComponent<Animator>()!;
            foreach (var parameter in new[] { "state" }.Concat(DinoModels.Triggers))
                Assert.True(animator.HasParameter(parameter), $"{row.path} lacks \"{parameter}\"");
            // The enum's own names are the state names, so a member renamed or added between Walk
            // and Shocked needs an animator state of the same name in every model.
            for (var state = DinoPresenter.DinoStatus.Walk; state <= DinoPresenter.DinoStatus.Shocked; state++)
                Assert.True(animator.HasState(state.ToString()), $"{row.path} lacks the state {state}");
            Assert.NotNull(model.GetComponent<Engine.Audio.AudioSource>()?.Clip);

            // The rider's seat: below the child named after the path, through its first child, root, spine0, spine1...
            var child = model.Transform.Find(row.path)!;
            Assert.NotNull(child.GameObject.GetComponent<BoxCollider>());
            var bone = child.GetChild(0).Find("root")!;
            foreach (var name in new[] { "spine0", "spine1", "spine2", "spine3", "spine4", "neck0", "neck1", "neck2" })
            {
                // The search starts from the bone just found, so the eight names must form one
                // chain from root down to neck2, not eight children of root.
                bone = bone.Find(name)!;
                Assert.True(bone != null, $"{row.path} lacks the bone {name}");
            }

            var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // The budget is two to four renderers, hidden ones included, and 60 to 600 triangles.
            // Single also demands exactly one roster entry for the path.
            Assert.InRange(renderers.Count, 2, 4);
            var look = DinoArt.Roster.Single(l => l.Name == row.path);
            Assert.InRange(DinoModels.Triangles(look), 60, 600);
        }
    }

    [Fact]
    public void The_animator_plays_the_state_it_is_given_and_returns_from_a_reaction_to_it()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var model = game.Act(() =>
        {
            var m = game.World.Templates.InstantiateByKey("triceratops")!;
            m.SetActive(true);
            return m;
        });
        var animator = model.GetComponent<Animator>()!;
        game.RunFrame();
        Assert.Equal("Idle", animator.CurrentStateName);

        game.Act(() => animator.SetInteger("state", (int)DinoPresenter.DinoStatus.Walk));
        game.RunFor(0.1);
        Assert.Equal("Walk", animator.CurrentStateName);

        // The integer state still says Walk while the trigger plays Growl over it, so 1.5 s later
        // the animator is back in Walk and not in Idle.
        game.Act(() => animator.SetTrigger("growl"));
        game.RunFor(0.1);
        Assert.Equal("Growl", animator.CurrentStateName);
        game.RunFor(1.5);
        Assert.Equal("Walk", animator.CurrentStateName);
    }
}
