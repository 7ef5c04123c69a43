/*
 * Loads the level table directly through Resources, without a game, and checks three things: that
 * keys run unbroken from 1, that experience thresholds climb within bounds, and that rewards are
 * filled in. Each test loads its own copy through Table, and messages name the offending row.
 */
using Engine.Data;

namespace Quillbay.Tests.Content;

/// <summary>The shipped <c>Data/Level</c> table: readable, complete and shaped for a smooth climb.</summary>
public sealed class LevelTableTests
{
    /// <summary>
    /// Turns a null result into a named failure, so no test goes on with a missing table.
    /// </summary>
    private static Dictionary<string, LevelInfoModel> Table() =>
        Resources.LoadJson<Dictionary<string, LevelInfoModel>>("Data/Level") ?? throw new Xunit.Sdk.XunitException("Data/Level did not load");

    [Fact]
    public void Every_level_from_1_to_at_least_60_has_its_row()
    {
        var table = Table();

        // The loop below runs only to Count, so an empty table would pass it; this minimum
        // prevents that. Finding every key from 1 to Count also rules out gaps and stray keys.
        Assert.True(table.Count >= 60, $"Data/Level has {table.Count} rows");
        for (var level = 1; level <= table.Count; level++)
        {
            Assert.True(table.TryGetValue(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var row), $"Data/Level: no row \"{level}\"");
            Assert.True(row.level == level, $"Data/Level row \"{level}\": field level is {row.level}");
        }
    }

    [Fact]
    public void Thresholds_rise_smoothly()
    {
        // Sorted by level because neighbours are compared below, whatever order the file lists
        // them in.
        var rows = Table().Values.OrderBy(r => r.level).ToList();

        Assert.InRange(rows[0].exp, 1, 100);
        for (var i = 1; i < rows.Count; i++)
        {
            // The cast keeps the fraction: 20 followed by 50 gives 2.5, which passes, while an
            // equal threshold gives 1.0 and fails. The divisor cannot be zero, as the first
            // threshold is at least 1 and each later one must exceed its predecessor.
            var growth = (double)rows[i].exp / rows[i - 1].exp;
            Assert.True(growth is > 1.0 and < 3.5, $"Data/Level row \"{rows[i].level}\": exp {rows[i].exp} after {rows[i - 1].exp}");
        }
    }

    [Fact]
    public void Every_reachable_level_gives_a_reward_and_every_kind_appears()
    {
        // Level 1 is left out, so its row may lack a reward.
        var rows = Table().Values.Where(r => r.level >= 2).ToList();

        foreach (var row in rows)
        {
            var where = $"Data/Level row \"{row.level}\"";
            switch (row.CurrentLevelRewardType())
            {
                case LevelInfoModel.RewardType.Coin:
                    Assert.True(row.rewardCoin > 0 && row.adRewardCoin >= row.rewardCoin, $"{where}: coin reward {row.rewardCoin}/{row.adRewardCoin}");
                    break;
                case LevelInfoModel.RewardType.Diamond:
                    Assert.True(row.rewardDiamond > 0 && row.adRewardDiamond >= row.rewardDiamond, $"{where}: diamond reward {row.rewardDiamond}/{row.adRewardDiamond}");
                    break;
                case LevelInfoModel.RewardType.Dino:
                    Assert.False(string.IsNullOrEmpty(row.rewardDinoID), $"{where}: reward_dino_id is empty");
                    Assert.False(string.IsNullOrEmpty(row.adRewardDinoID), $"{where}: ad_reward_dino_id is empty");
                    break;
                default:
                    Assert.Fail($"{where}: reward_type '{row._rewardType}' is not dino, coin or diamond");
                    break;
            }
        }
        // Any other type has already failed above, so three distinct values mean coin, diamond and
        // dino all occur.
        Assert.Equal(3, rows.Select(r => r.CurrentLevelRewardType()).Distinct().Count());
    }
}
