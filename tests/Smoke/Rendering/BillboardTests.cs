/*
 * Checks that a Billboard takes on the main camera's facing once a frame has run, both in full and
 * in upright mode, where only the heading is followed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Rendering;

public class BillboardTests : WorldFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_billboard_turns_its_object_to_the_main_camera_after_each_frame(bool upright)
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.EulerAngles = new Vector3(40, 30, 0);
        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(5, 0, 5);
        sign.AddComponent<Billboard>().Upright = upright;

        Frames(1);

        var camera = cameraObject.Transform;
        // Flattening drops the camera's pitch and shortens the vector, to about 0.77 at 40 degrees
        // (its cosine), so it must be normalized again before the distance check.
        var expected = upright ? Vector3.Normalize(camera.Forward with { Y = 0 }) : camera.Forward;
        Assert.True(Vector3.Distance(expected, sign.Transform.Forward) < 1e-4f, $"{sign.Transform.Forward}");
        // Its +X shows on the camera's right.
        Assert.True(Vector3.Dot(sign.Transform.Right, camera.Right) > 0.99f);
        if (upright) Assert.True(MathF.Abs(sign.Transform.Up.Y - 1f) < 1e-4f);
    }
}
