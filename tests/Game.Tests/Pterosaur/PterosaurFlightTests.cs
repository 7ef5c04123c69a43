using System.Numerics;
using Quillbay.Tests.Pickups;
using VIRuvu;
using static Quillbay.Tests.Pterosaur.PterosaurPark;

namespace Quillbay.Tests.Pterosaur;

/// <summary>The VIP flight: the curved paths around a standing avatar, the frame gap, the diamonds and what ends it.</summary>
public sealed class PterosaurFlightTests
{
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 FlatDirection(Vector3 from, Vector3 to) => Vector3.Normalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));

    [Theory]
    [InlineData(new[] { 0.0 })] // every draw at one end of its range (signs +, swing straight along z)
    [InlineData(new[] { 0.999 })] // the other end (signs -, swing straight along x)
    [InlineData(new[] { 0.5, 0.5, 0.5, 0.5, 0.2, 0.7 })] // the swing point on the diagonal, where a plain sum falls short of the distance
    [InlineData(new[] { 0.1, 0.9, 0.3, 0.7, 0.55, 0.05, 0.95, 0.45, 0.25, 0.65, 0.85 })] // a spread that walks through every case
    public void Around_a_standing_avatar_every_path_swings_20_to_25_units_from_it_at_12_to_16_and_starts_where_the_last_ended(double[] draws)
    {
        using var park = Start();
        park.Act(() => GameHelper.Instance.random = new ScriptedRandom(draws));
        var avatar = park.AvatarPosition;
        park.SetVip(true);

        var paths = new List<Vector3[]>();
        for (var i = 0; i < 5; i++)
        {
            var seen = paths.Count;
            Assert.True(park.RunUntil(() => park.Act(() => park.Pterosaur.flyPoints.Count == 4
                && (seen == 0 || park.Pterosaur.flyPoints[0] != paths[seen - 1][0])), 40), $"path {i} never came");
            paths.Add(park.Act(() => park.Pterosaur.flyPoints.ToArray()));
            var at = park.Act(() => park.Pterosaur.Transform.Position);
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"position {at}");
        }

        for (var k = 0; k < paths.Count; k++)
        {
            var p = paths[k];
            Assert.InRange(Flat(p[2], avatar), 19.99f, 25.01f);
            Assert.InRange(p[2].Y, 12f, 16f);
            Assert.Equal(p[2].Y, p[3].Y);
            Assert.InRange(Flat(p[3], p[2]), 19.99f, 25.01f);
            Assert.InRange(Flat(p[1], p[0]), 39.99f, 60.01f);
            if (k == 0) continue;
            var last = paths[k - 1];
            // It sets off from where the last path left it (within a frame's flight) and in the heading it arrived in.
            Assert.True(Vector3.Distance(p[0], last[3]) < 0.5f, $"path {k} starts {Vector3.Distance(p[0], last[3])} from the last end");
            Assert.True(Vector3.Dot(FlatDirection(p[0], p[1]), FlatDirection(last[2], last[3])) > 0.9999f, $"path {k} turns at its start");
        }
    }

    [Fact]
    public void A_path_whose_middle_points_meet_keeps_its_heading_and_no_length_gives_no_NaN()
    {
        using var park = Start();
        park.Act(() =>
        {
            // All draws 0: b = 60, height 16, distance 25, r = 0, both signs +: the swing point is the avatar + (0, 25).
            GameHelper.Instance.random = new ScriptedRandom(0.0);
            var bird = park.Pterosaur;
            var avatar = park.Carrier.Position;
            bird.Transform.Position = new Vector3(avatar.X, 14f, avatar.Z - 35f);
            bird.latestTangent = Vector3.UnitZ;
            bird.GenNextFlyPath();
        });
        var (points, heading, period) = park.Act(() => (park.Pterosaur.flyPoints.ToArray(), park.Pterosaur.latestTangent, park.Pterosaur.currentPeriod));
        Assert.True(Flat(points[1], points[2]) < 0.01f);
        Assert.Equal(Vector3.UnitZ, heading);
        Assert.True(float.IsFinite(period) && period > 0);
        Assert.Equal(PterosaurPresenter.BezierLength(10, points[0], points[1], points[2], points[3]) / 10f, period, 3);

        // The avatar straight below on the first path, and a path of no length at all.
        park.Act(() =>
        {
            var bird = park.Pterosaur;
            bird.latestTangent = null;
            bird.Transform.Position = park.Carrier.Position;
            bird.GenNextFlyPath();
            Assert.True(bird.flyPoints.All(q => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z)));
        });
        var same = new Vector3(1, 2, 3);
        Assert.Equal(0f, PterosaurPresenter.BezierLength(10, same, same, same, same), 4);
        Assert.Equal(Vector3.Zero, PterosaurPresenter.BezierTangent(0.5f, same, same, same, same));
        Assert.Equal(0f, PterosaurPresenter.BezierLength(1, Vector3.Zero, Vector3.One, Vector3.One, Vector3.One * 2));
    }

    [Fact]
    public void After_a_gap_of_more_than_half_a_second_nothing_moves_that_frame()
    {
        using var park = Start();
        park.SetVip(true);
        park.RunFor(2);
        var (before, left) = park.Act(() => (park.Pterosaur.Transform.Position, park.Pterosaur.latestPointFlyReleaseTs));
        park.Act(() => park.Pterosaur.FlightStep(park.Pterosaur.latestJudgingTs + 0.8));
        Assert.Equal((before, left), park.Act(() => (park.Pterosaur.Transform.Position, park.Pterosaur.latestPointFlyReleaseTs)));
        park.Act(() => park.Pterosaur.FlightStep(park.Pterosaur.latestJudgingTs + 0.1));
        Assert.Equal(left - 0.1f, park.Act(() => park.Pterosaur.latestPointFlyReleaseTs), 3);
    }

    [Theory]
    [InlineData(3f, true, true, false)] // close and allowed: it throws, and drops the diamond it held
    [InlineData(3f, false, false, false)] // close but on cool-down: nothing thrown, no diamond held
    [InlineData(30f, true, false, true)] // allowed but far: it holds the diamond and waits
    public void Within_10_units_it_throws_diamonds_only_while_allowed_and_holds_one_exactly_then(float distance, bool allowed, bool throws, bool holds)
    {
        using var park = Start();
        park.SetVip(true);
        park.Act(() =>
        {
            var bird = park.Pterosaur;
            bird.fly = false; // held still where the test puts it; the throw check goes on
            bird.Transform.Position = park.Carrier.Position + new Vector3(distance, 13f, 0f);
            var items = ThrowItemManager.Instance;
            if (!allowed)
            {
                items.latestDiamondThrownTime = (float)park.World.Clock.Time;
                items.throwDiamondCD = 1000;
            }
        });
        var diamonds = park.Act(() => GameHelper.TodayTotalCountForKey(ThrowItemManager.Keys.TODAY_THROW_DIAMOND_COUNT_KEY));

        park.RunFor(1.05);

        Assert.Equal(throws, park.Act(() => GameHelper.TodayTotalCountForKey(ThrowItemManager.Keys.TODAY_THROW_DIAMOND_COUNT_KEY)) > diamonds);
        Assert.Equal(holds, park.Act(() => park.Pterosaur.diamond!.ActiveSelf));
        Assert.Equal(holds, park.Act(() => park.Pterosaur.animation!.GetBool(PterosaurPresenter.CatchBool)));
    }

    [Fact]
    public void Losing_VIP_stops_the_flight_and_hides_it_and_the_throws_stop_too()
    {
        using var park = Start();
        park.SetVip(true);
        park.RunFor(3);
        Assert.True(park.PterosaurShown);

        park.SetVip(false);
        park.RunFor(2);

        Assert.False(park.PterosaurShown);
        Assert.False(park.Pterosaur.fly);
        Assert.Null(park.Pterosaur.throwTimer);
    }
}
