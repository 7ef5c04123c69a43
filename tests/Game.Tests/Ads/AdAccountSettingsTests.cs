/*
 * Checks how the ad key and salt are resolved, each from its own sources. Load gets its variables
 * through a lookup function, so a dictionary stands in for the process environment, while Current
 * merges a settings object registered in the world's services with the shipped values.
 */
using Quillbay.Platform;

namespace Quillbay.Tests.Ads;

/// <summary>The ad account's key and salt: the shipped file, the environment over it, a host's hand-over, never in a log text.</summary>
public sealed class AdAccountSettingsTests
{
    [Theory]
    [InlineData(null, null, null, "qbAdSalt9")]
    [InlineData(null, "backend-salt", null, "backend-salt")]
    [InlineData("game-salt", "backend-salt", null, "game-salt")]
    [InlineData(null, null, "key-from-env", "qbAdSalt9")]
    public void The_environment_overrides_the_shipped_values(string? gameSalt, string? backendSalt, string? key, string salt)
    {
        using var game = AdTestKit.Start(new());
        // A null entry reads the same as an absent one through GetValueOrDefault, so both mean an
        // unset variable.
        var environment = new Dictionary<string, string?>
        {
            [AdAccountSettings.SaltVariable] = gameSalt,
            [AdAccountSettings.BackendSaltVariable] = backendSalt,
            [AdAccountSettings.SdkKeyVariable] = key,
        };

        var settings = game.Act(() => AdAccountSettings.Load(v => environment.GetValueOrDefault(v)));

        Assert.Equal(salt, settings.AdUnitIdSalt);
        // The shipped key is recognised by its length of 86 characters, which keeps its text out
        // of the test.
        if (key != null) Assert.Equal(key, settings.AdSdkKey);
        else Assert.Equal(86, settings.AdSdkKey.Length);
        Assert.DoesNotContain(settings.AdUnitIdSalt, settings.ToString());
        Assert.DoesNotContain(settings.AdSdkKey, settings.ToString());
    }

    [Fact]
    public void A_host_that_hands_over_only_the_salt_keeps_the_shipped_key()
    {
        using var game = AdTestKit.Start(new());
        // AdSdkKey is left unset here, so Current has to fill that one gap.
        game.Act(() => game.World.Services.Set(new AdAccountSettings { AdUnitIdSalt = "handed-over" }));

        var current = game.Act(() => AdAccountSettings.Current);

        Assert.Equal("handed-over", current.AdUnitIdSalt);
        Assert.Equal(86, current.AdSdkKey.Length);
    }
}
