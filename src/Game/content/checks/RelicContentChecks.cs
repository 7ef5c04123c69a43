/*
 * Holds the list of dig sites against the plot, fossil and species tables and reports each
 * mismatch. Passes offers a single pass, which hands the game's own list to Check. Check first
 * walks the sites, gathering ids and park parts, then judges the spread and finally the one site
 * the guide depends on.
 */
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The dig sites against the tables: unique ids on real plots, spread over the three parts, fossils with rows,
    /// eggs of real species, and the guide's site an egg the first nest takes.
    /// </summary>
    public static class RelicContentChecks
    {
        /// <summary>
        /// Takes the place of a table path in the reports, since the sites come from
        /// RelicPlacements.
        /// </summary>
        private const string Where = "dig sites (RelicPlacements)";

        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("dig sites: unique, on plots, naming fossils and species", Sites),
        ];

        private static void Sites(ContentTables t, ContentReport r) => Check(RelicPlacements.All, t, r);

        /// <summary>The pass over any list of sites, so a test can hand it a broken one.</summary>
        public static void Check(IReadOnlyList<RelicPlacement> sites, ContentTables t, ContentReport r)
        {
            r.Check(sites.Count is >= 10 and <= 15, Where, null, null, $"{sites.Count} sites; the park is laid out for 10 to 15");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var parts = new HashSet<KVRM.VIRuvu.Quillbay.GroundPartType>();
            foreach (var site in sites)
            {
                // Add returns false for an id already seen, so the second and later uses are
                // reported, not the first.
                r.Check(seen.Add(site.Id), Where, site.Id, "id", "is used twice");
                // Only a known plot adds its part, so a wrong plot id can also cause the spread
                // check below to fail.
                if (!t.Grounds.TryGetValue(site.Plot, out var plot)) r.Fail(Where, site.Id, "plot", $"\"{site.Plot}\" is not a plot of Data/GroundItems");
                else parts.Add(plot.Part);
                // The type decides which id is looked up; the other one is not examined.
                switch (site.Type)
                {
                    case RelicType.Fossil:
                        r.Check(t.Fossils.ContainsKey(site.FossilID), Where, site.Id, "fossilID", $"\"{site.FossilID}\" is not a row of {FossilMetaModel.TablePath}");
                        break;
                    case RelicType.Egg:
                        r.Check(t.Dinos.ContainsKey(site.DinoID), Where, site.Id, "dinoID", $"\"{site.DinoID}\" is not a species of {DinoManager.TablePath}");
                        break;
                    default:
                        r.Fail(Where, site.Id, "type", $"{(int)site.Type} is neither a fossil nor an egg");
                        break;
                }
            }
            r.Check(parts.Count == 3, Where, null, "plot", $"the sites lie in {parts.Count} of the park's three parts");

            // If the id is used twice, the first site is the one judged.
            var guide = sites.FirstOrDefault(s => s.Id == RelicManager.Relic_2_ID);
            if (guide == null)
            {
                r.Fail(Where, RelicManager.Relic_2_ID, null, "the guide's dig site is missing");
                return;
            }
            r.Check(guide.Plot == "Ground_2_0", Where, guide.Id, "plot", $"is \"{guide.Plot}\"; the guide leads to Ground_2_0");
            // All three must hold: an egg, a known species, and no nestID on it. The order
            // matters, as species is only set once the lookup has succeeded.
            var takenByFirstNest = guide.Type == RelicType.Egg && t.Dinos.TryGetValue(guide.DinoID, out var species) && string.IsNullOrEmpty(species.nestID);
            r.Check(takenByFirstNest, Where, guide.Id, "type", "must be an egg of a species without a nest of its own, so it settles at nest_1 and the guide goes on");
        }
    }
}
