/*
 * Checks the level table in three independent passes: the rows are complete, the experience
 * thresholds grow at a bounded rate, and the rewards are filled in. The number of rows serves as
 * the highest level, so keys must run from 1 without gaps. Each pass reports to the shared
 * ContentReport and leaves the table unchanged.
 */
using System.Globalization;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>The level table <c>Data/Level</c>: complete, smoothly rising, every reachable level rewarded.</summary>
    public static class LevelContentChecks
    {
        private const string File = LevelManager.TablePath;

        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("every level from 1 to at least 60 has its row", Rows),
            new("level thresholds rise smoothly", Thresholds),
            new("every reachable level gives a reward, of every kind", Rewards),
        ];

        private static void Rows(ContentTables t, ContentReport r)
        {
            r.Check(t.Levels.Count >= 60, File, null, null, $"{t.Levels.Count} rows; at least 60 are needed");
            // Counting up to the row count exposes gaps: with 60 rows and key 30 absent, some
            // other key must lie outside 1..60, and level 30 is reported missing.
            for (var level = 1; level <= t.Levels.Count; level++)
            {
                var key = level.ToString(CultureInfo.InvariantCulture);
                if (!t.Levels.TryGetValue(key, out var row)) r.Fail(File, key, null, "the row is missing");
                else r.Check(row.level == level, File, key, "level", $"is {row.level}");
            }
        }

        private static void Thresholds(ContentTables t, ContentReport r)
        {
            // Sorted by the level field, as the order of a dictionary must not decide which rows
            // count as neighbours.
            var rows = t.Levels.Values.OrderBy(l => l.level).ToList();
            if (rows.Count == 0) return;
            r.Check(rows[0].exp is >= 1 and <= 100, File, "1", "exp", $"{rows[0].exp} is outside 1..100");
            for (var i = 1; i < rows.Count; i++)
            {
                // The cast keeps the fraction: 150 after 100 is 1.5 and passes, 100 after 100 is
                // 1.0 and fails, 350 after 100 is 3.5 and fails. A previous value of zero gives
                // infinity or NaN, which also fails.
                var growth = (double)rows[i].exp / rows[i - 1].exp;
                r.Check(growth is > 1.0 and < 3.5, File, rows[i].level.ToString(CultureInfo.InvariantCulture), "exp", $"{rows[i].exp} after {rows[i - 1].exp}");
            }
        }

        private static void Rewards(ContentTables t, ContentReport r)
        {
            // Level 1 is left out, so its row needs no reward.
            var rows = t.Levels.Values.Where(l => l.level >= 2).ToList();
            foreach (var row in rows)
            {
                var key = row.level.ToString(CultureInfo.InvariantCulture);
                switch (row.CurrentLevelRewardType())
                {
                    case LevelInfoModel.RewardType.Coin:
                        // The advert reward may equal the plain one but not fall below it: 100/100
                        // passes, 100/50 fails.
                        r.Check(row.rewardCoin > 0 && row.adRewardCoin >= row.rewardCoin, File, key, "reward_coin", $"coin reward {row.rewardCoin}/{row.adRewardCoin}");
                        break;
                    case LevelInfoModel.RewardType.Diamond:
                        r.Check(row.rewardDiamond > 0 && row.adRewardDiamond >= row.rewardDiamond, File, key, "reward_diamond", $"diamond reward {row.rewardDiamond}/{row.adRewardDiamond}");
                        break;
                    case LevelInfoModel.RewardType.Dino:
                        r.Check(!string.IsNullOrEmpty(row.rewardDinoID), File, key, "reward_dino_id", "is empty");
                        r.Check(!string.IsNullOrEmpty(row.adRewardDinoID), File, key, "ad_reward_dino_id", "is empty");
                        break;
                    default:
                        r.Fail(File, key, "reward_type", $"\"{row._rewardType}\" is not dino, coin or diamond");
                        break;
                }
            }
            r.Check(rows.Select(l => l.CurrentLevelRewardType()).Distinct().Count() == 3, File, null, "reward_type", "dino, coin and diamond rewards must all appear");
        }
    }
}
