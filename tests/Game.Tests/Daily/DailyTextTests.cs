using System.Text.Json;
using Engine.Data;
using VIRuvu;

namespace Quillbay.Tests.Daily;

/// <summary>Every text key the daily tasks and the level-up dialog name has its text, the task lines with their count.</summary>
public sealed class DailyTextTests
{
    [Fact]
    public void The_keys_the_daily_tasks_and_the_level_up_dialog_use_have_english_texts()
    {
        var path = Path.Combine(Resources.DefaultRoot, Resources.FolderName, "Localization", "en.json");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var texts = json.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");

        foreach (var key in DailyTaskTable.DescriptionKeys)
            Assert.True(texts.TryGetValue(key, out var text) && text.Contains("_$$_", StringComparison.Ordinal), key + " has no text with a place for its count");
        foreach (var key in new[] { "daily_tasks_title", "daily_tasks_refresh", "level_up_title", "level_up_dino_owned", "level_up_rare_dino" })
            Assert.True(texts.ContainsKey(key), key + " has no text");
    }
}
