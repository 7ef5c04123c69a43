/*
 * Random scenes of static shapes and moving bodies are built from a seed, and the contacts and
 * queries of World.Physics are compared with a plain loop over all colliders. Build fills a Scene,
 * which keeps the colliders and game objects so that tests can move them and recompute the
 * expected answer. ShouldTouch is the reference rule for contacts, while Collider.Raycast and
 * ShapeTests.Overlap serve as the reference for queries. A last test repeats the same motion over
 * and over to show that steps and queries stop allocating once warmed up.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The grid must find exactly what testing every pair would find, whatever the cell size.</summary>
public class BroadPhaseTests : PhysicsFixture
{
    /// <summary>
    /// Counts callbacks without building strings or lists, so it can run inside the allocation test
    /// without adding to the measured bytes.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }

    /// <summary>
    /// Every draw comes from the one Random passed in, so a seed fixes the whole scene. Adding,
    /// removing or reordering a draw changes all the shapes that follow it.
    /// </summary>
    private sealed class Scene(Random random)
    {
        public readonly List<Collider> Colliders = [];
        public readonly List<GameObject> Movers = [];
        public readonly List<GameObject> Statics = [];

        public float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        public Vector3 RandomPoint(float spread) => new(R(-spread, spread), R(-2, 6), R(-spread, spread));
        public Quaternion RandomRotation() => MathUtil.FromEuler(R(0, 360), R(0, 360), R(0, 360));
        public bool Chance(double p) => random.NextDouble() < p;

        /// <summary>
        /// Besides adding the collider, this turns, scales and sets the layer of the object it is
        /// given. When that object is a mover's root, the whole body is changed, including any
        /// child shape added to it later.
        /// </summary>
        public Collider AddShape(GameObject go)
        {
            Collider c;
            switch (random.Next(3))
            {
                case 0:
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = new Vector3(R(0.2f, 6), R(0.2f, 3), R(0.2f, 6));
                    c = box;
                    break;
                case 1:
                    c = go.AddComponent<SphereCollider>();
                    ((SphereCollider)c).Radius = R(0.2f, 2.5f);
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = R(0.2f, 1);
                    capsule.Height = R(0.5f, 5);
                    capsule.Direction = random.Next(3);
                    c = capsule;
                    break;
            }
            c.Center = new Vector3(R(-0.5f, 0.5f), R(-0.5f, 0.5f), R(-0.5f, 0.5f));
            c.IsTrigger = Chance(0.5);
            go.Transform.Rotation = RandomRotation();
            go.Transform.LocalScale = new Vector3(R(0.5f, 2), R(0.5f, 2), R(0.5f, 2));
            // Layers 0 to 3 match the masks of the query test, where 1 | 4 | 8 lets layers 0, 2
            // and 3 through and leaves out layer 1.
            go.Layer = random.Next(4);
            Colliders.Add(c);
            return c;
        }
    }

    private static Scene Build(int seed, int statics, int movers, float spread)
    {
        var scene = new Scene(new Random(seed));
        for (var i = 0; i < statics; i++)
        {
            var go = new GameObject($"static{i}");
            go.Transform.Position = scene.RandomPoint(spread);
            scene.AddShape(go);
            scene.Statics.Add(go);
        }
        // A ground trigger far bigger than any cell takes the grid's oversized path.
        var ground = Box("ground", new Vector3(0, -1, 0), new Vector3(4 * spread, 1, 4 * spread), trigger: true);
        scene.Colliders.Add(ground.GetComponent<Collider>()!);
        for (var i = 0; i < movers; i++)
        {
            var root = new GameObject($"mover{i}");
            root.Transform.Position = scene.RandomPoint(spread);
            // Kinematic and ordinary bodies are mixed, as ShouldTouch asks only whether there is a
            // body and not of which kind.
            root.AddComponent<Rigidbody>().IsKinematic = scene.Chance(0.5);
            // Some bodies carry their shape on a child, some carry two shapes.
            var holder = scene.Chance(0.3) ? new GameObject($"mover{i}/part", root.Transform) : root;
            scene.AddShape(holder);
            // The extra shape hangs below the same root and so shares its rigidbody, which gives
            // pairs that may overlap but must not count as a contact.
            if (scene.Chance(0.2)) scene.AddShape(new GameObject($"mover{i}/extra", root.Transform));
            scene.Movers.Add(root);
        }
        return scene;
    }

    /// <summary>
    /// The reference rule: a contact needs a trigger on at least one side, a rigidbody on at least
    /// one side, and two different bodies. A static trigger and a mover's solid shape pass on to
    /// the overlap test, while two static triggers never do, however deep they overlap.
    /// </summary>
    private static bool ShouldTouch(Collider a, Rigidbody? ra, in WorldShape sa, Collider b, Rigidbody? rb, in WorldShape sb)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (ra == null && rb == null) return false;
        if (ra == rb) return false;
        return ShapeTests.Overlap(sa, sb);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 8f)]
    [InlineData(3, 1000f)]
    public void Trigger_contacts_match_testing_every_pair(int seed, float cellSize)
    {
        // Set before the scene is built. At size 1 many shapes span several cells, and 1000 is
        // wider than the whole scene, so the grid then separates little or nothing.
        World.Physics.CellSize = cellSize;
        var scene = Build(seed, statics: 160, movers: 40, spread: 30);
        var random = new Random(seed + 100);
        var checkedContacts = 0;

        for (var step = 0; step < 40; step++)
        {
            foreach (var m in scene.Movers)
            {
                // Each mover drifts up to 2 units along X and Z per step, so contacts keep opening
                // and closing.
                m.Transform.Position += new Vector3((float)random.NextDouble() * 4 - 2, 0, (float)random.NextDouble() * 4 - 2);
                if (random.NextDouble() < 0.2) m.Transform.Rotation = scene.RandomRotation();
            }
            // Now and then a static shape moves, switches off or comes back.
            var s = scene.Statics[random.Next(scene.Statics.Count)];
            if (random.NextDouble() < 0.5) s.SetActive(!s.ActiveSelf);
            else s.Transform.Position = scene.RandomPoint(30);

            Steps(1);

            // Worked out after the step from the same transforms the step used, as nothing moves
            // in between. Bodies and shapes are computed once per collider here, not once per
            // pair, since the loops below visit some 20,000 pairs or more.
            var live = scene.Colliders.Where(c => c.IsActiveAndEnabled).ToList();
            var bodies = live.Select(c => c.AttachedRigidbody).ToArray();
            var shapes = live.Select(c => c.ComputeWorldShape()).ToArray();
            Assert.Equal(live.Count, World.Physics.ColliderCount);
            var expected = 0;
            for (var i = 0; i < live.Count; i++)
                for (var j = i + 1; j < live.Count; j++)
                {
                    var should = ShouldTouch(live[i], bodies[i], shapes[i], live[j], bodies[j], shapes[j]);
                    if (should) expected++;
                    if (should != World.Physics.AreInContact(live[i], live[j]))
                        Assert.Fail($"step {step}: {live[i].GameObject} and {live[j].GameObject} should {(should ? "" : "not ")}be in contact");
                }
            // The loops compare only pairs of live colliders. The total also catches a contact
            // that is still held with a collider switched off earlier.
            Assert.Equal(expected, World.Physics.TriggerContactCount);
            checkedContacts += expected;
        }
        // Without this the test could pass on a scene where nothing ever touches.
        Assert.True(checkedContacts > 100, "the scene should produce plenty of contacts");
    }

    [Theory]
    [InlineData(4, 0.75f)]
    [InlineData(5, 8f)]
    public void Ray_casts_and_sphere_overlaps_match_testing_every_collider(int seed, float cellSize)
    {
        World.Physics.CellSize = cellSize;
        // No step runs in this test, so the queries have to see the colliders just as Build placed
        // them.
        var scene = Build(seed, statics: 200, movers: 20, spread: 40);
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var hits = 0;

        for (var n = 0; n < 300; n++)
        {
            var origin = new Vector3(R(-60, 60), R(-3, 10), R(-60, 60));
            var direction = new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1));
            // The remainders of n by 3, 4 and 2 vary range, mask and trigger choice, so rays with
            // no limit also occur with the narrower mask and with triggers ignored.
            var maxDistance = n % 3 == 0 ? float.PositiveInfinity : R(1, 80);
            var mask = n % 4 == 0 ? LayerMask.AllLayers : 1 | 4 | 8;
            var query = n % 2 == 0 ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;

            // The same filters as the query, applied to every collider in turn and sorted by
            // distance, so the first entry is what a single ray must return.
            var expected = scene.Colliders
                .Where(c => c.IsActiveAndEnabled && LayerMask.Contains(mask, c.GameObject.Layer) && (query == QueryTriggerInteraction.Collide || !c.IsTrigger))
                .Select(c => c.Raycast(origin, direction, maxDistance, out var h) ? h : (RaycastHit?)null)
                .Where(h => h != null).Select(h => h!.Value).OrderBy(h => h.Distance).ToList();
            var found = World.Physics.Raycast(origin, direction, maxDistance, mask, out var hit, query);
            Assert.Equal(expected.Count > 0, found);
            if (found)
            {
                hits++;
                Assert.Equal(expected[0].Distance, hit.Distance, 3);
            }
            // The names are compared in sequence, so this checks the nearest-first order as well
            // as the set of hits.
            Assert.Equal(expected.Select(h => h.Collider.GameObject.Name),
                World.Physics.RaycastAll(origin, direction, maxDistance, mask, query).Select(h => h.Collider.GameObject.Name));

            var center = new Vector3(R(-45, 45), R(-2, 6), R(-45, 45));
            var radius = R(0.1f, 6);
            var sphere = WorldShape.Sphere(center, radius);
            var inside = scene.Colliders
                .Where(c => c.IsActiveAndEnabled && LayerMask.Contains(mask, c.GameObject.Layer) && (query == QueryTriggerInteraction.Collide || !c.IsTrigger))
                .Where(c => ShapeTests.Overlap(sphere, c.ComputeWorldShape()))
                .Select(c => c.GameObject.Name).Order();
            // Both sides are sorted by name, so the order in which the overlap query returns
            // colliders does not matter here.
            Assert.Equal(inside, World.Physics.OverlapSphere(center, radius, mask, query).Select(c => c.GameObject.Name).Order());
        }
        Assert.True(hits > 30, "the rays should hit something fairly often");
    }

    [Fact]
    public void Steady_state_steps_and_queries_allocate_nothing()
    {
        var scene = Build(7, statics: 300, movers: 30, spread: 30);
        foreach (var go in scene.Statics) go.AddComponent<ContactCounter>();
        var counter = scene.Movers[0].AddComponent<ContactCounter>();
        // The caller owns this list and it is reused: Clear keeps its capacity, so refilling it
        // needs no new memory unless it has to grow.
        var results = new List<Collider>(64);
        var physics = World.Physics;
        var tick = 0;

        // tick lives outside this function, so the second call carries on round the circle where
        // the first stopped. Mover i stands i places ahead, 6 degrees each, on a circle of radius
        // 20.
        void Run(int steps)
        {
            for (var s = 0; s < steps; s++)
            {
                tick = (tick + 1) % 60;
                for (var i = 0; i < scene.Movers.Count; i++)
                {
                    // Round and round the same 60 spots: contacts open and close, nothing new is ever reached.
                    var a = (tick + i) * MathF.Tau / 60;
                    scene.Movers[i].Transform.Position = new Vector3(MathF.Cos(a) * 20, 1, MathF.Sin(a) * 20);
                }
                physics.Step();
                physics.Raycast(new Vector3(-50, 1, 0), Vector3.UnitX, out _);
                results.Clear();
                physics.OverlapSphere(scene.Movers[0].Transform.Position, 3, results);
            }
        }

        // Five full laps of 60 steps let buffers and pools grow to the size this motion needs. The
        // ten laps measured afterwards visit the same places, so any allocation there is a
        // recurring one.
        Run(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that contacts and their callbacks took place; the count includes the warm-up laps.
        Assert.True(counter.Calls > 0);
    }
}
