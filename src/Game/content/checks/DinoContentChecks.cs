/*
 * Checks the dinosaur, nest and fossil tables, and the species named by level rewards, for values
 * out of range and for links that lead nowhere. Each entry of Passes pairs a display name with a
 * private method that reads the loaded tables and only adds problems to the report it is given.
 * The methods share no state, so they can run in any order. Several rules hold only across
 * methods: NestRows requires nest_1 to be shared, and LevelSpecies relies on that when it asks for
 * a first reward without a nest of its own.
 */
using VIRuvu;
using Category = VIRuvu.DinoMetadataModel.Category;

namespace Quillbay.Content
{
    /// <summary>
    /// The content checks of the dinosaurs' tables (<c>Data/DinoMetadata</c>, <c>Data/NestMetadata</c>,
    /// <c>Data/FossilItems</c>) and of the species the level rewards name: every species drawn, every nest group with
    /// a nest that can take it, prices rising along the collection, fossils that clone into real species.
    /// </summary>
    public static class DinoContentChecks
    {
        /// <summary>
        /// These aliases are the same constants ContentTables loads from, so a problem names the
        /// path the row came from.
        /// </summary>
        private const string DinoFile = DinoManager.TablePath;
        private const string NestFile = NestManager.TablePath;
        private const string FossilFile = FossilMetaModel.TablePath;
        private const string LevelFile = LevelManager.TablePath;

        /// <summary>The species id the senior visitors' task rewards name.</summary>
        public const string TaskFossilID = "fossil_npc_task";

        /// <summary>
        /// The name becomes the title of the pass's outcome. A check method that is not listed here
        /// does not run.
        /// </summary>
        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("species rows in range, each drawn by its roster model", SpeciesRows),
            new("every nest group has a nest that can take it", NestGroups),
            new("nest rows: the six nests of the plots, in range", NestRows),
            new("level rewards name species, the ad rewards rare ones", LevelSpecies),
            new("fossils clone into species of the table", FossilRows),
        ];

        /// <summary>
        /// Checks each species alone first, then compares neighbours in chart order. The second
        /// part needs the whole table, so it stands outside the loop.
        /// </summary>
        private static void SpeciesRows(ContentTables t, ContentReport r)
        {
            r.Check(t.Dinos.Count is >= 12 and <= 23, DinoFile, null, null, $"{t.Dinos.Count} species; the park is laid out for 12 to 23");
            // ToDictionary throws on a repeated name. Two roster models with one name would
            // therefore end this pass early, and ContentChecks.RunAll reports the exception as a
            // problem.
            var roster = DinoArt.Roster.ToDictionary(l => l.Name, StringComparer.Ordinal);
            var rare = 0;
            foreach (var (id, row) in t.Dinos)
            {
                r.Check(row.metaID == id, DinoFile, id, "id", $"is \"{row.metaID}\"");
                r.Check(t.English.ContainsKey(row.descriptionKey), DinoFile, id, "name", $"\"{row.descriptionKey}\" is not an English text");
                // The pattern compares the enum's underlying number, so a number below tiny or
                // above huge is caught. The message prints the number because such a value may
                // have no name.
                r.Check(row.bodyType is >= DinoMetadataModel.BodyType.tiny and <= DinoMetadataModel.BodyType.huge, DinoFile, id, "body_type", $"{(int)row.bodyType}");
                r.Check(row.category is >= Category.herbivore and <= Category.aquatic, DinoFile, id, "category", $"{(int)row.category}");
                r.Check(row.type > 0, DinoFile, id, "type", "a nest group is above 0 (0 means an empty nest)");
                r.Check(row.visitPrice > 0, DinoFile, id, "visit_price", "a dinosaur must earn");
                r.Check(row.RewardDiamond is >= 10 and <= 50, DinoFile, id, "reward_diamond", $"{row.RewardDiamond} is outside 10..50");
                if (row.rarity) rare++;
                if (!roster.TryGetValue(row.path, out var look))
                {
                    // Without a roster model there is no body to compare with the category, so the
                    // rest of this row is skipped. The row has already been counted if it is rare.
                    r.Fail(DinoFile, id, "path", $"\"{row.path}\" has no roster model");
                    continue;
                }
                // Only flying and marine bodies dictate a category. For other bodies the expected
                // value is the row's own, so the equality below holds trivially and IsTerrestrial
                // decides. A Marine body with category fly expects aquatic and fails; a walking
                // body with category fly passes the equality but must still be terrestrial.
                var expected = look.Body switch
                {
                    DinoBody.Pterosaur => Category.fly,
                    DinoBody.Marine => Category.aquatic,
                    _ => row.category,
                };
                r.Check(row.category == expected && (look.Body is DinoBody.Pterosaur or DinoBody.Marine || row.IsTerrestrial), DinoFile, id, "category",
                    $"{row.category} for a {look.Body}: pterosaurs fly, sea reptiles are aquatic, the rest walk");
            }
            r.Check(rare is >= 2 and <= 4, DinoFile, null, "rarity", $"{rare} rare species; 2 to 4 keep them special");
            // Sorting puts equal chart orders side by side, so comparing neighbours finds every
            // repeat. Prices are also compared only with the row before: 10, 30, 20, 25 flags the
            // 20, while 25 passes because it rises above 20. Fewer than two species compare
            // nothing.
            var byOrder = t.Dinos.Values.OrderBy(d => d.ChartOrder).ToList();
            for (var i = 1; i < byOrder.Count; i++)
            {
                r.Check(byOrder[i].ChartOrder > byOrder[i - 1].ChartOrder, DinoFile, byOrder[i].metaID, "chart_order", $"{byOrder[i].ChartOrder} is used twice");
                r.Check(byOrder[i].visitPrice > byOrder[i - 1].visitPrice, DinoFile, byOrder[i].metaID, "visit_price",
                    $"{byOrder[i].visitPrice} does not rise above {byOrder[i - 1].metaID}'s {byOrder[i - 1].visitPrice}");
            }
        }

