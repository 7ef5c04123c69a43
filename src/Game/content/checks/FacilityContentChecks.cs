/*
 * Holds the ability table against the list of abilities that park rules read, in both directions:
 * a listed ability without a row and a row without a listed ability are both problems. The content
 * runner gets one entry from Passes, which calls Abilities with the loaded tables and the report.
 * Row keys are the enum's numbers as text, while icons are matched by the enum's name. Nothing
 * here changes a table; each finding goes to the report and the walk continues.
 */
using System.Globalization;
using VIRuvu;
using static VIRuvu.ManagementCenterModel;

namespace Quillbay.Content
{
    /// <summary>
    /// The content checks of the management centre's abilities: one row for every ability the park reads (and none for
    /// the two nothing reads, so no level is sold that does nothing), the bonus per level, prices that rise, the texts
    /// and the icons. Each problem names the file, the row and the field.
    /// </summary>
    public static class FacilityContentChecks
    {
        private const string File = ManagementCenterManager.TablePath;

        /// <summary>The abilities sold: every one a park rule reads.</summary>
        public static readonly IReadOnlyList<AbilityType> SoldAbilities =
        [
            AbilityType.WharfCreate, AbilityType.LandingCreate, AbilityType.NPCVisitSpeedRate, AbilityType.OfflineEarnings,
            AbilityType.BusinessConsEarnings, AbilityType.BusinessConsReserves, AbilityType.DinoVisit,
            AbilityType.EntertainmentEarnings, AbilityType.EntertainmentReserves, AbilityType.EntertainmentMaxNPC,
        ];

        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("management abilities: a row for each ability the park reads, 5 to 10 levels of +5 % (+1 rider), rising diamond prices, texts and icons", Abilities),
        ];

        private static void Abilities(ContentTables t, ContentReport r)
        {
            // Builds the keys the way the table writes them, as culture-free numbers, so adding an
            // ability to SoldAbilities at once demands a row for it.
            var wanted = SoldAbilities.Select(a => ((int)a).ToString(CultureInfo.InvariantCulture)).ToHashSet(StringComparer.Ordinal);
            foreach (var key in wanted)
                r.Check(t.Abilities.ContainsKey(key), File, key, null, "is missing: the ability would never be sold");
            var icons = GameIcons.Abilities.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var (key, row) in t.Abilities)
            {
                r.Check(wanted.Contains(key), File, key, null, "is not an ability any park rule reads: its levels would do nothing");
                // The key and the ability_type field state the same number twice; a mismatch would
                // sell one ability under another's key.
                r.Check(((int)row.CurrentAbilityType).ToString(CultureInfo.InvariantCulture) == key, File, key, "ability_type", $"is {(int)row.CurrentAbilityType}, not the row's key");
                // The rider limit grows by whole visitors, so it needs a bonus of 1 as a fixed
                // value; the others need 5 as a percentage.
                var riders = row.CurrentAbilityType == AbilityType.EntertainmentMaxNPC;
                r.Check(row.UnitBonus == (riders ? 1 : 5), File, key, "unit_bonus", $"{row.UnitBonus} is not {(riders ? "one rider" : "5 %")} a level");
                r.Check(row.CurrentBonusType == (riders ? BonusType.FixedValue : BonusType.Percentage), File, key, "bonus_type", $"is {row.CurrentBonusType}");
                var prices = row.UnlockPrices ?? [];
                r.Check(prices.Count is >= 5 and <= 10, File, key, "unlock_prices", $"{prices.Count} levels is outside 5 to 10");
                r.Check(prices.Count == 0 || prices[0] > 0, File, key, "unlock_prices", "the first level is free");
                // Strictly rising, so 10, 20, 20 fails at level 3. An empty list skips this loop
                // and the first-price check, and is reported by the count check alone.
                for (var i = 1; i < prices.Count; i++)
                    r.Check(prices[i] > prices[i - 1], File, key, "unlock_prices", $"level {i + 1} costs {prices[i]}, not more than level {i}'s {prices[i - 1]}");
                r.Check(prices.Sum() <= 500, File, key, "unlock_prices", $"all levels cost {prices.Sum()} diamonds, beyond what the park's rewards give one ability");
                var text = row.DescriptionKey ?? "";
                r.Check(text.StartsWith("ability_", StringComparison.Ordinal) && t.English.ContainsKey(text), File, key, "description_key", $"\"{text}\" is not an ability_ text");
                r.Check(icons.Contains(row.CurrentAbilityType.ToString()), File, key, null, $"the management icon sheet has no \"{row.CurrentAbilityType}\"");
            }
        }
    }
}
