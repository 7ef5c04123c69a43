/*
 * Plays the drone's delivery in a running park and checks it against game time. Deliver reads the
 * touch count, then plays a drone whose completion raises a counter; most tests step the clock and
 * compare touch, camera and crate with the start. The delivery borrows the avatar's touch and the
 * main camera, and both must come back whether it ends on schedule, is cut short by movement or is
 * destroyed.
 */
using System.Numerics;
using Engine;
using KVRN.Global;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The drone's delivery: its timing, the avatar's touch, the camera it borrows and its sound.</summary>
public sealed class DroneTests
{
    /// <summary>
    /// Completions is a function because the counter rises after this method returns; a plain
    /// number in the tuple would stay at 0. Touch is the count before Play, so it reads touch - 1
    /// while the drone holds it.
    /// </summary>
    private static (TestGame Park, DronePresenter Drone, Func<int> Completions, int Touch) Deliver(bool soundOn = true)
    {
        var (park, _, _) = DinoPresenterTests.Start();
        // SwitchSoundEffect is a toggle: it turns the effects off here because a new park starts
        // with them on.
        if (!soundOn) park.Act(SettingManager.Instance.SwitchSoundEffect);
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var done = 0;
        var drone = park.Act(() =>
        {
            var d = park.World.Templates.Instantiate(DronePresenter.TemplatePath)!.GetComponent<DronePresenter>()!;
            d.Play(new Vector3(10, 0, 10), () => done++);
            return d;
        });
        return (park, drone, () => done, touch);
    }

    /// <summary>
    /// The waits add up from Play. 1.95 s and 2.05 s lie on either side of the touch's return, 5.5
    /// s and 5.6 s on either side of the crate's opening. Changing one wait moves every later
    /// reading.
    /// </summary>
    [Fact]
    public void The_touch_comes_back_at_2_s_the_dinosaur_shows_at_5_55_s_and_the_drone_is_gone_at_9_55_s()
    {
        var (park, drone, done, touch) = Deliver();
        using var _game = park;
        var characters = park.Hub.CharacterManager;
        Assert.Equal(touch - 1, characters.EnableTouchCount);
        Assert.True(drone.CameraHeld);

        park.RunFor(1.95);
        Assert.Equal(touch - 1, characters.EnableTouchCount);
        park.RunFor(0.1);
        Assert.Equal(touch, characters.EnableTouchCount);

        park.RunFor(3.45); // 5.5 s
        Assert.Equal(0, done());
        Assert.True(drone.ContainerAnimator!.GameObject.ActiveSelf);
        park.RunFor(0.1);
        Assert.Equal(1, done());
        Assert.False(drone.ContainerAnimator.GameObject.ActiveSelf);

        park.RunFor(2.0); // 7.65 s: the camera is handed back
        Assert.False(drone.CameraHeld);
        park.RunFor(1.85); // 9.5 s
        Assert.False(drone.GameObject.IsDestroyed);
        park.RunFor(0.1);
        Assert.True(drone.GameObject.IsDestroyed);
        // Read once more at the end: the completion must have run only once, and the touch must
        // not have been given back twice.
        Assert.Equal((1, touch), (done(), characters.EnableTouchCount));
        Assert.False(park.Act(() => GameCenter.Instance.MainCamera!.GetComponent<PlayerCameraFollow>()!.paused));
    }

    /// <summary>
    /// Moving ends only the camera's part. The waits add up to 3 + 0.2 + 2.4 = 5.6 s, just past the
    /// opening at 5.55 s, so the completion must have run by then.
    /// </summary>
    [Fact]
    public void Moving_at_3_s_brings_the_camera_back_and_the_crate_still_opens_at_5_55_s()
    {
        var (park, drone, done, _) = Deliver();
        using var _game = park;
        park.RunFor(3);
        Assert.True(drone.CameraHeld);

        park.Host.HoldAxis(new Vector2(1, 0));
        park.RunFor(0.2);
        park.Host.HoldAxis(Vector2.Zero);
        Assert.False(drone.CameraHeld);
        Assert.False(park.Act(() => GameCenter.Instance.MainCamera!.GetComponent<PlayerCameraFollow>()!.paused));

        park.RunFor(2.4);
        Assert.Equal(1, done());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_rotor_is_muted_with_sound_effects_off(bool soundOn, bool muted)
    {
        var (park, drone, _, _) = Deliver(soundOn);
        using var _game = park;
        park.RunFor(1);
        Assert.Equal(muted, drone.audioSource!.Mute);
        // Checked in both rows: the volume keeps following the approach, and silence comes from
        // Mute alone.
        Assert.True(drone.audioSource.Volume > 0, "the rotor grows louder as the drone comes in");
    }

    [Fact]
    public void Without_a_park_camera_the_dinosaur_still_appears_at_once_and_the_touch_is_kept()
    {
        var (park, _, _) = DinoPresenterTests.Start();
        using var _game = park;
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var done = 0;
        park.Act(() =>
        {
            GameObject.Destroy(GameCenter.Instance.MainCamera!.GameObject);
        });
        // Lets the camera's removal happen before the drone looks for it. Deliver is not used
        // because it would play the drone with the camera still there.
        park.RunFrame();
        park.Act(() =>
        {
            var d = park.World.Templates.Instantiate(DronePresenter.TemplatePath)!.GetComponent<DronePresenter>()!;
            d.Play(Vector3.Zero, () => done++);
        });
        park.RunFrame();
        Assert.Equal((1, touch), (done, park.Hub.CharacterManager.EnableTouchCount));
    }

    /// <summary>
    /// At 1 s the drone still holds the touch and the camera, and its completion is not due until
    /// 5.55 s. The destruction must therefore run the completion itself, or the delivered dinosaur
    /// would stay hidden.
    /// </summary>
    [Fact]
    public void A_drone_gone_with_its_scene_shows_the_dinosaur_and_gives_the_touch_and_camera_back()
    {
        var (park, drone, done, touch) = Deliver();
        using var _game = park;
        park.RunFor(1);
        park.Act(() => GameObject.Destroy(drone.GameObject));
        park.RunFrame();
        Assert.Equal((1, touch), (done(), park.Hub.CharacterManager.EnableTouchCount));
        Assert.False(park.Act(() => GameCenter.Instance.MainCamera!.GetComponent<PlayerCameraFollow>()!.paused));
    }
}
