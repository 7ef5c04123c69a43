/*
 * Runs 36,000 frames of 1/60 s against the trigger system and compares three records of the same
 * contacts: the callbacks the walkers received, the contact count held by the physics world, and
 * distances worked out from positions. Walkers and coins place themselves in FixedUpdate from the
 * fixed clock, so their paths do not depend on frame timing. The main loop switches plots,
 * advances one frame, checks callback counts after a step, and every 30 frames rebuilds the
 * expected contact sets. A single seeded Random lays out the scene and picks the plots, so the
 * order of its calls is part of the scenario.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Ten simulated minutes of a park-sized scene: a thousand plot triggers, forty walkers with rigidbodies and ten moving
/// pick-up triggers, with plots switched off and on along the way. Every callback is checked against what the walker
/// believes it is touching, and twice a second the beliefs are checked against plain geometry.
/// </summary>
public class TriggerSoakTests : PhysicsFixture
{
    private const float WalkerRadius = 0.6f;
    private const float PickupRadius = 0.5f;

    private sealed class Walker : Component
    {
        /// <summary>
        /// What the walker believes it touches, built from callbacks alone. The test also removes a
        /// plot here when it switches that plot off, since no exit will come.
        /// </summary>
        public readonly HashSet<Collider> Inside = [];
        public readonly Dictionary<Collider, double> EnteredAt = [];
        /// <summary>
        /// Broken rules are collected as text and asserted from the main loop instead of being
        /// thrown inside a callback.
        /// </summary>
        public readonly List<string> Faults = [];
        public Vector3 Centre, Amplitude, Speed, Phase;
        /// <summary>
        /// Enters and stays since the test last reset it before a frame. Exits are left out because
        /// a closed contact is no longer in the world's count.
        /// </summary>
        public int Calls;

        protected internal override void FixedUpdate()
        {
            var t = (float)World.Clock.FixedTime;
            Transform.Position = Centre + new Vector3(
                Amplitude.X * MathF.Sin(Speed.X * t + Phase.X), 0, Amplitude.Z * MathF.Sin(Speed.Z * t + Phase.Z));
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Calls++;
            if (!Inside.Add(other)) Faults.Add($"{Name}: second enter from {other.Name}");
            EnteredAt[other] = World.Clock.FixedTime;
        }

        protected internal override void OnTriggerStay(Collider other)
        {
            Calls++;
            if (!Inside.Contains(other)) Faults.Add($"{Name}: stay from {other.Name} without enter");
            else if (EnteredAt[other] >= World.Clock.FixedTime) Faults.Add($"{Name}: stay from {other.Name} in the step of its enter");
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            if (!Inside.Remove(other)) Faults.Add($"{Name}: exit from {other.Name} without enter");
        }
    }

    private sealed class Pickup : Component
    {
        public Vector3 Centre;
        public float Radius, Speed;

        protected internal override void FixedUpdate()
        {
            // Angle in radians on a circle of the given Radius around Centre, so Speed is radians
            // per second.
            var t = (float)World.Clock.FixedTime * Speed;
            Transform.Position = Centre + new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * Radius;
        }
    }

    [Fact]
    public void Ten_minutes_of_a_thousand_triggers_keep_their_bookkeeping()
    {
        var random = new Random(2024);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

        // Filled with x outside and z inside, so plot (x, z) has index x * 40 + z; plot (2, 5) is
        // number 85. The geometry check relies on this order.
        var plots = new List<GameObject>();
        for (var x = 0; x < 25; x++)
            for (var z = 0; z < 40; z++)
                plots.Add(Box($"Plot_{x}_{z}", new Vector3(x * 4 + 1.5f, 1, z * 4 + 1.5f), new Vector3(3, 2, 3), trigger: true));
        // Scenery without rigidbodies never pairs with the plots.
        for (var i = 0; i < 20; i++) Box($"Rock{i}", new Vector3(R(0, 100), 0.5f, R(0, 160)), Vector3.One);

        var walkers = new List<Walker>();
        for (var i = 0; i < 40; i++)
        {
            // The rigidbody is what lets a walker pair with plots and coins, neither of which has
            // one. Walkers are solid and do not pair with each other, so every contact involves
            // exactly one walker.
            var go = Sphere($"Walker{i}", Vector3.Zero, WalkerRadius, rigidbody: true);
            var w = go.AddComponent<Walker>();
            w.Centre = new Vector3(R(20, 80), 0.5f, R(30, 130));
            w.Amplitude = new Vector3(R(5, 20), 0, R(5, 30));
            w.Speed = new Vector3(R(0.05f, 0.3f), 0, R(0.05f, 0.3f));
            w.Phase = new Vector3(R(0, 6), 0, R(0, 6));
            walkers.Add(w);
        }
        var pickups = new List<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            var go = Sphere($"Coin{i}", Vector3.Zero, PickupRadius, trigger: true);
            var p = go.AddComponent<Pickup>();
            p.Centre = new Vector3(R(30, 70), 0.5f, R(40, 120));
            p.Radius = R(3, 15);
            p.Speed = R(0.1f, 0.5f);
            pickups.Add(go);
        }

        var plotColliders = plots.Select(p => p.GetComponent<Collider>()!).ToArray();
        var switchedOff = new Queue<(int Frame, GameObject Plot)>();
        var comparisons = 0;
        var contactsSeen = 0L;

        for (var frame = 1; frame <= 36000; frame++)
        {
            if (frame % 250 == 0)
            {
                // Switching a plot off drops its contacts with no exit: the walkers forget it too.
                var plot = plots[random.Next(plots.Count)];
                if (plot.ActiveSelf)
                {
                    plot.SetActive(false);
                    var collider = plot.GetComponent<Collider>()!;
                    foreach (var w in walkers) w.Inside.Remove(collider);
                    // The plot returns 100 frames later, before the next draw at 250, so no more
                    // than one is off at a time. A walker standing inside then gets a fresh enter,
                    // which would be logged as a fault had Inside kept the plot.
                    switchedOff.Enqueue((frame + 100, plot));
                }
            }
            while (switchedOff.Count > 0 && switchedOff.Peek().Frame == frame) switchedOff.Dequeue().Plot.SetActive(true);

            var stepBefore = World.Clock.FixedTime;
            foreach (var w in walkers) w.Calls = 0;
            World.Frame(1 / 60.0);

            // A frame of 1/60 s is shorter than the 0.02 s step, so it holds one step or none; six
            // frames carry five steps. Without this test, a frame with no step would compare zero
            // calls with the open contacts.
            if (World.Clock.FixedTime != stepBefore)
            {
                // Each open contact is one enter or stay to its walker at every step.
                var calls = walkers.Sum(w => w.Calls);
                Assert.Equal(World.Physics.TriggerContactCount, calls);
                contactsSeen += calls;
            }

            if (frame % 30 != 0) continue;
            foreach (var w in walkers)
            {
                Assert.Empty(w.Faults);
                var c = w.Transform.Position;
                var expected = new HashSet<Collider>();
                var unsure = new HashSet<Collider>();
                // Plot (x, z) covers [4x, 4x + 3] on both axes, so a walker can only reach its own and the next plots.
                var px = (int)MathF.Floor(c.X / 4);
                var pz = (int)MathF.Floor(c.Z / 4);
                for (var x = px - 1; x <= px + 1; x++)
                    for (var z = pz - 1; z <= pz + 1; z++)
                    {
                        if (x < 0 || x >= 25 || z < 0 || z >= 40) continue;
                        var plot = plots[x * 40 + z];
                        var min = new Vector3(4 * x, 0, 4 * z);
                        // Distance from the walker's centre to the nearest point of the plot, less
                        // the radius; negative means overlap. At x = 7.5, level in z with both
                        // rows, the plots ending at 7 and starting at 8 are 0.5 away, so the gap
                        // is -0.1 and both are touched.
                        var gap = Vector3.Distance(c, Vector3.Clamp(c, min, min + new Vector3(3, 2, 3))) - WalkerRadius;
                        var collider = plotColliders[x * 40 + z];
                        // Within a millimetre of touching, rounding may decide either way, so such
                        // colliders are taken out of both sets before they are compared.
                        if (MathF.Abs(gap) < 1e-3f) unsure.Add(collider);
                        else if (gap < 0 && plot.ActiveInHierarchy) expected.Add(collider);
                        comparisons++;
                    }
                foreach (var coin in pickups)
                {
                    var gap = Vector3.Distance(c, coin.Transform.Position) - WalkerRadius - PickupRadius;
                    var collider = coin.GetComponent<Collider>()!;
                    if (MathF.Abs(gap) < 1e-3f) unsure.Add(collider);
                    else if (gap < 0) expected.Add(collider);
                }
                // Beliefs and positions must come from the same step, so this holds only if
                // contacts are worked out after FixedUpdate has moved the walkers.
                var actual = w.Inside.Where(x => !unsure.Contains(x)).ToHashSet();
                expected.ExceptWith(unsure);
                if (!actual.SetEquals(expected))
                    Assert.Fail($"frame {frame}: {w.Name} touches [{string.Join(", ", actual.Select(x => x.Name))}], geometry says [{string.Join(", ", expected.Select(x => x.Name))}]");
            }
            Assert.Equal(walkers.Sum(w => w.Inside.Count), World.Physics.TriggerContactCount);
        }

        // 36,000 frames at 60 per second make 600 s, which is 30,000 steps of 0.02 s.
        Assert.Equal(30000, (int)Math.Round(World.Clock.FixedTime / 0.02));
        // Guards against a run that passes by checking nothing: 1,200 checks of 40 walkers with up
        // to 9 plots give at most 432,000 comparisons.
        Assert.True(comparisons > 300_000);
        Assert.True(contactsSeen > 100_000, $"only {contactsSeen} contact callbacks: the walkers should cross plots all the time");
    }
}
