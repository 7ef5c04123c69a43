/*
 * Compares the JSON text table of each language with the English one. Languages supplies a case
 * per Lang value, Table reads a file into an ordered list, and the test reports all offending keys
 * of a check in one message.
 */
using System.Text.Json;
using KVRN.Global.Localization;
using static KVRN.Global.Localization.LocalizationManager;

namespace Quillbay.Tests.Ui;

/// <summary>The shipped text tables against the English source: same keys, same placeholders, nothing empty.</summary>
public sealed class LocalizationTableTests
{
    /// <summary>
    /// The tables are read from the build output, so they must be copied there with the assets.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Localization");

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // Follows the enum, so a new Lang value fails here until its table exists.
        foreach (var lang in Enum.GetValues<Lang>()) data.Add(Code(lang));
        return data;
    }

    /// <summary>
    /// A list rather than a dictionary, to keep the order of the file. A JSON null becomes an empty
    /// string and is later reported as an empty text.
    /// </summary>
    private static List<KeyValuePair<string, string>> Table(string code)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, code + ".json")));
        return document.RootElement.EnumerateObject().Select(p => KeyValuePair.Create(p.Name, p.Value.GetString() ?? "")).ToList();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_the_english_keys_in_order_with_the_same_placeholders(string code)
    {
        var english = Table("en");
        var table = Table(code);
        // Throws if a key occurs twice in the table.
        var texts = table.ToDictionary(p => p.Key, p => p.Value);

        // Has to come before the placeholder check, which looks up every English key in texts and
        // would throw on a missing one.
        var missing = english.Select(p => p.Key).Where(k => !texts.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, $"{code}.json lacks: {string.Join(", ", missing)}");
        var extra = table.Select(p => p.Key).Except(english.Select(p => p.Key)).ToList();
        Assert.True(extra.Count == 0, $"{code}.json has keys English does not: {string.Join(", ", extra)}");
        // The keys are known to match by now, so a failure here points to their order.
        Assert.Equal(english.Select(p => p.Key), table.Select(p => p.Key));

        // Only the number is compared, since the placeholders all look alike.
        var wrong = english
            .Where(p => PlaceholderCount(p.Value) != PlaceholderCount(texts[p.Key]))
            .Select(p => $"{p.Key} ({PlaceholderCount(p.Value)} in en, {PlaceholderCount(texts[p.Key])} here)")
            .ToList();
        Assert.True(wrong.Count == 0, $"{code}.json placeholder counts differ: {string.Join(", ", wrong)}");
        var empty = table.Where(p => string.IsNullOrWhiteSpace(p.Value)).Select(p => p.Key).ToList();
        Assert.True(empty.Count == 0, $"{code}.json has empty texts: {string.Join(", ", empty)}");
    }
}
