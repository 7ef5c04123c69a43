namespace Quillbay.Backend;

/// <summary>The ad units that "/app_config/advertise" hands out, one per placement, all under the source "max".</summary>
public sealed class AdSettings
{
    /// <summary>The text appended to a unit id before its check digest is taken; the game holds the same text.</summary>
    public string UnitIdSalt { get; set; } = string.Empty;

    public string RewardedUnitId { get; set; } = string.Empty;

    public string InterstitialUnitId { get; set; } = string.Empty;

    public string BannerUnitId { get; set; } = string.Empty;

    /// <summary>Sent as "count_down_interval" of the rewarded and interstitial placements.</summary>
    public int CountdownInterval { get; set; } = 30;

    /// <summary>Sent as "retry_base_interval" of the rewarded and interstitial placements.</summary>
    public int RetryBaseInterval { get; set; } = 5;
}
