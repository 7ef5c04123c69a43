/*
 * Covers scene loading and building objects from registered templates. Scenes and templates are
 * registered as factories first, then loaded or instantiated by name, path or key, and the results
 * are looked up in the world. Synchronous calls take effect before they return, while the
 * asynchronous ones need frames to be stepped.
 */
namespace Engine.Tests.Core;

public class SceneTests : WorldFixture
{
    /// <summary>
    /// Loading progress yielded by the scene, consumed one value per frame.
    /// </summary>
    private static IEnumerable<float> ThreeSteps()
    {
        yield return 0.25f;
        yield return 0.5f;
        yield return 1f;
    }

    [Fact]
    public void Additive_load_reports_progress_waits_at_ninety_percent_and_activates_when_allowed()
    {
        World.Scenes.Register(new SceneDefinition("SplashScene", s => new GameObject("Splash")));
        World.Scenes.Register(new SceneDefinition("ParkScene", s => new GameObject("Park"), ThreeSteps));
        var splash = World.Scenes.LoadScene("SplashScene");

        var op = World.Scenes.LoadSceneAsync("ParkScene", additive: true);
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 6; i++) { Frames(1); seen.Add(op.Progress); }

        // Loading fills the first 90 percent, so each yielded step is scaled by 0.9: 0.25 gives
        // 0.225, 0.5 gives 0.45 and 1 gives 0.9. The last three frames hold at 0.9 because
        // activation is not allowed yet.
        Assert.Equal([0.225f, 0.45f, 0.9f, 0.9f, 0.9f, 0.9f], seen);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("Park"));

        op.AllowSceneActivation = true;
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(GameObject.Find("Park"));
        Assert.NotNull(GameObject.Find("Splash"));
        Assert.Equal("Park", op.Scene!.Roots.Single().Name);

        World.Scenes.UnloadScene(splash);
        Assert.Null(GameObject.Find("Splash"));
        Assert.NotNull(GameObject.Find("Park"));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_survive()
    {
        World.Scenes.Register(new SceneDefinition("A", _ =>
        {
            var keep = new GameObject("Keeper");
            // Marking the object detaches its lifetime from scene A, so loading B removes Temp but
            // leaves this one.
            GameObject.DontDestroyOnLoad(keep);
            new GameObject("Temp");
        }));
        World.Scenes.Register(new SceneDefinition("B", _ => new GameObject("InB")));
        World.Scenes.LoadScene("A");
        World.Scenes.LoadScene("B");

        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.Null(GameObject.Find("Temp"));
        Assert.NotNull(GameObject.Find("InB"));
        Assert.Equal("B", World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Templates_build_fresh_trees_by_path_and_by_key_and_label()
    {
        // The factory runs for each Instantiate call, which is why two calls give separate trees.
        // The parent is optional.
        World.Templates.Register("Prefabs/Grounds/Ground_1_0", () =>
        {
            var root = new GameObject("Ground_1_0");
            new GameObject("Trigger", root.Transform) { Tag = "GroundTrigger" };
            return root;
        });
        World.Templates.RegisterKey("Coin", () => new GameObject("Coin"), "Sound", "Fx");
        var parent = new GameObject("Grounds");

        var a = World.Templates.Instantiate("Prefabs/Grounds/Ground_1_0", parent.Transform)!;
        var b = World.Templates.Instantiate("Prefabs/Grounds/Ground_1_0")!;
        Assert.NotSame(a, b);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal("GroundTrigger", a.Transform.Find("Trigger")!.GameObject.Tag);
        Assert.Equal(["Coin"], World.Templates.KeysWithLabel("Sound"));
        Assert.Null(World.Templates.Instantiate("Prefabs/Nope"));
    }

    [Fact]
    public async Task Async_instantiate_completes_on_a_later_frame()
    {
        World.Templates.RegisterKey("Dialog", () => new GameObject("Dialog"));
        var task = World.Templates.InstantiateByKeyAsync("Dialog");
        Assert.False(task.IsCompleted);
        Frames(1);
        // The task has to be complete after that one frame. If it were not, the await would hang,
        // as nothing else steps the world.
        Assert.Equal("Dialog", (await task)!.Name);
    }
}
