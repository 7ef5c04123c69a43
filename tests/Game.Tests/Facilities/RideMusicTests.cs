/*
 * Checks how rides turn down the park music and how the pirate ship's hull moves. The presenters
 * are built directly in an otherwise ordinary park, with scene objects created and read inside
 * Act. RideMusicDucking combines the factors the rides set for one audio source, so the tests look
 * at the resulting volume, not at a single ride's value.
 */
using Engine;
using Engine.Audio;
using KVRN.Game.Quillbay;
using Quillbay.Tests.Park;

namespace Quillbay.Tests.Facilities;

/// <summary>The park music near the rides and the rides' motion while they play.</summary>
public sealed class RideMusicTests
{
    /// <summary>
    /// Between the rings the factor grows in a straight line: at 30 it is (30 - 20) / (40 - 20) =
    /// 0.5. Below 20 it stays at 0 and above 40 at 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.5f)] // half-way between the rings of 20 and 40
    [InlineData(15f, 0f)] // inside the near ring: silent
    [InlineData(45f, 1f)]
    [InlineData(20f, 0f)]
    [InlineData(40f, 1f)]
    public void The_music_factor_follows_the_avatars_distance_from_a_ride(float distance, float factor)
    {
        using var park = TestGame.Start(FakePark.Settings());
        var ship = park.Act(() => new GameObject("ship").AddComponent<PirateShipPresenter>());

        Assert.Equal(factor, ship.MusicFactorAt(distance), 5);
    }

    [Fact]
    public void The_music_plays_at_the_lowest_factor_of_all_rides_whichever_wrote_last_and_recovers_when_a_ride_goes()
    {
        using var park = TestGame.Start(FakePark.Settings());
        var (near, far, music) = park.Act(() => (
            new GameObject("near").AddComponent<PirateShipPresenter>(),
            new GameObject("far").AddComponent<FerrisWheelPresenter>(),
            new GameObject("music").AddComponent<AudioSource>()));

        park.Act(() => RideMusicDucking.Set(near, music, 0.25f));
        // The far ride writes last and asks for full volume, yet the near ride's 0.25 holds
        // because the lowest factor wins.
        park.Act(() => RideMusicDucking.Set(far, music, 1f));
        Assert.Equal(0.25f, park.Act(() => music.Volume), 5);

        park.Act(() => GameObject.Destroy(near.GameObject));
        // Running frames lets the destruction take effect. The near ride's 0.25 must then stop
        // counting, or the far ride's 0.8 could not come through.
        park.RunFor(0.1);
        park.Act(() => RideMusicDucking.Set(far, music, 0.8f));
        Assert.Equal(0.8f, park.Act(() => music.Volume), 5);
    }

    [Fact]
    public void A_playing_ship_swings_from_its_beam_and_settles_back_to_rest_when_it_stops()
    {
        using var park = TestGame.Start(FakePark.Settings());
        var (ship, hull) = park.Act(() =>
        {
            var root = new GameObject("Constructions_3_haidaochuan1");
            var pieces = new GameObject("Pieces", root.Transform);
            var hullObject = new GameObject("Hull", pieces.Transform);
            return ((PirateShipPresenter)RidePresenterFactory.Attach(root, pieces.Transform, root.Name), hullObject.Transform);
        });
        Assert.Same(hull, Assert.Single(ship.entertainmentAnimation));

        park.Act(ship.StartPlaying);
        var angles = new List<float>();
        // Twelve samples over 6 s catch both ends of the swing. X is a quaternion component, not
        // an angle: for a turn about the X axis, 0.1 means about 11.5 degrees.
        for (var i = 0; i < 12; i++)
        {
            park.RunFor(0.5);
            angles.Add(park.Act(() => hull.LocalRotation.X));
        }
        Assert.True(angles.Max() > 0.1f && angles.Min() < -0.1f, "the hull swings both ways: " + string.Join(", ", angles));

        park.Act(ship.EndPlaying);
        park.RunFor(2);
        // The comparison is exact, so stopping must put the hull back to its rest pose and not
        // merely close to it.
        Assert.Equal(System.Numerics.Quaternion.Identity, park.Act(() => hull.LocalRotation));
        Assert.Equal(System.Numerics.Vector3.Zero, park.Act(() => hull.LocalPosition));
    }
}
