/*
 * Checks how the remote configuration is fetched, stored and read, and what the game falls back to
 * when it is missing or malformed. Most tests prepare the store or script a server reply, run the
 * launch fetch with a time-out in seconds, then read values back through the manager. One test
 * uses the real local backend; the other network tests use the fault server, which records
 * requests and can hang or refuse. The tests of reading alone put JSON straight into the store
 * before the first read. Both servers are shared by the tests of the class.
 */
using KVRN.Global;
using KVRN.Netwrok;

namespace Quillbay.Tests.Services;

/// <summary>The remote app configuration: its fetch, its stored copy and the two values the game reads.</summary>
public sealed class AppConfigTests : IClassFixture<FaultServer>, IClassFixture<LocalBackendFixture>
{
    /// <summary>
    /// Class fixtures are created once for the class, so both servers outlive a single test and
    /// carry state from one to the next.
    /// </summary>
    private readonly FaultServer server;
    private readonly LocalBackendFixture backend;

    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so this reset drops the
    /// scripts and recorded requests of the case before. Without it, counts such as Assert.Single
    /// would include older requests.
    /// </summary>
    public AppConfigTests(FaultServer server, LocalBackendFixture backend)
    {
        this.server = server;
        this.backend = backend;
        server.Reset();
    }

    /// <summary>
    /// Looked up on each use rather than held in a field, because every test starts its own game.
    /// </summary>
    private static AppConfigManager Config => AppConfigManager.Instance;

    [Fact]
    public void The_real_backend_configuration_is_taken_stored_and_read()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
        // Ties the backend's clock to the game's, so the time sent with the request agrees with
        // the server's.
        backend.Clock.Follow(game.Clock);

        game.Await(() => Config.DidFinishLaunchAsync(1));

