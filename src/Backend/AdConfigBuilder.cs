using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Quillbay.Backend;

/// <summary>
/// The reply of "/app_config/advertise": one placement each for rewarded ("manual_ad"), interstitial
/// ("passive_ad") and banner ("banner_ad") ads, every unit under the source "max" with its check digest.
/// </summary>
public static class AdConfigBuilder
{
    public const string Source = "max";

    // Ad format numbers the game's mediation entries use.
    private const int InterstitialType = 0;
    private const int RewardedVideoType = 1;
    private const int BannerType = 2;

    public static JsonObject Build(AdSettings ads) => new()
    {
        ["manual_ad"] = Placement(ads, "reward_video", ads.RewardedUnitId, RewardedVideoType, withIntervals: true),
        ["passive_ad"] = Placement(ads, "interstitial", ads.InterstitialUnitId, InterstitialType, withIntervals: true),
        ["banner_ad"] = Placement(ads, "banner_video", ads.BannerUnitId, BannerType, withIntervals: false),
    };

    /// <summary>The unit's check digest: upper-case hex MD5 of the upper-case hex MD5 of the unit id followed by the salt.</summary>
    public static string CheckId(string unitId, string salt)
    {
        var first = Md5Hex(unitId + salt).ToUpperInvariant();
        return Md5Hex(first).ToUpperInvariant();
    }

    private static JsonObject Placement(AdSettings ads, string unitsKey, string unitId, int type, bool withIntervals)
    {
        var units = new JsonObject();
        if (!string.IsNullOrEmpty(unitId))
        {
            units[Source] = new JsonObject
            {
                ["id"] = unitId,
                ["check_id"] = CheckId(unitId, ads.UnitIdSalt),
            };
        }

        var placement = new JsonObject
        {
            ["disable"] = false,
            [unitsKey] = units,
            ["mediation"] = new JsonArray(new JsonObject { ["source"] = Source, ["type"] = type }),
        };
        if (withIntervals)
        {
            placement["count_down_interval"] = ads.CountdownInterval;
            placement["retry_base_interval"] = ads.RetryBaseInterval;
        }

        return placement;
    }

    private static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
