using System.Text.Json.Serialization;

/// <summary>One row of the table <c>Data/Level</c>: the experience needed to leave a level and the reward for reaching it.</summary>
public sealed class LevelInfoModel
{
    public enum RewardType
    {
        None = 0,
        Dino = 1,
        Coin = 2,
        Diamond = 3,
    }

    [JsonPropertyName("level")] public int level;

    /// <summary>Experience needed to leave this level.</summary>
    [JsonPropertyName("exp")] public long exp;

    /// <summary>"dino", "coin" or "diamond".</summary>
    [JsonPropertyName("reward_type")] public string? _rewardType;

    [JsonPropertyName("reward_dino_id")] public string? rewardDinoID;
    [JsonPropertyName("ad_reward_dino_id")] public string? adRewardDinoID;
    [JsonPropertyName("reward_coin")] public int rewardCoin;
    [JsonPropertyName("ad_reward_coin")] public int adRewardCoin;
    [JsonPropertyName("reward_diamond")] public int rewardDiamond;
    [JsonPropertyName("ad_reward_diamond")] public int adRewardDiamond;

    /// <summary>The reward kind; exact, case-sensitive texts, anything else (or none) is <see cref="RewardType.None"/>.</summary>
    public RewardType CurrentLevelRewardType() => _rewardType switch
    {
        "dino" => RewardType.Dino,
        "coin" => RewardType.Coin,
        "diamond" => RewardType.Diamond,
        _ => RewardType.None,
    };
}