        Assert.False(Config.SHMS());
        Assert.Equal(backend.Backend.Settings.Jmo, Config.Jmo());
        Assert.Contains("\"shms\":false", game.Store.GetString(AppConfigManager.Keys.APP_CONFIG_KEY), StringComparison.Ordinal);
        // The argument of the launch call is the time-out of the request, and a single entry shows
        // that the first attempt was enough.
        Assert.Equal([1], game.Transport.TimeoutsTo(URLHelper.APP_CONFIG));
    }

    [Fact]
    public void The_request_carries_the_device_facts_after_the_signature_and_the_screen_mode_in_place_of_the_resolution()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = RequestFrameTests.TestSignature });

        game.Await(() => Config.DidFinishLaunchAsync(15));

        var got = Assert.Single(server.To(URLHelper.APP_CONFIG));
        var keys = got.Keys.ToList();
        // The index counts from 0, so this is the fifteenth parameter. The screen mode must take
        // the place of the resolution there, not be added at the end.
        Assert.Equal(14, keys.IndexOf("resolution"));
        Assert.Equal("1080 x 1920 @ 60Hz", got["resolution"]);
        // Compares everything from the signature to the last key, so an extra, missing or
        // reordered device parameter fails the test.
        Assert.Equal(
        [
            "sgn", "dpi", "device_model", "system_memory_size", "graphics_device_name", "graphics_device_type",
            "graphics_device_version", "graphics_memory_size", "graphics_multi_threaded", "graphics_shaderLevel", "max_texture_size",
            "supports_3d_textures", "supports_computeShaders", "supports_instancing", "processor_count", "processor_frequency", "processor_type",
        ], keys.Skip(keys.IndexOf("sgn")));
        Assert.Equal("440.5", got["dpi"]);
        Assert.Equal("8192", got["system_memory_size"]);
        Assert.Equal("False", got["supports_instancing"]);
        Assert.Equal("Quill CPU @ 2.0GHz", got["processor_type"]);
    }

    [Fact]
    public void An_empty_answer_keeps_the_stored_configuration_and_a_new_one_replaces_it_whole()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        // Stored before the first fetch, as if an earlier launch had left it.
        game.Store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, "{\"shms\":true,\"jmo\":123}");
        // The replies are used in order: the first fetch gets an empty object, the second gets one
        // without a jmo.
        server.Script(URLHelper.APP_CONFIG, FaultReply.Data("{}"), FaultReply.Data("{\"shms\":false}"));

        game.Await(() => Config.DidFinishLaunchAsync(15));
        Assert.Equal(123, Config.Jmo());
        Assert.Equal("{\"shms\":true,\"jmo\":123}", game.Store.GetString(AppConfigManager.Keys.APP_CONFIG_KEY));

        game.Await(() => Config.DidFinishLaunchAsync(15));
        Assert.False(Config.SHMS());
        // The new configuration is not merged with the old one: the stored 123 is gone, so the
        // read below falls back to the signature settings.
        Assert.False(Config.ContainKey("jmo"));
        Assert.Equal(RequestSignatureSettings.Current.Jmo, Config.Jmo());
        Assert.Equal("{\"shms\":false}", game.Store.GetString(AppConfigManager.Keys.APP_CONFIG_KEY));
    }

    /// <summary>
    /// The columns are the raw JSON value, the expected switch and whether an error is logged; a C#
    /// null leaves the key out of the store. Quoted booleans are accepted in any letter case, while
    /// 0, "off" and a JSON null are reported and leave the switch on.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("true", true, false)]
    [InlineData("false", false, false)]
    [InlineData("\"False\"", false, false)]
    [InlineData("\"false\"", false, false)]
    [InlineData("\"TRUE\"", true, false)]
    [InlineData("0", true, true)]
    [InlineData("\"off\"", true, true)]
    [InlineData("null", true, true)]
    public void The_shms_switch_is_on_unless_the_configuration_says_false(string? json, bool expected, bool reported)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        // Announced before the read below, which is what logs the error.
        if (reported) game.ExpectError("\"shms\" is not a boolean");
        if (json != null) game.Store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, "{\"shms\":" + json + "}");

        Assert.Equal(expected, Config.SHMS());
    }

    /// <summary>
    /// An expected null means the value is rejected and the signature settings apply. 2147483647 is
    /// the largest 32-bit integer, so 2147483648 is the first positive value too large; quoted
    /// numbers are not converted.
    /// </summary>
    [Theory]
    [InlineData("123", 123)]
    [InlineData("-7", -7)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("2147483648", null)]
    [InlineData("1.5", null)]
    [InlineData("\"5\"", null)]
    [InlineData("true", null)]
    public void A_remote_jmo_is_used_when_it_is_a_whole_number_that_fits_in_32_bits(string json, int? expected)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.Store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, "{\"jmo\":" + json + "}");

        Assert.Equal(expected ?? RequestSignatureSettings.Current.Jmo, Config.Jmo());
    }

    [Fact]
    public void Requests_are_signed_with_the_remote_jmo_once_it_arrived()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, Signature = RequestFrameTests.TestSignature });
        server.Script(URLHelper.APP_CONFIG, FaultReply.Data("{\"jmo\":777}"));

        game.Await(() => Config.DidFinishLaunchAsync(15));
        // Must run after the configuration fetch has finished, since only then is the 777 known
        // for signing.
        game.Await(() => NetworkHelper.GetRequest("/probe").SendAsync());

        var got = Assert.Single(server.To("/probe"));
        // Recomputes the signature from the timestamp the request itself carried, so the check
        // does not depend on when it was sent.
        Assert.True(SignatureOracle.Matches(got["sgn"], "", long.Parse(got["ts"], System.Globalization.CultureInfo.InvariantCulture), 777,
            RequestFrameTests.TestSignature.SignatureSecret));
    }

    /// <summary>
    /// The first row is broken JSON; the others are valid JSON whose root is not an object. Both
    /// kinds read as having no keys, so the defaults apply.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void A_stored_copy_that_cannot_be_read_gives_an_empty_configuration(string stored)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.Store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, stored);

        Assert.False(Config.ContainKey("shms"));
        Assert.True(Config.SHMS());
        Assert.Equal(RequestSignatureSettings.Current.Jmo, Config.Jmo());
    }

    [Fact]
    public void Without_network_the_fetch_gives_up_after_two_attempts_and_keeps_the_previous_configuration()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, TimeoutScale = 0.01 });
        game.Store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, "{\"shms\":false}");
        // A single scripted reply stays in force, so the second attempt hangs as well.
        server.Script(URLHelper.APP_CONFIG, FaultReply.Never());

        game.Await(() => Config.DidFinishLaunchAsync(1));

        // The recorded time-outs are the unscaled seconds. The fetch above ends without throwing
        // even though both attempts failed.
        Assert.Equal([1, 1], game.Transport.TimeoutsTo(URLHelper.APP_CONFIG));
        Assert.False(Config.SHMS());
    }

    [Fact]
    public void An_unusable_answer_ends_the_fetch_without_a_second_attempt()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        // An HTTP 200 whose envelope carries status 2 and no data. The server was reached, so
        // unlike a time-out this is not retried.
        server.Script(URLHelper.APP_CONFIG, FaultReply.Envelope(2));

        game.Await(() => Config.DidFinishLaunchAsync(15));

        Assert.Single(server.To(URLHelper.APP_CONFIG));
    }
}
