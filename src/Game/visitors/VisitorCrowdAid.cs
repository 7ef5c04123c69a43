using System.Globalization;
using Engine;
using Engine.Async;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots and the drawn-frame benchmark: with QUILLBAY_VISITOR_CROWD=N set, N extra visitors
    /// (outside the cap, like bonus visitors) step onto the piers a few seconds after the park's arrivals start, so a
    /// busy park can be seen and measured without waiting minutes for it to fill. Off unless set.
    /// </summary>
    public static class VisitorCrowdAid
    {
        public const string VariableName = "QUILLBAY_VISITOR_CROWD";
        public const int Most = 1000;

        public static void TryStart(NPCManager visitors, World world)
        {
            var raw = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(raw)) return;
            if (!int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count < 1 || count > Most)
            {
                Log.Warning(VariableName + ": '" + raw + "' is not a number of visitors from 1 to " + Most.ToString(CultureInfo.InvariantCulture) + "; ignored.");
                return;
            }
            GuardedTimer.Once(world, "Visitor crowd", TimeSpan.FromSeconds(6), () => Spawn(visitors, count));
        }

        private static void Spawn(NPCManager visitors, int count)
        {
            var wharves = GameCenter.Instance.ConstructionManager.FunctionManager.WharfManager;
            var types = wharves?.IsAbleToGenerateNPCStrs ?? [];
            var sent = 0;
            for (var i = 0; i < count && types.Count > 0; i++)
            {
                var model = visitors.GenSingleNPCModel(types[i % types.Count]);
                if (model == null) break;
                visitors.TryGenerateCrowdNPC(model, NPCManager.NpcStartPosition(wharves!.ChooseRandomWharfTag()));
                sent++;
            }
            Log.Info(VariableName + ": " + sent.ToString(CultureInfo.InvariantCulture) + " extra visitors sent into the park.");
        }
    }
}
