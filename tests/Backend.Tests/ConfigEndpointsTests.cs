/*
 * Checks the endpoints a game only reads from: server time, app configuration, ad configuration
 * and the common prompt. One backend, started with the nested fixture's settings, serves the whole
 * class, while each test registers a new game on it, sends its requests and unwraps the envelope
 * with AssertSuccess before looking at the data. The manual clock is shared too, so a test that
 * moves it moves it for the tests after it; compare times with the clock or with each other, not
 * with the fixture's start time.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quillbay.Backend.Tests;

/// <summary>Server time, remote app configuration, ad configuration and the default (empty) server notice.</summary>
public class ConfigEndpointsTests(ConfigEndpointsTests.Fixture fixture) : IClassFixture<ConfigEndpointsTests.Fixture>
{
    public sealed class Fixture : BackendFixture
    {
        /// <summary>
        /// The base fixture hands this to the backend's start, so the values apply to every test in
        /// the class.
        /// </summary>
        protected override void Configure(BackendSettings settings)
        {
            settings.AppConfig["feedback_url"] = "https://example.test/feedback";
            settings.Shms = true;
        }
    }

    [Fact]
    public async Task Time_sync_answers_the_server_clock_in_milliseconds_and_nothing_else()
    {
        var game = await fixture.NewGame().RegisterAsync();

        var first = (await game.GetAsync(BackendEndpoints.TimeSync)).AssertSuccess();
        // The clock moves only when told to, so the two answers differ by exactly 90 s, 90,000 ms,
        // however long the requests take.
        fixture.Clock.Advance(TimeSpan.FromSeconds(90));
        var second = (await game.GetAsync(BackendEndpoints.TimeSync)).AssertSuccess();

        Assert.Equal(["timestamp"], first.Data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(90_000, second.Data.GetProperty("timestamp").GetInt64() - first.Data.GetProperty("timestamp").GetInt64());
        Assert.Equal(fixture.Clock.NowMilliseconds, second.Data.GetProperty("timestamp").GetInt64());
    }

    [Fact]
    public async Task App_config_carries_shms_jmo_and_the_configured_values()
    {
        var game = await fixture.NewGame().RegisterAsync();

        var data = (await game.GetAsync(BackendEndpoints.AppConfig)).AssertSuccess().Data;

        Assert.Equal(JsonValueKind.True, data.GetProperty("shms").ValueKind);
        Assert.Equal(fixture.Backend.Settings.Jmo, data.GetProperty("jmo").GetInt32());
        Assert.Equal("https://example.test/feedback", data.GetProperty("feedback_url").GetString());
    }

    [Theory]
    [InlineData("manual_ad", "reward_video", 1)]
    [InlineData("passive_ad", "interstitial", 0)]
    [InlineData("banner_ad", "banner_video", 2)]
    public async Task Every_ad_placement_has_a_max_unit_whose_check_id_the_game_accepts(string placement, string units, int type)
    {
        var game = await fixture.NewGame().RegisterAsync();

        var data = (await game.GetAsync(BackendEndpoints.AdsConfig)).AssertSuccess().Data;

        var item = data.GetProperty(placement);
        Assert.False(item.GetProperty("disable").GetBoolean());
        // Fails on an empty list as well as on a second entry.
        var mediation = Assert.Single(item.GetProperty("mediation").EnumerateArray());
        Assert.Equal("max", mediation.GetProperty("source").GetString());
        Assert.Equal(type, mediation.GetProperty("type").GetInt32());
        var unit = item.GetProperty(units).GetProperty("max");
        Assert.True(GameAcceptsUnit(unit.GetProperty("id").GetString()!, unit.GetProperty("check_id").GetString()!, fixture.Backend.Settings.Ads.UnitIdSalt));
    }

    [Fact]
    public async Task There_is_no_server_notice_unless_one_is_configured()
    {
        var game = await fixture.NewGame().RegisterAsync();

        var reply = (await game.GetAsync(BackendEndpoints.CommonPrompt)).AssertSuccess();

        // The data key must be present with an explicit null; GetProperty throws if it is left
        // out.
        Assert.Equal(JsonValueKind.Null, reply.Data.ValueKind);
    }

    /// <summary>The game's unit check: upper-case MD5 of the upper-case MD5 of id + salt, compared exactly.</summary>
    private static bool GameAcceptsUnit(string id, string checkId, string salt)
    {
        static string Md5(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));
        // The second hash runs over the hex text, so its letter case changes the result:
        // upper-casing has to come first.
        var first = Md5(id + salt).ToUpperInvariant();
        return checkId == Md5(first).ToUpperInvariant();
    }
}
