using System.Globalization;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots and the drawn-frame figures, off unless <c>QUILLBAY_SETTLE_DINOS</c> is set: a
    /// list of species ids, each optionally with a mood and a count ("dino_triceratops:60", "dino_protoceratops*10").
    /// Until that many of the species are owned, one is won and settled in the first open nest that takes it, as soon
    /// as one does; the mood, when given, is set then. <c>QUILLBAY_WIN_DINOS</c>, in the same form, wins dinosaurs and
    /// leaves them homeless, for the dinosaur map and the nest dialog's settle button.
    /// </summary>
    public static class DinoSettleAid
    {
        public const string VariableName = "QUILLBAY_SETTLE_DINOS";
        public const string WinVariableName = "QUILLBAY_WIN_DINOS";

        /// <summary>The wanted species and moods from <paramref name="text"/> (the variable's value).</summary>
        public static List<(string MetaID, int? Emotion, int Count)> Parse(string? text)
        {
            var wanted = new List<(string, int?, int)>();
            if (string.IsNullOrWhiteSpace(text)) return wanted;
            foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var counted = entry.Split('*', 2);
                var count = counted.Length == 2 && int.TryParse(counted[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 1, 100) : 1;
                var parts = counted[0].Split(':', 2);
                int? emotion = parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var e) ? e : null;
                wanted.Add((parts[0], emotion, count));
            }
            return wanted;
        }

        /// <summary>Settles what the variables ask for into the open nests, and wins the homeless ones; species already owned are left alone.</summary>
        public static void Apply()
        {
            Win(Parse(Environment.GetEnvironmentVariable(WinVariableName)));
            var wanted = Parse(Environment.GetEnvironmentVariable(VariableName));
            if (wanted.Count == 0) return;
            var hub = GameCenter.Instance;
            foreach (var (metaID, emotion, count) in wanted)
            {
                if (!hub.DinoManager.MetaModels.TryGetValue(metaID, out var species)) continue;
                while (hub.DinoManager.UnlockedDinoModels.Count(d => d.metaID == metaID) < count)
                {
                    var nest = hub.NestManager.UnlockedNestModels().FirstOrDefault(n => hub.NestManager.MayMoveIn(n, species));
                    var dino = nest == null ? null : hub.DinoManager.GenDinoModel(metaID);
                    if (nest == null || dino == null || !hub.DinoManager.UnlockDino(dino)) break;
                    if (emotion != null) dino.emotion = emotion.Value;
                    hub.NestManager.SettleDinoToNest(dino, nest.nestID);
                    Log.Info(VariableName + ": settled " + metaID + " in " + nest.nestID);
                }
            }
        }

        /// <summary>Wins dinosaurs without a nest until that many of each species are owned.</summary>
        public static void Win(List<(string MetaID, int? Emotion, int Count)> wanted)
        {
            var dinos = GameCenter.Instance.DinoManager;
            foreach (var (metaID, emotion, count) in wanted)
            {
                while (dinos.UnlockedDinoModels.Count(d => d.metaID == metaID) < count)
                {
                    var dino = dinos.GenDinoModel(metaID);
                    if (dino == null || !dinos.UnlockDino(dino)) break;
                    if (emotion != null) dino.emotion = emotion.Value;
                    Log.Info(WinVariableName + ": won " + metaID);
                }
            }
        }
    }
}
