using System.Numerics;
using Engine;
using Engine.Physics;
using KVRN.Global;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Pickups;

/// <summary>Litter among the visitors: when it appears, how much the park holds, its looks, and who may collect it for what.</summary>
public sealed class RubbishTests
{
    /// <summary>Runs the park for <paramref name="seconds"/> and returns the seconds (from the start of the run) at which pieces appeared.</summary>
    private static List<double> SpawnTimes(TestGame park, double seconds)
    {
        var times = new List<double>();
        var known = PickupPark.Lying(park).Count;
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            park.RunFor(0.1);
            var now = PickupPark.Lying(park).Count;
            for (; known < now; known++) times.Add(t);
        }
        return times;
    }

    [Theory]
    [InlineData(4, 0, 0)]     // too few visitors: never any litter
    [InlineData(10, 12, 13)]  // 13 s - 100 ms x 10 visitors, checked on the next one-second tick
    [InlineData(50, 8, 9)]    // the shortest interval
    [InlineData(80, 8, 9)]    // and no shorter with more visitors
    public void Litter_appears_faster_the_more_visitors_down_to_every_8_seconds(int visitors, double minGap, double maxGap)
    {
        using var park = PickupPark.Start(unlockedPlots: 30);
        PickupPark.Visitors(park, visitors);

        var times = SpawnTimes(park, 60);

        if (maxGap == 0)
        {
            Assert.Empty(times);
            return;
        }
        Assert.True(times.Count >= 4, $"{times.Count} pieces in a minute");
        Assert.True(times[0] <= 1.5, $"the first piece came at {times[0]} s"); // nothing placed yet: the first tick spawns
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, minGap - 0.15, maxGap + 0.15));
    }

    [Theory]
    [InlineData(3, 6)]    // two pieces per open plot
    [InlineData(30, 50)]  // capped at 50 whatever the plots allow
    public void The_park_holds_two_pieces_per_open_plot_and_never_more_than_50(int plots, int cap)
    {
        using var park = PickupPark.Start(unlockedPlots: plots);
        PickupPark.Visitors(park, 20);

        park.Act(() =>
        {
            for (var i = 0; i < 80; i++) RubbishManager.Instance.Gen();
        });

        Assert.Equal(cap, PickupPark.Lying(park).Count);
    }

    [Fact]
    public void The_first_twelve_pieces_show_the_twelve_looks_in_order_and_later_new_ones_a_random_look()
    {
        using var park = PickupPark.Start(unlockedPlots: 30);
        PickupPark.Visitors(park, 10);

        for (var i = 0; i < 14; i++)
        {
            park.Act(() => RubbishManager.Instance.Gen());
            park.RunFrames(2); // its first frame asks for the look, the next builds it
        }

        var pieces = PickupPark.Lying(park);
        Assert.Equal(Enumerable.Range(1, 12).Select(n => "Rubbish_" + n), pieces.Take(12).Select(p => p.Look));
        Assert.All(pieces.Skip(12), p => Assert.Matches("^Rubbish_([1-9]|1[0-2])$", p.Look));
        // Each look arrived as a child model of its piece.
        Assert.All(pieces, p => Assert.NotNull(park.Act(() => p.Transform.Find(p.Look!))));
    }

    [Fact]
    public void The_pool_is_made_ahead_from_frame_180_and_spawning_takes_from_it_before_making_more()
    {
        using var park = PickupPark.Start();
        var manager = park.Act(() => RubbishManager.Instance);
        Assert.Equal(0, manager.MadePieces);

        park.RunFrames(180 + 10 * 11 + 5);
        Assert.Equal((12, 12), (manager.MadePieces, park.Act(() => manager.rubbishs.Count)));

        PickupPark.Visitors(park, 10);
        park.Act(manager.Gen);
        Assert.Equal((12, 11), (manager.MadePieces, park.Act(() => manager.rubbishs.Count)));
    }

    [Fact]
    public void A_visitor_walking_through_litter_collects_nothing_and_the_avatar_collects_it_once()
    {
        using var park = PickupPark.Start();
        PickupPark.Visitors(park, 10);
        park.Act(() => RubbishManager.Instance.Gen());
        park.RunFrames(2);
        var piece = PickupPark.Lying(park).Single();
        var at = park.Act(() => piece.Transform.Position);
        var coins = park.Hub.coinManage.CurrentCoin;

        // A solid visitor (its own body and collider) standing on the piece.
        park.Act(() =>
        {
            var walker = new GameObject("Walker") { Tag = RubbishManager.VisitorTag };
            walker.Transform.Position = at;
            walker.AddComponent<Rigidbody>().IsKinematic = true;
            walker.AddComponent<CapsuleCollider>().Radius = 0.4f;
        });
        park.RunFrames(5);
        Assert.Equal((coins, true), (park.Hub.coinManage.CurrentCoin, piece.IsLying));

        PickupPark.Teleport(park, at);

        var paid = park.Hub.coinManage.CurrentCoin - coins;
        Assert.InRange(paid, 60, 200);
        Assert.False(piece.IsLying);
        Assert.False(park.Act(() => piece.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_piece_collected_twice_in_one_step_pays_once_and_goes_back_to_the_pool_once()
    {
        using var park = PickupPark.Start();
        PickupPark.Visitors(park, 10);
        park.Act(() => RubbishManager.Instance.Gen());
        var piece = PickupPark.Lying(park).Single();
        var coins = park.Hub.coinManage.CurrentCoin;
        var pooled = park.Act(() => RubbishManager.Instance.rubbishs.Count);
        var pulses = park.Vibrator.Pulses.Count;

        park.Act(() =>
        {
            piece.PlayerRecycled();
            piece.PlayerRecycled();
        });
        park.RunFrames(2);
        var paid = park.Hub.coinManage.CurrentCoin - coins;

        Assert.InRange(paid, 60, 200);
        Assert.Equal(pooled + 1, park.Act(() => RubbishManager.Instance.rubbishs.Count));
        Assert.Equal(pulses + 1, park.Vibrator.Pulses.Count);
    }

    [Theory]
    [InlineData(0.0, 60)]
    [InlineData(0.5, 130)]        // 60 + whole part of 70.5
    [InlineData(0.999999, 200)]   // the top of the draw never reaches 201
    public void A_collection_pays_60_to_200_with_one_analytics_event_and_one_daily_task(double draw, long coins)
    {
        using var park = PickupPark.Start();
        PickupPark.Visitors(park, 10);
        park.Act(() => park.Hub.TryAwakeDailyTaskManager());
        park.Act(() => RubbishManager.Instance.Gen());
        var piece = PickupPark.Lying(park).Single();
        var before = park.Hub.coinManage.CurrentCoin;
        using var recorder = park.Act(() => new TrackerRecorder());
        PickupPark.Seed(park, new ScriptedRandom(draw));

        park.Act(piece.PlayerRecycled);

        Assert.Equal(coins, park.Hub.coinManage.CurrentCoin - before);
        Assert.Single(recorder.Sent("rubbish_ground", "collect"));
        Assert.Equal([RubbishManager.PickUpRubbishTaskType], park.Services.DailyTasks);
    }

    [Fact]
    public void Without_the_daily_tasks_a_collection_counts_no_task()
    {
        using var park = PickupPark.Start();
        PickupPark.Visitors(park, 10);
        park.Act(() => RubbishManager.Instance.Gen());

        park.Act(PickupPark.Lying(park).Single().PlayerRecycled);

        Assert.Empty(park.Services.DailyTasks);
    }

    [Fact]
    public void Ten_minutes_of_visitors_spawn_collect_and_reuse_the_same_pooled_pieces()
    {
        using var park = PickupPark.Start(unlockedPlots: 10);
        PickupPark.Visitors(park, 20); // a piece every 11 s (12 s on the ticks)
        var coins = park.Hub.coinManage.CurrentCoin;
        var collected = 0;

        for (var half = 0; half < 20; half++)
        {
            park.RunFor(30);
            foreach (var piece in PickupPark.Lying(park))
            {
                PickupPark.Teleport(park, park.Act(() => piece.Transform.Position));
                collected++;
            }
        }

        var manager = park.Act(() => RubbishManager.Instance);
        Assert.InRange(collected, 45, 55);
        // The first piece comes at the first tick, before the pool is made ahead; after that the twelve pooled ones do.
        Assert.Equal(13, manager.MadePieces);
        Assert.InRange(park.Hub.coinManage.CurrentCoin - coins, 60L * collected, 200L * collected);
    }
}
