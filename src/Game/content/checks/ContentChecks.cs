namespace Quillbay.Content
{
    /// <summary>
    /// Every content-check pass over the shipped tables, run by the content test and printed by the desktop program's
    /// <c>--check-content</c>. A new table adds its passes here.
    /// </summary>
    public static class ContentChecks
    {
        /// <summary>One pass's outcome.</summary>
        public sealed record Outcome(string Pass, IReadOnlyList<string> Problems);

        public static IReadOnlyList<ContentCheck> Passes { get; } =
            [
                TableShapeChecks.Pass,
                .. LevelContentChecks.Passes,
                .. ParkContentChecks.Passes,
                .. VisitorContentChecks.Passes,
                .. PickupContentChecks.Passes,
                .. DinoContentChecks.Passes,
                .. FacilityContentChecks.Passes,
                .. RelicContentChecks.Passes,
                .. GuideContentChecks.Passes,
                .. SkinMountContentChecks.Passes,
                .. StoreContentChecks.Passes,
                Quillbay.Authoring.BuildingItemsContentCheck.Pass,
                LandingFieldContentCheck.Pass,
            ];

        /// <summary>Loads the tables (from <c>Engine.Data.Resources</c>) and runs every pass; a load failure is a pass of its own.</summary>
        public static IReadOnlyList<Outcome> RunAll()
        {
            var loading = new ContentReport();
            var tables = ContentTables.Load(loading);
            var outcomes = new List<Outcome> { new("the tables load", loading.Problems) };
            foreach (var pass in Passes)
            {
                var report = new ContentReport();
                try
                {
                    pass.Run(tables, report);
                }
                catch (Exception e)
                {
                    // A pass tripped by a broken table still reports, and the others run.
                    report.Fail("(" + pass.Name + ")", null, null, "the check failed: " + e.Message);
                }
                outcomes.Add(new Outcome(pass.Name, report.Problems));
            }
            return outcomes;
        }
    }
}
