/*
 * Checks that moving a world object onto a canvas leaves it at the same place on screen, for
 * several window shapes and parent scales. The test notes where the camera shows the object, hands
 * it over to a holder rectangle, compares the two centres, and then moves it onto a sibling
 * through the sibling's pivot point.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An object the 3D camera shows continues on a canvas at the same place on screen.</summary>
public sealed class CanvasHandoffTests : UiFixture
{
    public static TheoryData<string, float, float, float> Windows => new()
    {
        { "the portrait window", 540, 960, 1f },
        { "a wide window, letterboxed", 1000, 1000, 1f },
        { "a parent drawn at half size", 540, 960, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_moved_object_is_drawn_where_the_camera_showed_it_and_can_fly_onto_a_sibling(string why, float width, float height, float parentScale)
    {
        Assert.NotEmpty(why);
        World.Input.ScreenSize = new Vector2(width, height);
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var canvas = NewCanvas();
        var holder = UiFactory.CreateRect(canvas, "Holder");
        holder.Place(Vector2.Zero, new Vector2(100, 200), new Vector2(600, 800), Vector2.Zero);
        // Sizes inside the holder are drawn at this scale, so a piece of 84 units must show 84 or
        // 42 wide.
        holder.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var target = Box(holder, "Target", 400, 50, 80, 80);
        // Centred on its point, as a counter's fly target is.
        target.RectTransform.Pivot = new Vector2(0.5f);
        var piece = new GameObject("Piece");
        piece.Transform.Position = new Vector3(1.5f, -2f, 6f);
        Frames(1);

        // Worked out before the move, because the piece is then placed under the holder and its
        // world position no longer tells where it was seen.
        var seen = new CanvasMapping(World.Input.ScreenSize).ScreenToCanvas(ToVector2(camera.WorldToScreenPoint(piece.Transform.Position)));
        var rect = CanvasHandoff.MoveOntoCanvas(piece, holder, camera, new Vector2(84));

        Assert.Same(holder.Transform, piece.Transform.Parent);
        AssertNear(seen, rect.DisplayRect.Center);
        Assert.Equal(84 * parentScale, rect.DisplayRect.Width, 3);

        // Both rectangles share a parent, so the sibling's pivot point can be used directly as an
        // anchored position. The centres meet because the target's pivot is its middle.
        rect.AnchoredPosition = CanvasHandoff.PivotInParent(target.RectTransform);
        AssertNear(target.RectTransform.DisplayRect.Center, rect.DisplayRect.Center);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Allows half a canvas unit for float error in the camera and canvas conversions.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
