using System.Text.Json.Serialization;

namespace Quillbay.Backend;

/// <summary>One button of a server notice: 0 closes it, 1 opens <see cref="OpenUrl"/>, 2 quits the game.</summary>
public sealed class PromptButtonSettings
{
    [JsonPropertyName("type")]
    public int Type { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    [JsonPropertyName("open_url")]
    public string OpenUrl { get; set; } = string.Empty;
}
