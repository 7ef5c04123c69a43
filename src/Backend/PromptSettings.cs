using System.Text.Json.Serialization;

namespace Quillbay.Backend;

/// <summary>
/// A server notice. Bound from settings ("Backend:Prompt:Id", ...) and written to the game under the
/// notice's JSON keys.
/// </summary>
public sealed class PromptSettings
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("title")]
    public string Title { get; set; } = string.Empty;

    [JsonPropertyName("content")]
    public string Content { get; set; } = string.Empty;

    [JsonPropertyName("buttons")]
    public List<PromptButtonSettings> Buttons { get; set; } = [];

    [JsonPropertyName("is_repeat")]
    public bool IsRepeat { get; set; }

    [JsonPropertyName("force")]
    public bool Force { get; set; }

    /// <summary>0 shows once, 1 shows the stored notice again when nothing new comes.</summary>
    [JsonPropertyName("type")]
    public int Type { get; set; }
}
