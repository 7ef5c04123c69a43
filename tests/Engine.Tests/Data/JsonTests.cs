/*
 * Pins the exact text Json writes and the input it accepts or refuses, with small nested classes
 * as the data. The tests compare whole JSON strings, so key order and number format count as much
 * as the values. Bad input goes through TryDeserialize, and its error must mention the place, such
 * as $.size. The nested types are part of the expectations: renaming or reordering their members
 * changes the JSON the tests compare with.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Data;

namespace Engine.Tests.Data;

public sealed class JsonTests
{
    /// <summary>
    /// Values count from 0 in this order, so Small is 0, Medium 1 and Big 2. The tests spell those
    /// integers out in JSON, so a new member belongs at the end.
    /// </summary>
    public enum Size
    {
        Small,
        Medium,
        Big,
    }

    [Fact]
    public void Explicit_key_names_and_fields_are_used_exactly_properties_before_fields()
    {
        var plot = new Plot { Level = 3, CostMultiplier = 1.5f, Name = "Rex", Size = Size.Big };

        string text = Json.Serialize(plot);

        // CostMultiplier is declared last in Plot but written first because it is a property; the
        // fields follow in declaration order, not in the order of the initializer.
        Assert.Equal("""{"cost_mult":1.5,"Name":"Rex","lvl":3,"size":2}""", text);
        var back = Json.Deserialize<Plot>(text)!;
        Assert.Equal((3, 1.5f, "Rex", Size.Big), (back.Level, back.CostMultiplier, back.Name, back.Size));
    }

    [Fact]
    public void Keys_match_case_sensitively_and_unknown_keys_are_skipped()
    {
        // Three keys resemble the field, each with its own number, so a wrong match shows in the
        // result: 9 would mean case was ignored, 7 that the C# name was accepted beside "lvl".
        var plot = Json.Deserialize<Plot>("""{"LVL": 9, "lvl": 2, "Level": 7, "extra": [1, 2]}""")!;

        Assert.Equal(2, plot.Level);
    }

    [Fact]
    public void Enums_are_integers_and_names_are_refused()
    {
        Assert.Equal("""{"cost_mult":0,"Name":"","lvl":0,"size":1}""", Json.Serialize(new Plot { Size = Size.Medium }));
        Assert.Equal(Size.Big, Json.Deserialize<Plot>("""{"size": 2}""")!.Size);

        Assert.False(Json.TryDeserialize<Plot>("""{"size": "Big"}""", out _, out string error));
        Assert.Contains("$.size", error);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Numbers_are_invariant_under_a_comma_culture(string cultureName)
    {
        // A failed assertion throws, so the culture is put back in the finally block; otherwise
        // later code could run with comma decimals.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(cultureName);

            // The long is 2^53 + 1, which a double cannot hold: passing through one would turn the
            // final 3 into a 2.
            Assert.Equal("""{"F":1234.5,"D":-0.001,"M":12.75,"L":9007199254740993}""",
                Json.Serialize(new Numbers { F = 1234.5f, D = -0.001, M = 12.75m, L = 9007199254740993 }));

            // Tables may keep numbers as strings; those are read too, but only in invariant form.
            var read = Json.Deserialize<Numbers>("""{"F": "1234.5", "D": 2.5e-3, "M": "12.75", "L": "42"}""")!;
            Assert.Equal((1234.5f, 0.0025, 12.75m, 42L), (read.F, read.D, read.M, read.L));
            // "1,5" is a proper 1.5 in both cultures under test, so its refusal shows that the
            // current culture is not consulted.
            Assert.False(Json.TryDeserialize<Numbers>("""{"F": "1,5"}""", out _, out string error));
            Assert.Contains("$.F", error);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = culture;
        }
    }

    [Fact]
    public void Ordered_dictionaries_keep_key_order_both_ways()
    {
        var table = new Table();
        // The order zeta, alpha, mid is sorted neither by key nor by price, so any sorting on the
        // way out would fail the comparison.
        table.Prices.Add("zeta", 3);
        table.Prices.Add("alpha", 1);
        table.Prices.Add("mid", 2);

        string text = Json.Serialize(table);
        Assert.Equal("""{"prices":{"zeta":3,"alpha":1,"mid":2}}""", text);

        var read = Json.Deserialize<Table>("""{"prices": {"c": 1, "a": 2, "b": 3, "aa": 4}}""")!;
        Assert.Equal(["c", "a", "b", "aa"], read.Prices.Keys);
        Assert.Equal(new KeyValuePair<string, int>("b", 3), read.Prices.GetAt(2));

        var topLevel = Json.Deserialize<OrderedDictionary<string, Size>>("""{"z": 0, "y": 2, "x": 1}""")!;
        Assert.Equal("""{"z":0,"y":2,"x":1}""", Json.Serialize(topLevel));
    }

    /// <summary>
    /// The last case shows that a number kept as a string is also read inside an Optional.
    /// </summary>
    public static TheoryData<string, bool, bool, int?> PresenceCases => new()
    {
        // json, present, null, value
        { "{}", false, false, null },
        { """{"limit": null}""", true, true, null },
        { """{"limit": 0}""", true, false, 0 },
        { """{"limit": "7"}""", true, false, 7 },
    };

    [Theory]
    [MemberData(nameof(PresenceCases))]
    public void Null_is_told_apart_from_missing_and_each_round_trips(string json, bool present, bool isNull, int? value)
    {
        var setting = Json.Deserialize<RemoteSetting>(json)!;

        Assert.Equal(present, setting.Limit.IsPresent);
        Assert.Equal(isNull, setting.Limit.IsNull);
        Assert.Equal(value, setting.Limit.HasValue ? setting.Limit.Value : null);
        // Comparing the Optional itself, not its value, catches a missing limit that comes back as
        // null.
        Assert.Equal(setting.Limit, Json.Deserialize<RemoteSetting>(Json.Serialize(setting))!.Limit);
    }

    [Fact]
    public void Missing_optionals_are_left_out_and_nulls_are_written()
    {
        // Plain is an ordinary string left at null and is still written; a key disappears for a
        // Missing optional, not for a null.
        var setting = new RemoteSetting { Limit = Optional<int?>.Missing, Label = Optional<string>.Null };

        Assert.Equal("""{"label":null,"plain":null}""", Json.Serialize(setting));
        Assert.Equal("""{"limit":5,"label":"on","plain":null}""",
            Json.Serialize(new RemoteSetting { Limit = 5, Label = "on" }));
    }

    [Fact]
    public void Comments_and_trailing_commas_are_read()
    {
        const string text = """
            {
              // hand-edited table
              "prices": { "a": 1, /* cheap */ "b": 2, },
            }
            """;

        Assert.Equal(["a", "b"], Json.Deserialize<Table>(text)!.Prices.Keys);
    }

    /// <summary>
    /// The second column is a fragment the error must contain. The text "null" is valid JSON but
    /// still counts as a failure, and 3000000000 is refused because it exceeds the int maximum of
    /// 2147483647.
    /// </summary>
    public static TheoryData<string?, string> BadTexts => new()
    {
        { null, "no text" },
        { "null", "null" },
        { "{ not json", "LineNumber" },
        { """{"lvl": "abc"}""", "$.lvl" },
        { """{"lvl": 3000000000}""", "$.lvl" },
        { "[1, 2]", "$" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void TryDeserialize_reports_bad_text_instead_of_throwing(string? text, string errorMentions)
    {
        Assert.False(Json.TryDeserialize<Plot>(text, out var value, out string error));
        Assert.Null(value);
        Assert.Contains(errorMentions, error);
    }

    [Fact]
    public void Non_ascii_text_stays_readable_and_html_characters_stay_escaped()
    {
        string text = Json.Serialize(new Plot { Name = "Ежик <b>" });

        Assert.Contains("Ежик", text);
        Assert.DoesNotContain("<b>", text);
        // Reading the text back gives the plain characters again, so the escaping changes the file
        // but not the value.
        Assert.Equal("Ежик <b>", Json.Deserialize<Plot>(text)!.Name);
    }

    public sealed class Plot
    {
        /// <summary>
        /// Without a JsonPropertyName the key is the C# name, capital letter included.
        /// </summary>
        public string Name = "";

        [JsonPropertyName("lvl")]
        public int Level;

        [JsonPropertyName("size")]
        public Size Size;

        [JsonPropertyName("cost_mult")]
        public float CostMultiplier { get; set; }
    }

    public sealed class Numbers
    {
        public float F;
        public double D;
        public decimal M;
        public long L;
    }

    public sealed class Table
    {
        [JsonPropertyName("prices")]
        public OrderedDictionary<string, int> Prices = [];
    }

    public sealed class RemoteSetting
    {
        /// <summary>
        /// An absent key leaves this field at its default, and the "{}" case relies on that default
        /// being not present.
        /// </summary>
        [JsonPropertyName("limit")]
        public Optional<int?> Limit;

        [JsonPropertyName("label")]
        public Optional<string> Label;

        [JsonPropertyName("plain")]
        public string? Plain;
    }
}
