using Quillbay.Model;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The helipad's tourist table: one row for each senior tourist type of the visitor table, keyed by that type,
    /// with a positive weight, a wait of more than nothing and under a day, and the rarer tourists paying more.
    /// </summary>
    public static class LandingFieldContentCheck
    {
        private const string File = LandingFieldManager.TablePath;

        /// <summary>The longest wait a row may have: the daily count starts again every day.</summary>
        public const int MaxWaitMilliseconds = 24 * 60 * 60 * 1000 - 1;

        public static readonly ContentCheck Pass = new("helipad tourists: one row per senior type, positive weights, waits under a day, rarer pays more", Run);

        private static void Run(ContentTables tables, ContentReport report)
        {
            var rows = tables.LandingFieldNpcs;
            foreach (var (key, row) in rows)
            {
                var senior = tables.VisitorTypes.TryGetValue(key, out var type) && type.IsSeniorTourist;
                report.Check(senior, File, key, "(key)", "is not a senior tourist type of " + NPCManager.NPCItemsPath);
                report.Check(row.NPCID == key, File, key, "npc_id", "is \"" + row.NPCID + "\", not the row's key");
                report.Check(row.CreateProbability > 0, File, key, "create_probability", row.CreateProbability + " is not a positive weight");
                report.Check(row.createDuration > 0 && row.createDuration <= MaxWaitMilliseconds, File, key, "create_duration",
                    row.createDuration + " ms is not a wait of more than 0 and under a day");
            }
            foreach (var (id, type) in tables.VisitorTypes)
                if (type.IsSeniorTourist) report.Check(rows.ContainsKey(id), File, id, null, "the senior tourist has no row, so the helipad never brings it");

            // A rarer tourist (smaller weight) must leave more diamonds on average than a commoner one.
            var priced = rows.Where(r => tables.VisitorTypes.TryGetValue(r.Key, out var t) && t.IsSeniorTourist)
                .Select(r => (r.Key, r.Value.CreateProbability, Mean: (tables.VisitorTypes[r.Key].MinDiamond + tables.VisitorTypes[r.Key].MaxDiamond) / 2.0)).ToList();
            foreach (var rare in priced)
                foreach (var common in priced)
                    if (rare.CreateProbability < common.CreateProbability)
                        report.Check(rare.Mean > common.Mean, File, rare.Key, "create_probability",
                            $"is rarer than {common.Key} ({rare.CreateProbability} < {common.CreateProbability}) but pays no more ({rare.Mean / 10:0.##} against {common.Mean / 10:0.##} diamonds a stop)");
        }
    }
}
