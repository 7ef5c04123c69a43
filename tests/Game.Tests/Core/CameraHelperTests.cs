/*
 * Checks the glide from one camera to another in a bare world: the target camera takes over at
 * once, from the first camera's position, and then moves to the pose it had before the call.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using VIRuvu;

namespace Quillbay.Tests.Core;

public sealed class CameraHelperTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_view_starts_at_the_first_camera_and_glides_to_the_second_cameras_own_pose()
    {
        var from = new GameObject("Main Camera").AddComponent<Camera>();
        from.Transform.Position = new Vector3(0, 20, -30);
        from.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0.6f, 0);
        var rig = new GameObject("MiniGameRig");
        // The offset parent tells local from world space: the target must end at (0, 2, -4)
        // relative to the rig, not at that point in the world.
        rig.Transform.Position = new Vector3(5, 0, 5);
        var to = new GameObject("MiniGameCamera", rig.Transform).AddComponent<Camera>();
        to.Transform.LocalPosition = new Vector3(0, 2, -4);
        to.GameObject.SetActive(false);

        CameraHelper.SmoothnessChangeCamera(from, to, 1f);

        Assert.False(from.GameObject.ActiveSelf);
        Assert.True(to.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0, 20, -30), to.Transform.Position) < 1e-3f);

        // Slightly longer than the one-second glide, so that it has ended.
        world.Host.RunFor(1.1);
        Assert.True(Vector3.Distance(new Vector3(0, 2, -4), to.Transform.LocalPosition) < 1e-3f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, to.Transform.LocalRotation) > 0.9999f);
    }
}
