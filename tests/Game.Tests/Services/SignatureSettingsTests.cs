/*
 * Checks where RequestSignatureSettings.Load takes its values from and that the printed form hides
 * them. Load receives a lookup function from variable name to value, so the tests hand it lambdas
 * and leave the process environment alone. A lookup that returns null stands for a variable that
 * is not set.
 */
using System.Text.Json;
using KVRN.Netwrok;

namespace Quillbay.Tests.Services;

/// <summary>The signature settings: shipped to match the local backend, overridable from the environment, never shown.</summary>
public sealed class SignatureSettingsTests
{
    [Fact]
    public void The_shipped_defaults_match_the_local_backend_settings()
    {
        // The settings file may hold comments, which JsonDocument rejects unless told to skip
        // them.
        using var file = JsonDocument.Parse(File.ReadAllText(LocalBackendFixture.SettingsFile()),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var section = file.RootElement.GetProperty("Backend");

        // No variable is set here, so what comes back are the built-in defaults, which have to
        // equal the backend's own settings for requests to verify.
        var settings = RequestSignatureSettings.Load(_ => null);

        Assert.Equal(section.GetProperty("SignatureSecret").GetString(), settings.SignatureSecret);
        Assert.Equal(section.GetProperty("SignatureParameter").GetString(), settings.SignatureParameter);
        Assert.Equal(section.GetProperty("Jmo").GetInt32(), settings.Jmo);
    }

    [Theory]
    [InlineData("QUILLBAY_BACKEND__SIGNATURESECRET", "backend-secret", "backend-secret", 48271)]
    [InlineData("QUILLBAY_SIGNATURE_SECRET", "game-secret", "game-secret", 48271)]
    [InlineData("QUILLBAY_BACKEND__JMO", "99", "qb-local-7f3c9a2e5d814b6f", 99)]
    [InlineData("QUILLBAY_JMO", "12", "qb-local-7f3c9a2e5d814b6f", 12)]
    [InlineData("QUILLBAY_JMO", "twelve", "qb-local-7f3c9a2e5d814b6f", 48271)]
    public void The_environment_overrides_the_shipped_defaults(string variable, string value, string secret, int jmo)
    {
        // A row sets a single variable, so the other value must stay at its default. The
        // unparsable "twelve" is ignored and leaves the default integer in place.
        var settings = RequestSignatureSettings.Load(name => name == variable ? value : null);

        Assert.Equal(secret, settings.SignatureSecret);
        Assert.Equal(jmo, settings.Jmo);
    }

    [Fact]
    public void The_game_variables_win_over_the_backend_ones()
    {
        var env = new Dictionary<string, string>
        {
            ["QUILLBAY_BACKEND__SIGNATURESECRET"] = "backend",
            ["QUILLBAY_SIGNATURE_SECRET"] = "game",
            ["QUILLBAY_BACKEND__JMO"] = "1",
            ["QUILLBAY_JMO"] = "2",
        };

        var settings = RequestSignatureSettings.Load(name => env.GetValueOrDefault(name));

        Assert.Equal(("game", 2), (settings.SignatureSecret, settings.Jmo));
    }

    [Fact]
    public void The_description_names_neither_the_secret_nor_the_integer()
    {
        var text = new RequestSignatureSettings { SignatureSecret = "s3cr3t-value", Jmo = 918273 }.ToString();

        // The values are distinctive enough that a match in the text could hardly be a
        // coincidence.
        Assert.DoesNotContain("s3cr3t-value", text, StringComparison.Ordinal);
        Assert.DoesNotContain("918273", text, StringComparison.Ordinal);
    }
}
