/*
 * Builds the helicopter model under a bare container in a world without a park, then checks its
 * drawing cost and the state it starts in: inactive, its animator resting in Stop, its sound
 * looping but silent until played.
 */
using Engine;
using Engine.Rendering;
using Quillbay.Content;

namespace Quillbay.Tests.Landing;

/// <summary>The helicopter model: cheap to draw, built under the pad's building and hidden until it lands.</summary>
public sealed class HelicopterRigTests
{
    [Fact]
    public void The_helicopter_is_two_renderers_of_a_few_hundred_triangles_hidden_until_its_first_landing()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        world.Act(() =>
        {
            var parts = HelicopterRig.Build(new GameObject("BuildingContainer"));
            // The helicopter starts inactive, so the search has to include inactive objects to
            // find its renderers.
            var renderers = parts.Helicopter.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

            Assert.Equal(2, renderers.Count);
            Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 100, 400);
            Assert.False(parts.Helicopter.ActiveSelf);
            Assert.Equal("Stop", parts.Animator.Controller!.DefaultState!.Name);
            Assert.True(parts.Audio.Loop);
            Assert.False(parts.Audio.PlayOnAwake);
        });
    }
}
