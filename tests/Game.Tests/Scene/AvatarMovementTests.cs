/*
 * Plays a headless park and compares the avatar's position before and after input. Direction input
 * comes from park.Hold or Host.HoldAxis, finger input from Host.Press, MoveTo and Release, and
 * RunFor or RunUntil then lets game time pass. The input's x moves the avatar along world X and
 * its y along world Z, at 5 units a second when nothing changes the speed. Expected distances are
 * that speed times the seconds held, compared loosely because movement advances in frames.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.UI;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>The avatar walks with the joystick (a finger or the keys), keeps to the open plots, hops, drives and is followed by the camera.</summary>
public sealed class AvatarMovementTests
{
    /// <summary>The headless window (1080 x 1920): a spot in its lower half, away from the interface.</summary>
    private static readonly Vector2 Finger = new(540, 1300);

    [Fact]
    public void Holding_a_direction_walks_five_units_a_second_that_way_and_letting_go_stops()
    {
        using var park = TestGame.Start();
        var start = park.AvatarPosition;

        park.Hold(new Vector2(0, 1), 1);
        Assert.Equal(5f, park.AvatarPosition.Z - start.Z, 1);
        Assert.Equal(start.X, park.AvatarPosition.X, 2);

        var stopped = park.AvatarPosition;
        park.RunFor(0.5);
        // Compared exactly, without a tolerance: the avatar must not slide on after the input
        // ends.
        Assert.Equal(stopped, park.AvatarPosition);

        park.Hold(new Vector2(1, 0), 0.5);
        Assert.Equal(2.5f, park.AvatarPosition.X - stopped.X, 1);
    }

    [Fact]
    public void A_finger_steers_once_more_than_10_px_from_where_it_touched_down_and_lifting_it_stops()
    {
        using var park = TestGame.Start();
        var host = park.Host;
        var start = park.AvatarPosition;

        host.Press(Finger);
        park.RunFor(0.3);
        // Screen y grows downwards, so a negative offset moves the finger up. Exactly 10 px is
        // still inside the dead zone, because the distance must be greater than 10.
        host.MoveTo(Finger + new Vector2(0, -10));
        park.RunFor(0.3);
        Assert.Equal(start, park.AvatarPosition);

        // 11 px up the screen: forward, at walking speed, with the joystick ring drawn where the finger came down.
        host.MoveTo(Finger + new Vector2(0, -11));
        // Lets the walk get going before the measured second starts.
        park.RunFor(0.1);
        var from = park.AvatarPosition;
        park.RunFor(1);
        Assert.Equal(5f, park.AvatarPosition.Z - from.Z, 1);
        var ring = park.World.Find("JoystickCanvas/Ring")!;
        Assert.True(ring.ActiveSelf);
        // The ring is placed in canvas units, so the finger's pixels are converted before
        // comparing.
        Assert.Equal(ring.GetComponent<RectTransform>()!.AnchoredPosition, park.World.Find("JoystickCanvas")!.GetComponent<Canvas>()!.ScreenToCanvas(Finger));

        // Back within 10 px: the last direction stays.
        host.MoveTo(Finger + new Vector2(0, -4));
        var still = park.AvatarPosition;
        park.RunFor(0.4);
        // Full speed would give 0.4 s * 5 = 2 units; 1.5 leaves room for frame steps yet rules out
        // a stop. The dead zone therefore only delays the start of steering and does not end it.
        Assert.True(park.AvatarPosition.Z - still.Z > 1.5f);

        host.Release();
        park.RunFor(0.1);
        var lifted = park.AvatarPosition;
        park.RunFor(0.5);
        Assert.Equal(lifted, park.AvatarPosition);
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void A_touch_that_begins_on_the_interface_does_not_steer()
    {
        using var park = TestGame.Start();
        var canvas = UiFactory.CreateCanvas("Blocker", 50);
        // Stretched over the whole canvas, so the panel covers the spot where the finger lands.
        UiFactory.CreateImage(canvas, "Panel", Color.White).RectTransform.Stretch();
        park.RunFor(0.1);
        var start = park.AvatarPosition;

        park.Host.Press(Finger);
        park.RunFor(0.1);
        // Far beyond the 10 px dead zone, so only the place where the touch began can explain that
        // the avatar stays put.
        park.Host.MoveTo(Finger + new Vector2(200, -200));
        park.RunFor(0.5);

        Assert.Equal(start, park.AvatarPosition);
    }

    [Fact]
    public void The_avatar_keeps_to_the_open_plots_and_the_shore()
    {
        using var park = TestGame.Start();

        // Left along the first row: the locked sea beyond "Ground_0_-1" stops it at the edge.
        park.Hold(new Vector2(-1, 0), 8);
        // A plot is 17.78 units wide and the first is centred on 0, so its left neighbour ends at
        // -1.5 * 17.78 = -26.67. Eight seconds would cover 40 units, so it is the edge that stops
        // the avatar.
        Assert.InRange(park.AvatarPosition.X, -26.67f, -24.5f);

        // Up into the locked "Ground_1_-1": stopped at the first plot's edge.
        park.Hold(new Vector2(0, 1), 4);
        // The upper limit is half a plot, 17.78 / 2 = 8.89.
        Assert.InRange(park.AvatarPosition.Z, 7f, 8.89f);

        // Down onto the shore walk by the wharf, which is open.
        park.Hold(new Vector2(0, -1), 4);
        // The first plot ends at -8.89, so a stop between -13.2 and -11 shows that the avatar went
        // beyond it onto the shore.
        Assert.InRange(park.AvatarPosition.Z, -13.2f, -11f);
    }

    [Fact]
    public void Walking_into_a_log_on_the_path_hops_over_it_at_reduced_speed()
    {
        var store = new MemoryKeyValueStore();
        // The saved record opens "Ground_1_0" at level 1, whose surface holds the log. It has to
        // be stored before the park starts.
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{\"Ground_1_0\":{\"level\":1}}");
        store.Save();
        using var park = TestGame.Start(new() { Store = store });
        var motor = park.Hub.CharacterManager.CurrentNormalCharacterController!;
        var log = park.Plot("Ground_1_0")!.Transform.Find("Surface/Level1/Log")!;
        Assert.Equal(NormalCharacterController.PlayerAcrossTag, log.GameObject.Tag);

        var hopped = false;
        var hopSpeeds = new List<float>();
        park.Host.HoldAxis(new Vector2(0, 1));
        // The condition doubles as a probe: each time it is checked during a hop it records the
        // speed. The run ends 2 units past the log, or after 10 s at the latest.
        park.RunUntil(() =>
        {
            if (motor.IsAcrossing())
            {
                hopped = true;
                hopSpeeds.Add(motor.Velocity.Length());
            }
            return park.AvatarPosition.Z > log.Position.Z + 2f;
        }, 10);
        park.Host.HoldAxis(Vector2.Zero);

        // Assert.All passes on an empty list, so this check is needed to show that there was a hop
        // to measure.
        Assert.True(hopped);
        Assert.All(hopSpeeds, v => Assert.Equal(3f, v, 2));
        Assert.True(park.AvatarPosition.Z > log.Position.Z + 2f);
    }

    [Fact]
    public void Dialogs_freeze_the_avatar_and_nested_ones_release_it_only_when_all_are_closed()
    {
        using var park = TestGame.Start();
        var characters = park.Hub.CharacterManager;
        Assert.Equal(0, characters.EnableTouchCount);

        // Each false subtracts one and each true adds one: 0, -1, -2, then -1. Input is ignored
        // while the count is below 0, so one closed dialog out of two does not release the avatar.
        characters.TryChangeTouchActiveStatus(false);
        characters.TryChangeTouchActiveStatus(false);
        characters.TryChangeTouchActiveStatus(true);
        var start = park.AvatarPosition;
        park.Hold(new Vector2(0, 1), 0.5);
        Assert.Equal(-1, characters.EnableTouchCount);
        Assert.Equal(start, park.AvatarPosition);

        characters.TryChangeTouchActiveStatus(true);
        park.Hold(new Vector2(0, 1), 0.5);
        Assert.True(park.AvatarPosition.Z - start.Z > 2f);

        // Two opens after one close leave the counter above 0: one more close does not freeze.
        characters.TryChangeTouchActiveStatus(true);
        characters.TryChangeTouchActiveStatus(false);
        var moved = park.AvatarPosition;
        park.Hold(new Vector2(0, -1), 0.5);
        Assert.True(moved.Z - park.AvatarPosition.Z > 2f);
    }

    /// <summary>
    /// The boost multiplies the walking speed: 5 * 1.5 = 7.5. A VIP stays at 5 and off the car.
    /// </summary>
    [Theory]
    [InlineData(false, 7.5f)]
    [InlineData(true, 5f)]
    public void The_vehicle_boost_puts_the_avatar_on_the_balance_car_unless_the_player_is_VIP(bool vip, float speed)
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        if (vip) WealthManager.Instance.isVIP.OnNext(true);
        hub.BuffManager.IncreaseVehicle(1.5f, 60);
        // Gives the running game time to act on the new boost before the motor is checked.
        park.RunFor(0.6);
        var motor = hub.CharacterManager.CurrentNormalCharacterController!;
        Assert.Equal(!vip, motor.IsDriving);

        var start = park.AvatarPosition;
        park.Hold(new Vector2(0, 1), 1);
        Assert.Equal(speed, park.AvatarPosition.Z - start.Z, 1);
        Assert.Equal(!vip, motor.balanceCar!.ActiveSelf);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Walking_time_is_counted_from_level_7(int level, bool counted)
    {
        using var park = TestGame.Start();
        park.Hub.levelManager.Level = level;
        var characters = park.Hub.CharacterManager;

        park.Hold(new Vector2(0, 1), 1.5);
        // A second of standing still, which must add nothing to the 1.5 s walked.
        park.RunFor(1);

        if (counted) Assert.Equal(1.5f, characters.WalkingTotalDuration(), 1);
        else Assert.Equal(0f, characters.WalkingTotalDuration());
        characters.ClearWalkingTotalDuration();
        Assert.Equal(0f, characters.WalkingTotalDuration());
    }

    [Fact]
    public void The_camera_follows_the_avatar_from_behind_and_above()
    {
        using var park = TestGame.Start();
        var camera = Engine.Rendering.Camera.Main!;
        var follow = camera.GetComponent<PlayerCameraFollow>()!;

        // The direction has length 1 (0.36 + 0.64), so this is a diagonal walk at normal speed.
        park.Hold(new Vector2(0.6f, 0.8f), 2);
        // The camera trails behind, so it gets two seconds to catch up before its position is
        // compared.
        park.RunFor(2);

        var expected = park.AvatarPosition + follow.lookAhead + follow.offset;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.2f);
        var onScreen = camera.WorldToViewportPoint(park.AvatarPosition);
        // Viewport coordinates run from 0 to 1: the avatar must be near the middle across, with
        // more room allowed in height.
        Assert.InRange(onScreen.X, 0.45f, 0.55f);
        Assert.InRange(onScreen.Y, 0.5f, 0.8f);
    }
}
