using System.Numerics;
using Engine;
using Engine.Storage;
using Quillbay.Smoke.Support;
using VIRuvu;

namespace Quillbay.Smoke.Pickups;

/// <summary>
/// Litter drawn in the real window: visitors (plain objects tagged "NPC", standing in for the walking visitors) drop
/// pieces on the first plots and the frame shows them. Set QUILLBAY_PICKUP_SHOTS to a folder to keep the frame.
/// </summary>
public sealed class LitterShotTests
{
    [SkippableFact]
    public void Litter_dropped_by_visitors_is_drawn_on_the_plots()
    {
        Skip.If(!Display.Available, Display.Missing);
        var folder = Environment.GetEnvironmentVariable("QUILLBAY_PICKUP_SHOTS");
        var keep = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, "litter.png");
        var probe = new LitterProbe();
        var image = RenderHarness.Capture(world =>
        {
            world.Services.Set<KeyValueStore>(new MemoryKeyValueStore());
            QuillbayGame.Install(world, new Quillbay.GameOptions { Language = "en" });
            QuillbayGame.StartPark(world);
            new GameObject("Probe").AddComponent(probe);
        }, frames: 240, keepAt: keep);

        Assert.True(image.DistinctColors() > 20, "the frame is blank");
        Assert.Equal(6, probe.Lying); // two per open plot of a new park
    }

    /// <summary>Stands ten visitors about the avatar, then has a piece dropped every few frames.</summary>
    private sealed class LitterProbe : Component
    {
        public int Lying;
        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == 30)
            {
                var spots = new[] { (-3f, 1f), (2.5f, 0.5f), (-1f, 3f), (4f, 2.5f), (-4.5f, -1f), (1f, 4.5f), (3f, -1.5f), (-2.5f, 5f), (5.5f, 4f), (0f, 6.5f) };
                foreach (var (x, z) in spots)
                    new GameObject("Visitor") { Tag = RubbishManager.VisitorTag }.Transform.Position = new Vector3(x, 3f, z);
            }
            if (frames > 30 && frames < 200 && frames % 15 == 0) RubbishManager.Instance.Gen();
            var manager = RubbishManager.Instance.Transform;
            Lying = 0;
            for (var i = 0; i < manager.ChildCount; i++)
                if (manager.GetChild(i).GameObject.ActiveSelf) Lying++;
        }
    }
}
