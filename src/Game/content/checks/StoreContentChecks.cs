/*
 * Tests the diamond pack and coin conversion tables and writes what it finds to a ContentReport,
 * carrying on after a broken rule so that one run can show several. Passes pairs a title with a
 * private method for each table; that method loads the rows and hands them to the public Check
 * method beside it, which can also be called with rows that did not come from a file. Nothing is
 * kept between runs.
 */
using System.Globalization;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The store's two tables: six diamond packs, keys 0 to 5 (one product each), each giving more than the one before
    /// at a bonus rate that never falls, ad removal once on stays on; and a coin conversion row for every player level,
    /// coins per diamond never falling as income rises.
    /// </summary>
    public static class StoreContentChecks
    {
        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("the diamond packs: keys 0 to 5, rising counts and rates, ad removal on the larger ones", DiamondPacks),
            new("the coin exchange: a conversion row for every level, never falling", Conversion),
        ];

        private static void DiamondPacks(ContentTables t, ContentReport r)
        {
            // The reader gets r.Add as its callback for problems met while loading. A null result
            // means there are no rows to test, so the rules are skipped.
            var rows = GameTable.Read<StoreManager.IAPDiamondModel>(StoreManager.IAPDiamondTablePath, r.Add);
            if (rows != null) CheckDiamondPacks(rows, r);
        }

        private static void Conversion(ContentTables t, ContentReport r)
        {
            var rows = GameTable.Read<StoreManager.DiamondCoinConversionRateModel>(StoreManager.ConversionTablePath, r.Add);
            if (rows != null) CheckConversion(rows, t.Levels.Keys, r);
        }

        public static void CheckDiamondPacks(IReadOnlyDictionary<string, StoreManager.IAPDiamondModel> rows, ContentReport r)
        {
            const string file = StoreManager.IAPDiamondTablePath;
            StoreManager.IAPDiamondModel? previous = null;
            // The ids drive the loop rather than the dictionary, since each pack is measured
            // against the one before and a dictionary promises no order.
            for (var id = 0; id <= 5; id++)
            {
                var key = id.ToString(CultureInfo.InvariantCulture);
                if (!rows.TryGetValue(key, out var pack))
                {
                    r.Fail(file, key, null, "pack " + key + " is missing (every diamond product needs its pack)");
                    // Leaves previous as it was, so a gap does not break the chain: with pack 2
                    // missing, pack 3 is compared with pack 1.
                    continue;
                }
                r.Check(pack.ID == id, file, key, "ID", $"is {pack.ID}, not the row's key");
                r.Check(pack.DiamondCount > 0, file, key, "DiamondCount", "must be above 0");
                r.Check(pack.ExtraDiamondRate is >= 0 and <= 100, file, key, "ExtraDiamondRate", "must lie in 0 to 100 (percent)");
                r.Check(pack.ExtraADVouchersCount >= 0, file, key, "ExtraADVouchersCount", "must not be negative");
                r.Check(pack.Price > 0, file, key, "Price", "must be above 0");
                if (previous != null)
                {
                    r.Check(pack.DiamondCount > previous.DiamondCount, file, key, "DiamondCount", "must be more than the pack before");
                    r.Check(pack.Price > previous.Price, file, key, "Price", "must be more than the pack before");
                    r.Check(pack.ExtraDiamondRate >= previous.ExtraDiamondRate, file, key, "ExtraDiamondRate", "must not be below the pack before");
                    // The bonus rate plays no part here: after 100 diamonds for 2, a pack of 220
                    // for 4 passes (55 against 50) and one of 180 for 4 fails (45).
                    r.Check(pack.DiamondCount / pack.Price >= previous.DiamondCount / previous.Price, file, key, "DiamondCount",
                        "gives fewer diamonds per dollar than the pack before");
                    r.Check(pack.RemoveAd || !previous.RemoveAd, file, key, "RemoveAd", "is off although a smaller pack removes ads");
                }
                previous = pack;
            }
            // NumberStyles.None accepts digits only, so keys such as "-1" or "x" do not parse and
            // are reported together with 6 and above.
            foreach (var key in rows.Keys.Where(k => !int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id > 5))
                r.Fail(file, key, null, "is not a pack 0 to 5: no product sells it");
        }

        public static void CheckConversion(IReadOnlyDictionary<string, StoreManager.DiamondCoinConversionRateModel> rows, IEnumerable<string> levels, ContentReport r)
        {
            const string file = StoreManager.ConversionTablePath;
            foreach (var level in levels)
                r.Check(rows.ContainsKey(level), file, level, null, "no conversion row for this level of " + LevelManager.TablePath + " (the coin packs could not be priced)");
            long previous = 0;
            // Sorts by number, because as text "10" would come before "9" and look like a fall.
            // Keys that are not numbers go last.
            foreach (var (key, row) in rows.OrderBy(p => int.TryParse(p.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : int.MaxValue))
            {
                r.Check(key == row.Level.ToString(CultureInfo.InvariantCulture), file, key, "level", $"is {row.Level}, not the row's key");
                r.Check(row.CoinCountForOneDiamond > 0, file, key, "coin_count_for_one_diamond", "must be above 0");
                r.Check(row.CoinCountForOneDiamond >= previous, file, key, "coin_count_for_one_diamond", "falls below the level before");
                // Keeps the highest count so far, not the last one: in 100, 90, 95 both 90 and 95
                // are reported.
                previous = Math.Max(previous, row.CoinCountForOneDiamond);
            }
        }
    }
}