        /// <summary>
        /// Keeps species and nests matched both ways: a species has a nest of its own exactly when
        /// it is aquatic, that nest is dedicated, and each dedicated nest is named by some species.
        /// The remaining species share the other nests by group, which is their type.
        /// </summary>
        private static void NestGroups(ContentTables t, ContentReport r)
        {
            var shared = t.Nests.Values.Count(n => !n.dedicated);
            foreach (var (id, row) in t.Dinos)
            {
                if (string.IsNullOrEmpty(row.nestID)) continue;
                var nest = t.Nests.GetValueOrDefault(row.nestID);
                // An unknown nest id gives null here, and null == true is false, so a missing nest
                // and a shared one fail with the same message.
                r.Check(nest?.dedicated == true, DinoFile, id, "nest_id", $"\"{row.nestID}\" is not a dedicated nest");
                r.Check(row.category == Category.aquatic, DinoFile, id, "nest_id", "only sea reptiles have a nest of their own");
            }
            foreach (var (id, row) in t.Dinos)
                r.Check(row.category != Category.aquatic || !string.IsNullOrEmpty(row.nestID), DinoFile, id, "nest_id", "a sea reptile needs its water nest");
            // Counts distinct types, not species, among those without their own nest. Types 1, 1,
            // 2 and 3 make three groups, which pass with three shared nests and fail with two.
            var groups = t.Dinos.Values.Where(d => string.IsNullOrEmpty(d.nestID)).Select(d => d.type).Distinct().Count();
            r.Check(groups <= shared, DinoFile, null, "type", $"{groups} nest groups share {shared} non-dedicated nests: a group would never find a home");
            // A group must agree on a single nestID. Two different dedicated nests within one type
            // fail as well, and the problem is placed on the group's first species.
            foreach (var group in t.Dinos.Values.GroupBy(d => d.type))
                r.Check(group.Select(d => d.nestID).Distinct().Count() == 1, DinoFile, group.First().metaID, "type",
                    $"group {group.Key} mixes species with and without a nest of their own");
            foreach (var (id, nest) in t.Nests)
                if (nest.dedicated) r.Check(t.Dinos.Values.Any(d => d.nestID == id), NestFile, id, "dedicated", "no species names this nest");
        }

