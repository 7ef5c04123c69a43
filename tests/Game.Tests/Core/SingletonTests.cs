/*
 * Covers both singleton kinds, the plain ProbeService and the scene component ProbeSingleton.
 * Instance belongs to the current world: it returns the existing object, and for a component that
 * is gone it makes a new one.
 */
using Engine;

namespace Quillbay.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_scene_component_is_used_and_once_its_scene_is_gone_a_kept_object_takes_over()
    {
        // The component is put on "Holder" so that its name tells a found instance from a created
        // one.
        world.World.Scenes.Register(new SceneDefinition("Probe", _ => new GameObject("Holder").AddComponent<ProbeSingleton>()));
        var scene = world.World.Scenes.LoadScene("Probe");

        var fromScene = ProbeSingleton.Instance;
        Assert.Equal("Holder", fromScene.Name);
        Assert.Same(fromScene, ProbeSingleton.Instance);

        world.World.Scenes.UnloadScene(scene);
        var created = ProbeSingleton.Instance;

        Assert.NotSame(fromScene, created);
        Assert.Equal("(singleton) Quillbay.Tests.Core.ProbeSingleton", created.Name);
        // The created object lives outside normal scenes, so unloading one does not remove it.
        Assert.Equal(SceneManager.DontDestroyOnLoadName, created.GameObject.Scene.Name);
        Assert.Same(created, ProbeSingleton.Instance);
    }

    [Fact]
    public void Each_world_gets_its_own_instances()
    {
        var service = ProbeService.Instance;
        var component = ProbeSingleton.Instance;
        Assert.Same(service, ProbeService.Instance);

        // Starting this world makes it current while the first one is still alive.
        using var next = TestGame.Start(new() { Start = StartPoint.Bare });

        Assert.NotSame(service, ProbeService.Instance);
        Assert.NotSame(component, ProbeSingleton.Instance);
        Assert.Same(next.World, ProbeSingleton.Instance.World);
    }

    [Fact]
    public void A_destroyed_component_counts_as_missing()
    {
        var first = ProbeSingleton.Instance;
        // No frame is run after Destroy, so the very next Instance call must already reject the
        // old component.
        GameObject.Destroy(first.GameObject);

        Assert.NotSame(first, ProbeSingleton.Instance);
    }
}
