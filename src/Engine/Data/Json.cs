using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Engine.Data;

/// <summary>
/// The one set of JSON conventions for tables, saves, the backend protocol and logs.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Key names are the C# member names exactly, unless <c>[JsonPropertyName]</c> gives one; matching is case-sensitive.</item>
/// <item>Public fields are included as well as properties.</item>
/// <item>Enums are written and read as integers.</item>
/// <item>Numbers are always invariant ("1.5", never "1,5"); numbers written as strings ("12") are read as numbers.</item>
/// <item>Comments and trailing commas are accepted on read; unknown keys are skipped.</item>
/// <item>Nulls are written, so null and missing stay apart; use <see cref="Optional{T}"/> to see the difference on read.</item>
/// <item>Key order: an object is written properties first, then fields, each in declaration order
/// (<c>[JsonPropertyOrder]</c> changes that). For tables whose order the game depends on use
/// <c>List&lt;T&gt;</c> or <c>OrderedDictionary&lt;string, T&gt;</c>; <c>Dictionary</c> makes no order promise.</item>
/// </list>
/// Need a variant (say, indented)? Copy it: <c>new JsonSerializerOptions(Json.Options) { ... }</c>; the shared instance is read-only.
/// </remarks>
public static class Json
{
    /// <summary>The shared, read-only options.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: false);

    /// <summary>As <see cref="Options"/> but written indented with "\n" line ends.</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = CreateOptions(indented: true);

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    /// <summary>Reads JSON text; throws <see cref="JsonException"/> when it does not fit <typeparamref name="T"/>.</summary>
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>
    /// Reads JSON text without throwing. False, with a message naming the JSON path and line, when the text is
    /// null, not JSON, does not fit <typeparamref name="T"/>, or is the literal <c>null</c>.
    /// </summary>
    public static bool TryDeserialize<T>(string? text, [MaybeNullWhen(false)] out T value, out string error)
    {
        value = default;
        if (text is null)
        {
            error = "no text";
            return false;
        }
        try
        {
            var result = JsonSerializer.Deserialize<T>(text, Options);
            if (result is null)
            {
                error = "the JSON is null";
                return false;
            }
            value = result;
            error = "";
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (NotSupportedException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.General)
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            WriteIndented = indented,
            NewLine = "\n",
            // Readable non-ASCII text (names, localised strings); HTML-sensitive characters stay escaped.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveOutMissingOptionals } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void LeaveOutMissingOptionals(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
        {
            var type = property.PropertyType;
            if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(Optional<>)) continue;
            property.ShouldSerialize = static (_, value) => value is IOptional { IsPresent: true };
        }
    }
}
