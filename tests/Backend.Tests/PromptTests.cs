/*
 * Configures one notice before the backend starts, then fetches it as a registered game and
 * compares the JSON with the settings. The nested fixture overrides Configure for this, so the
 * class has a backend of its own and the notice does not appear in other tests.
 */
using System.Text.Json;

namespace Quillbay.Backend.Tests;

/// <summary>A server notice configured in the backend's settings reaches the game in the notice's shape.</summary>
public class PromptTests(PromptTests.Fixture fixture) : IClassFixture<PromptTests.Fixture>
{
    public sealed class Fixture : BackendFixture
    {
        /// <summary>
        /// Force and the first button's OpenUrl are left unset on purpose of the asserts below,
        /// which check how their defaults are sent.
        /// </summary>
        protected override void Configure(BackendSettings settings) => settings.Prompt = new PromptSettings
        {
            Id = "maintenance-2026-03",
            Title = "Park maintenance",
            Content = "The ferries pause tonight.",
            IsRepeat = true,
            Type = 1,
            Buttons =
            [
                new PromptButtonSettings { Type = 0, Name = "OK" },
                new PromptButtonSettings { Type = 1, Name = "More", OpenUrl = "https://example.test/news" },
            ],
        };
    }

    [Fact]
    public async Task The_configured_notice_is_sent_with_its_keys()
    {
        var game = await fixture.NewGame().RegisterAsync();

        var data = (await game.GetAsync(BackendEndpoints.CommonPrompt)).AssertSuccess().Data;

        Assert.Equal("maintenance-2026-03", data.GetProperty("id").GetString());
        Assert.Equal("Park maintenance", data.GetProperty("title").GetString());
        Assert.Equal("The ferries pause tonight.", data.GetProperty("content").GetString());
        Assert.True(data.GetProperty("is_repeat").GetBoolean());
        // The setting was not given, yet the key must be present with false; GetProperty throws
        // when a key is absent.
        Assert.False(data.GetProperty("force").GetBoolean());
        Assert.Equal(1, data.GetProperty("type").GetInt32());
        var buttons = data.GetProperty("buttons").EnumerateArray().ToArray();
        // The order of the buttons is part of the contract, and the later asserts pick them by
        // index.
        Assert.Equal([0, 1], buttons.Select(b => b.GetProperty("type").GetInt32()));
        Assert.Equal("More", buttons[1].GetProperty("name").GetString());
        Assert.Equal("https://example.test/news", buttons[1].GetProperty("open_url").GetString());
        // A button without a link still sends open_url as a string, not as null and not by leaving
        // the key out.
        Assert.Equal(JsonValueKind.String, buttons[0].GetProperty("open_url").ValueKind);
    }
}
