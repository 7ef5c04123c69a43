/*
 * Boots the game without fake boot services and checks that a failed first launch stops at the
 * retry panel, and that confirming the panel once an identity is stored carries the boot on into
 * the park.
 */
using Engine;
using KVRN.Global;
using KVRN.Global.Localization;

namespace Quillbay.Tests.Boot;

/// <summary>The boot chain on the game's own services, with no backend to reach.</summary>
public sealed class GameBootTests
{
    [Fact]
    public void A_first_launch_without_network_asks_to_retry_and_a_retry_with_an_identity_reaches_the_park()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = null });

        Assert.True(game.RunUntil(() => game.RetryPanel != null, 20), "no retry panel");
        var panel = game.RetryPanel!;
        Assert.True(panel.networkErrorIcon!.ActiveSelf);
        Assert.Equal(I18N.Text("network_error_retry"), panel.Description);
        Assert.False(game.ParkLoaded);

        // Both keys are written before the click, because the retry is expected to find an
        // identity already in the store.
        Prefs.Store.SetString(UDIDManager.Keys.UDID_KEY, "device-1");
        Prefs.Store.SetString(UDIDManager.Keys.AUID_KEY, "account-1");
        game.Host.Act(panel.confirmButton!.OnClick.Invoke);

        Assert.True(game.RunUntil(() => !game.SplashLoaded, 20), "the splash never handed over");
        Assert.True(game.ParkLoaded);
        Assert.Equal(1, game.EnteredQuillbay);
    }
}