        /// <summary>
        /// Requires the six fixed ids but does not reject further nests; the loop over the table
        /// checks those by the same rules.
        /// </summary>
        private static void NestRows(ContentTables t, ContentReport r)
        {
            foreach (var id in new[] { "nest_1", "nest_2", "nest_3", "nest_4", "nest_5", "nest_6" })
                r.Check(t.Nests.ContainsKey(id), NestFile, id, "id", "is part of the park's layout but missing");
            // Comparing the nullable value with false makes an absent nest fail too, so a missing
            // nest_1 is reported both here and by the loop above. The next line works the same way
            // for nest_6.
            r.Check(t.Nests.GetValueOrDefault(NestManager.NEST_1_ID)?.dedicated == false, NestFile, NestManager.NEST_1_ID, "dedicated", "the guide's nest takes the first reward");
            r.Check(t.Nests.GetValueOrDefault("nest_6")?.dedicated == true, NestFile, "nest_6", "dedicated", "the sea reptiles' nest");
            // Maps each plot to the first nest that claims it, across all rows, so it must be
            // created outside the loop.
            var owner = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (id, row) in t.Nests)
            {
                r.Check(row.nestID == id, NestFile, id, "id", $"is \"{row.nestID}\"");
                r.Check(row.groundCount > 0 && row.groundCount == row.TotalRelatedGrounds, NestFile, id, "ground_count",
                    $"{row.groundCount} for {row.TotalRelatedGrounds} plots");
                r.Check(t.English.ContainsKey(row.name), NestFile, id, "name", $"\"{row.name}\" is not an English text");
                r.Check(row.unitCapacity >= 100, NestFile, id, "coin_capacity", $"{row.unitCapacity}: a nest must hold some minutes of takings");
                r.Check(row.Rate > 0, NestFile, id, "rate", "visitors must come to it");
                foreach (var plot in row.GroundIDs)
                {
                    var ground = t.Grounds.GetValueOrDefault(plot);
                    r.Check(ground != null, NestFile, id, "init_ground_id", $"\"{plot}\" is not a plot");
                    // Guarded so that an unknown plot gives one problem and no null dereference.
                    if (ground != null) r.Check(ground.Part == row.Part, NestFile, id, "part", $"{(int)row.Part}, but {plot} lies in part {(int)ground.Part}");
                    // TryAdd runs before the message is built, so on a clash the message names the
                    // earlier owner. A plot listed twice in one row also fails, with that same
                    // nest as owner.
                    r.Check(owner.TryAdd(plot, id), NestFile, id, "init_ground_id", $"{plot} already belongs to {owner.GetValueOrDefault(plot)}");
                }
            }
        }

        /// <summary>
        /// An empty id means the level gives no such reward and is skipped. An unknown species
        /// gives only the first problem of its pair, because the rarity test accepts null.
        /// </summary>
        private static void LevelSpecies(ContentTables t, ContentReport r)
        {
            foreach (var (key, row) in t.Levels)
            {
                if (!string.IsNullOrEmpty(row.rewardDinoID))
                {
                    var dino = t.Dinos.GetValueOrDefault(row.rewardDinoID);
                    r.Check(dino != null, LevelFile, key, "reward_dino_id", $"\"{row.rewardDinoID}\" is not a species");
                    r.Check(dino == null || !dino.rarity, LevelFile, key, "reward_dino_id", "the free reward is a common species");
                }
                if (!string.IsNullOrEmpty(row.adRewardDinoID))
                {
                    var dino = t.Dinos.GetValueOrDefault(row.adRewardDinoID);
                    r.Check(dino != null, LevelFile, key, "ad_reward_dino_id", $"\"{row.adRewardDinoID}\" is not a species");
                    r.Check(dino == null || dino.rarity, LevelFile, key, "ad_reward_dino_id", "the advertisement's reward is a rare species");
                }
            }
            // Sorted by level because the Levels map promises no order. Levels without a free
            // dinosaur are left out, so this is the earliest level that really gives one.
            var first = t.Levels.Values.Where(l => !string.IsNullOrEmpty(l.rewardDinoID)).OrderBy(l => l.level).FirstOrDefault();
            // The null test comes first because a dictionary lookup with a null key throws.
            var species = first?.rewardDinoID == null ? null : t.Dinos.GetValueOrDefault(first.rewardDinoID);
            // Also fails when no level rewards a dinosaur or the species is unknown. In the first
            // case there is no level to name, so the row is null.
            r.Check(species != null && string.IsNullOrEmpty(species.nestID), LevelFile, first?.level.ToString(System.Globalization.CultureInfo.InvariantCulture), "reward_dino_id",
                "the first dinosaur reward must fit the guide's nest, " + NestManager.NEST_1_ID);
        }

        /// <summary>
        /// Checks the size of the collection, then each fossil's own fields and its list of
        /// outcomes.
        /// </summary>
        private static void FossilRows(ContentTables t, ContentReport r)
        {
            r.Check(t.Fossils.Count is >= 4 and <= 6, FossilFile, null, null, $"{t.Fossils.Count} fossils; 4 to 6 make a collection");
            r.Check(t.Fossils.ContainsKey(TaskFossilID), FossilFile, TaskFossilID, "id", "the visitors' task reward names it");
            foreach (var (id, row) in t.Fossils)
            {
                r.Check(row.ID == id, FossilFile, id, "id", $"is \"{row.ID}\"");
                r.Check(row.Duration is >= 300 and <= 7200, FossilFile, id, "duration", $"{row.Duration} s is outside 5 min to 2 h");
                r.Check(!string.IsNullOrEmpty(row.Icon) && !string.IsNullOrEmpty(row.Model), FossilFile, id, "icon", "icon and model are named");
                r.Check(row.ProbabilityModels.Count > 0, FossilFile, id, "opts", "a fossil must clone into something");
                // Starts anew for each fossil. An empty outcome list leaves it at 0, so such a
                // fossil is reported both for having no outcomes and for its sum. Chances of 0.5,
                // 0.3 and 0.1 reach about 0.9 and fail, while 0.7 and 0.7 reach 1.4 and pass,
                // since there is no upper limit.
                var sum = 0f;
                foreach (var opt in row.ProbabilityModels)
                {
                    r.Check(t.Dinos.ContainsKey(opt.MetaID), FossilFile, id, "opts", $"\"{opt.MetaID}\" is not a species");
                    r.Check(opt.Probability > 0, FossilFile, id, "opts", $"{opt.MetaID} has chance {opt.Probability}");
                    // Added even when the outcome's species is unknown or its chance is not
                    // positive, so the sum reflects the list as written.
                    sum += opt.Probability;
                }
                // The draw walks the outcomes until the running sum passes a number below 1: a sum under 1 can give nothing.
                r.Check(sum >= 1f, FossilFile, id, "opts", $"the chances sum to {sum}, below 1");
            }
        }
    }
}
