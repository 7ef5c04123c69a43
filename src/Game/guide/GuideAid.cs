using System.Globalization;
using Engine;
using Engine.Async;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots, off unless <c>QUILLBAY_GUIDE</c> is set: "level:7" puts the player at that
    /// level, "steps:N" marks the first N beginner steps done, "map:S" opens the park map S seconds into the park
    /// (entries joined by ","; e.g. "level:7,steps:11,map:3"). The level and steps are saved as play would save them.
    /// </summary>
    public static class GuideAid
    {
        public const string VariableName = "QUILLBAY_GUIDE";

        public static (int? Level, int Steps, double? MapAfter) Parse(string? text)
        {
            int? level = null;
            var steps = 0;
            double? map = null;
            if (string.IsNullOrWhiteSpace(text)) return (level, steps, map);
            foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = entry.Split(':', 2);
                if (parts.Length != 2) continue;
                switch (parts[0])
                {
                    case "level" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var l):
                        level = Math.Clamp(l, 1, 99);
                        break;
                    case "steps" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                        steps = Math.Clamp(s, 0, ArrowGuideManager.GUIDE_ORDER.Count);
                        break;
                    case "map" when double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m):
                        map = Math.Max(0, m);
                        break;
                }
            }
            return (level, steps, map);
        }

        /// <summary>Applies the variable while the park scene is built (the hub is awake).</summary>
        public static void Apply()
        {
            var text = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(text)) return;
            var (level, steps, map) = Parse(text);
            var hub = GameCenter.Instance;
            if (level.HasValue)
            {
                hub.levelManager.Level = level.Value;
                Prefs.Store.SetInt(LevelManager.Keys.LEVEL_KEY, level.Value);
                hub.levelManager.RefreshCurrentLvMaxExp();
            }
            foreach (var step in ArrowGuideManager.GUIDE_ORDER.Take(steps)) hub.arrowGuideManager.TryDismissGuide(step);
            if (map.HasValue)
                GuardedTimer.Once(World.RequireCurrent(), "guide aid: open the map", TimeSpan.FromSeconds(map.Value),
                    () => DialogManager.Instance.MainUI?.GetComponentInParent<UIPanelPresenter>()?.MapButtonClicked());
            Log.Info("GuideAid: " + text);
        }
    }
}
