/*
 * Exercises a pedestal on a bare canvas with small figures built by hand, in a game started with
 * services only. Figure makes an inactive model, SetModel takes it over and places it, and the
 * tests run a frame before they check whether the previous model has been destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Tests.Tasks;

/// <summary>The pedestal owns its model: on the UI layer throughout, replaced, cleared and destroyed with its dialog.</summary>
public sealed class UiModelPedestalTests : IDisposable
{
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Services });

    public void Dispose() => game.Dispose();

    private (GameObject Dialog, UiModelPedestal Pedestal) Dialog() => game.Act(() =>
    {
        var canvas = UiFactory.CreateCanvas("Dialog", 10);
        var rect = UiFactory.CreateRect(canvas, "Pedestal");
        return (canvas.GameObject, rect.GameObject.AddComponent<UiModelPedestal>());
    });

    /// <summary>
    /// Three levels deep, root, body and hat, so a layer change that reached just the direct
    /// children would be noticed.
    /// </summary>
    private static GameObject Figure(string name = "Figure")
    {
        var root = new GameObject(name);
        // Starts inactive, so that an active model later proves SetModel switched it on.
        root.SetActive(false);
        var body = new GameObject("Body", root.Transform);
        body.AddComponent(new MeshRenderer(MeshKind.Capsule, Color.White));
        var hat = new GameObject("Hat", body.Transform);
        hat.AddComponent(new MeshRenderer(MeshKind.Box, Color.Black));
        return root;
    }

    private static IEnumerable<GameObject> Tree(GameObject go)
    {
        yield return go;
        for (var i = 0; i < go.Transform.ChildCount; i++)
            foreach (var child in Tree(go.Transform.GetChild(i).GameObject)) yield return child;
    }

    [Fact]
    public void A_model_goes_on_the_UI_layer_at_the_pedestal_and_a_new_one_or_a_clear_destroys_the_old()
    {
        var (_, pedestal) = Dialog();
        var first = game.Act(() => pedestal.SetModel(Figure(), 2.5f))!;
        Assert.NotNull(pedestal.View);
        Assert.All(Tree(first), go => Assert.Equal(Layers.UI, go.Layer));
        Assert.True(first.ActiveSelf);
        Assert.Same(pedestal.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(2.5f), first.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

        var second = game.Act(() => pedestal.SetModel(Figure("Second")))!;
        game.RunFrame();
        Assert.True(first.IsDestroyed);
        Assert.Same(second, pedestal.Model);

        // Setting the same model again keeps it.
        game.Act(() => pedestal.SetModel(second, 3f));
        // The frame gives a pending destruction time to happen; without it a wrongly destroyed
        // model could still look alive.
        game.RunFrame();
        Assert.False(second.IsDestroyed);
        Assert.Equal(new Vector3(3f), second.Transform.LocalScale);

        game.Act(pedestal.Clear);
        game.RunFrame();
        Assert.True(second.IsDestroyed);
        Assert.Null(pedestal.Model);
    }

    [Fact]
    public void Repeated_shows_leave_one_model_and_destroying_the_dialog_takes_it_along()
    {
        var (dialog, pedestal) = Dialog();
        var made = new List<GameObject>();
        for (var i = 0; i < 20; i++)
        {
            made.Add(game.Act(() => pedestal.SetModel(Figure()))!);
            game.RunFrame();
        }
        // Of 20 models set in turn, each new one ends the one before it, so 19 are gone and the
        // last remains.
        Assert.Equal(19, made.Count(m => m.IsDestroyed));
        Assert.Equal(1, game.Act(() => pedestal.Transform.ChildCount));

        game.Act(() => GameObject.Destroy(dialog));
        game.RunFrame();
        Assert.All(made, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void The_slow_turn_spins_the_model_about_its_own_vertical_axis_even_while_game_time_is_stopped()
    {
        var (_, pedestal) = Dialog();
        // A tilt makes the choice of axis visible: turning about the parent's vertical axis would
        // give a different result.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var model = game.Act(() =>
        {
            pedestal.RestRotation = tilt;
            return pedestal.SetModel(Figure(), 1f, turnDegreesPerSecond: 90f)!;
        });
        // With game time at zero, the turn has to come from unscaled time: 90 degrees per second
        // for 1 s gives 90 degrees.
        game.Act(() => game.World.Clock.TimeScale = 0f);
        game.RunFor(1.0);
        var rotation = game.Act(() => model.Transform.LocalRotation);
        // A quarter turn about the model's own up axis: the tilt stays, the model faces a quarter round.
        var expected = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The absolute value is needed because q and -q are the same rotation. The dot is the
        // cosine of half the angle between them, so 0.995 allows about 11 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.995f, $"turned to {rotation}, expected {expected}");

        game.Act(() => pedestal.TurnDegreesPerSecond = 0f);
        game.RunFor(0.5);
        // Exact equality: at speed 0 the model stays where it was and does not swing back to its
        // rest rotation.
        Assert.Equal(rotation, game.Act(() => model.Transform.LocalRotation));
    }
}
