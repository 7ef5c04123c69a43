using Engine.Storage;
using KVRN.Game;
using KVRN.Global;
using KVRN.Netwrok;
using Quillbay.Backend;
using VIRuvu;

namespace Quillbay.Tests.Services;

/// <summary>
/// A game the real backend refuses for a reason the game can mend by itself (its clock, a changed signature constant)
/// recovers within the launch, and the next launch starts right.
/// </summary>
public sealed class BackendRecoveryTests(LocalBackendFixture backend, FaultServer server) : IClassFixture<LocalBackendFixture>, IClassFixture<FaultServer>
{
    private const long Minute = 60_000;
    private const string Subscription = "sub_1week_599_android_sku_new";

    private static WealthManager Wealth => WealthManager.Instance;

    /// <summary>A returning player: ids and, when given, a configuration stored by an earlier launch.</summary>
    private static void Returning(TestGame game, string id, string? storedConfig = null)
    {
        game.Store.SetString(UDIDManager.Keys.UDID_KEY, id);
        game.Store.SetString(UDIDManager.Keys.AUID_KEY, "acct-" + id);
        if (storedConfig != null) game.Store.SetString(AppConfigManager.Keys.APP_CONFIG_KEY, storedConfig);
    }

    /// <summary>
    /// The boot chain's network steps of a later launch, none of them waited for, then pumped until the VIP record was
    /// handled and the configuration shows <paramref name="configArrived"/>.
    /// </summary>
    private static void BootAndWait(TestGame game, Func<bool> configArrived)
    {
        var boot = new GameBootServices();
        boot.StartServerTimeSync();
        Assert.True(boot.FetchWealthAsync(10).IsCompletedSuccessfully);
        boot.StartAppConfig();
        game.Until(() => Wealth.AnswersHandled > 0 && configArrived(), "the boot fetches did not finish");
    }

    private static Func<bool> ConfigStored(TestGame game) => () => game.Store.HasKey(AppConfigManager.Keys.APP_CONFIG_KEY);

    [Theory]
    [InlineData(6 * Minute)]
    [InlineData(-6 * Minute)]
    public async Task A_device_clock_six_minutes_off_gets_its_VIP_record_and_configuration_at_boot_and_the_next_launch_starts_corrected(long serverAhead)
    {
        var id = "clock-" + Guid.NewGuid().ToString("N")[..12];
        MemoryKeyValueStore saved;
        using (var game = TestGame.Start(new() { Start = StartPoint.Services, BackendUrl = backend.BaseUrl, Signature = backend.Signature, IdleFrames = false }))
        {
            backend.Clock.Follow(game.Clock, serverAhead);
            Returning(game, id);
            var now = backend.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            await backend.Backend.Store.RecordPurchaseAsync(
                new PurchaseRecord("tok-" + id, id, Subscription, "order-" + id, now - Minute, now + 7 * 24 * 60 * Minute), now, CancellationToken.None);

            BootAndWait(game, ConfigStored(game));

            Assert.True(Wealth.isVIP.Value);
            Assert.Equal(1, Wealth.vipFlag);
            Assert.Equal(backend.Backend.Settings.Jmo, AppConfigManager.Instance.Jmo());
            Assert.True(AppConfigManager.Instance.ContainKey("jmo"));
            // Each was refused once for its clock, then sent again with the corrected time.
            Assert.Equal(2, game.Transport.CountTo(URLHelper.USER_WEALTH));
            Assert.Equal(2, game.Transport.CountTo(URLHelper.APP_CONFIG));
            Assert.InRange(TimeCorrectionManager.Instance.DeltaMilliseconds, serverAhead - Minute, serverAhead + Minute);
            saved = game.Store.Reopen();
        }

        using var next = TestGame.Start(new() { Start = StartPoint.Services, BackendUrl = backend.BaseUrl, Signature = backend.Signature, Store = saved, IdleFrames = false });
        backend.Clock.Follow(next.Clock, serverAhead);

        BootAndWait(next, ConfigStored(next));

        // The record is handled only after any second try, so one request means the first was accepted.
        Assert.Equal(1, Wealth.vipFlag);
        Assert.Equal(1, next.Transport.CountTo(URLHelper.USER_WEALTH));
    }

    [Fact]
    public void A_stored_signature_constant_the_backend_no_longer_uses_is_replaced_within_one_launch()
    {
        var shipped = backend.Backend.Settings.Jmo;
        // A new release of the backend uses 777; the game's setting says 777 too, but an earlier launch stored 48271.
        backend.Backend.Settings.Jmo = 777;
        try
        {
            using var game = TestGame.Start(new() { Start = StartPoint.Services, BackendUrl = backend.BaseUrl, Signature = backend.Signature, IdleFrames = false });
            backend.Clock.Follow(game.Clock);
            Returning(game, "jmo-" + Guid.NewGuid().ToString("N")[..12], "{\"jmo\":48271,\"shms\":false}");
            Assert.Equal(48271, AppConfigManager.Instance.Jmo());

            BootAndWait(game, () => game.Store.GetString(AppConfigManager.Keys.APP_CONFIG_KEY).Contains("\"jmo\":777", StringComparison.Ordinal)
                && TimeCorrectionManager.Instance.IsTimeAvailable);

            Assert.Equal(0, Wealth.vipFlag);
            Assert.Equal(777, AppConfigManager.Instance.Jmo());

            // From now on the first try is signed right.
            var wealthRequests = game.Transport.CountTo(URLHelper.USER_WEALTH);
            var handled = Wealth.AnswersHandled;
            Assert.True(Wealth.FetchAsync(10).IsCompletedSuccessfully);
            game.Until(() => Wealth.AnswersHandled > handled, "the later fetch was not answered");
            Assert.Equal(wealthRequests + 1, game.Transport.CountTo(URLHelper.USER_WEALTH));
        }
        finally
        {
            backend.Backend.Settings.Jmo = shipped;
        }
    }

    [Fact]
    public void A_signature_refusal_the_settings_value_does_not_mend_either_keeps_the_stored_constant()
    {
        server.Reset();
        server.Script(URLHelper.USER_WEALTH, FaultReply.Envelope(3));
        using var game = TestGame.Start(new() { Start = StartPoint.Services, BackendUrl = server.BaseUrl, Signature = new RequestSignatureSettings { SignatureSecret = "s", Jmo = 777 } });
        Returning(game, "refused-everywhere", "{\"jmo\":48271}");

        var handled = Wealth.AnswersHandled;
        Assert.True(Wealth.FetchAsync(10).IsCompletedSuccessfully);
        game.Until(() => Wealth.AnswersHandled > handled, "the fetch was not answered");

        // One more try with the setting's value, refused the same way: the refusal was not about the constant.
        var sent = server.To(URLHelper.USER_WEALTH);
        Assert.Equal(2, sent.Count);
        Assert.NotEqual(sent[0]["sgn"], sent[1]["sgn"]);
        Assert.Equal(48271, AppConfigManager.Instance.Jmo());
        Assert.Equal(-999, Wealth.vipFlag);
    }
}
