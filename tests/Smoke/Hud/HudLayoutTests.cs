using Engine;
using Engine.Storage;
using Engine.UI;
using Quillbay.Smoke.Support;
using VIRuvu;

namespace Quillbay.Smoke.Hud;

/// <summary>
/// The HUD and the store dialog drawn with the real fonts in every language: every shrink-to-fit text of the HUD and
/// of the dialog finds a size above its minimum, so the longest translation still fits its box. Set
/// QUILLBAY_HUD_SHOTS to a folder to keep the frames.
/// </summary>
public sealed class HudLayoutTests
{
    public static TheoryData<string, int, int> Windows
    {
        get
        {
            var rows = new TheoryData<string, int, int>();
            // Every language in the portrait window; then a larger window, wider than the canvas, letterboxed.
            foreach (var language in new[] { "en", "zh-Hans", "ja", "ko", "zh-Hant", "ru", "es", "pt", "de", "fr", "it", "th", "vi" }) rows.Add(language, 540, 960);
            rows.Add("de", 1000, 1000);
            rows.Add("en", 720, 1000);
            return rows;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void Every_HUD_and_stand_in_dialog_text_fits_its_box(string language, int width, int height)
    {
        Skip.If(!Display.Available, Display.Missing);
        var squeezed = new List<string>();
        var folder = Environment.GetEnvironmentVariable("QUILLBAY_HUD_SHOTS");
        var keep = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, $"hud-{language}-{width}x{height}.png");
        var image = RenderHarness.Capture(world =>
        {
            world.Services.Set<KeyValueStore>(new MemoryKeyValueStore());
            QuillbayGame.Install(world, new Quillbay.GameOptions { Language = language });
            QuillbayGame.StartPark(world);
            new GameObject("Probe").AddComponent<LayoutProbe>().Squeezed = squeezed;
        }, width, height, frames: 90, keepAt: keep);

        Assert.True(image.DistinctColors() > 20, "the frame is blank");
        Assert.True(squeezed.Count == 0, language + ": " + string.Join("; ", squeezed));
    }

    [SkippableFact]
    public void Collected_coins_fly_from_the_park_onto_the_HUD_canvas()
    {
        Skip.If(!Display.Available, Display.Missing);
        var folder = Environment.GetEnvironmentVariable("QUILLBAY_HUD_SHOTS");
        var keep = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, "hud-flyin.png");
        var probe = new FlyInProbe();
        var image = RenderHarness.Capture(world =>
        {
            world.Services.Set<KeyValueStore>(new MemoryKeyValueStore());
            QuillbayGame.Install(world, new Quillbay.GameOptions { Language = "en" });
            QuillbayGame.StartPark(world);
            new GameObject("Probe").AddComponent(probe);
        }, frames: 400, keepAt: keep);

        Assert.True(image.DistinctColors() > 20, "the frame is blank");
        // The frame is held (time stopped) once several pieces fly over the HUD, some still hopping in the park.
        Assert.True(probe.OnCanvas >= 6, $"{probe.OnCanvas} pieces reached the canvas");
    }

    /// <summary>Starts a big coin collection at the avatar, then stops time midway so the last frame shows it.</summary>
    private sealed class FlyInProbe : Component
    {
        public int OnCanvas;
        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == 40)
            {
                GameCenter.Instance.coinManage.IncreaseCoin(5_000);
                GameCenter.Instance.PlayerPresenter!.PlayCollectCoinAnimation(5_000);
            }
            if (frames < 40 || OnCanvas >= 6) return;
            var targets = CollectionInfoManager.Instance.CoinTarget?.Parent;
            if (targets == null) return;
            var n = 0;
            for (var i = 0; i < targets.ChildCount; i++)
                if (targets.GetChild(i).GameObject.GetComponent<Image>() is { Enabled: true }) n++;
            OnCanvas = n;
            if (n >= 6) World.Clock.TimeScale = 0f;
        }
    }

    /// <summary>Opens the store dialog once the HUD is up and checks the texts a few frames later.</summary>
    private sealed class LayoutProbe : Component
    {
        public List<string> Squeezed = [];
        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == 40) DialogManager.Instance.GetIAPDialog().Show();
            if (frames != 80) return;
            var canvas = DialogManager.Instance.MainUI;
            if (canvas == null)
            {
                Squeezed.Add("no HUD");
                return;
            }
            foreach (var text in canvas.GetComponentsInChildren<Text>())
            {
                if (!text.BestFit || text.Value.Length == 0) continue;
                if (text.FontSizeUsed <= text.MinFontSize + 0.01f) Squeezed.Add(text.Transform.GetPath() + " '" + text.Value + "' at " + text.FontSizeUsed);
            }
        }
    }
}
