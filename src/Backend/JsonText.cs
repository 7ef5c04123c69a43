using System.Text.Json;

namespace Quillbay.Backend;

/// <summary>
/// Reads texts out of request JSON without letting a bad one through. The JSON reader accepts strings whose bytes are
/// not UTF-8 or that escape half of a surrogate pair ("\ud800"), and only fails when the text is read, so every
/// request body is checked once, whole, before a handler reads it.
/// </summary>
public static class JsonText
{
    /// <summary>Deepest nesting walked; the reader's own default limit is the same.</summary>
    private const int MaxDepth = 64;

    /// <summary>True when every string and property name in the element is valid Unicode.</summary>
    public static bool IsValid(JsonElement element) => IsValid(element, 0);

    /// <summary>The text under <paramref name="key"/>; null when it is absent, not a string, or not valid Unicode.</summary>
    public static string? String(JsonElement obj, string key)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        return TryRead(value, out var text) ? text : null;
    }

    /// <summary>Reads a string element; false when its text is not valid Unicode.</summary>
    public static bool TryRead(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Thrown for invalid UTF-8 and for lone surrogates alike.
            text = string.Empty;
            return false;
        }
    }

    private static bool IsValid(JsonElement element, int depth)
    {
        if (depth > MaxDepth)
        {
            return false;
        }

        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return TryRead(element, out _);
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (!IsValid(item, depth + 1))
                    {
                        return false;
                    }
                }

                return true;
            case JsonValueKind.Object:
                try
                {
                    foreach (var property in element.EnumerateObject())
                    {
                        // The name is decoded only when asked for, so ask.
                        if (property.Name is null || !IsValid(property.Value, depth + 1))
                        {
                            return false;
                        }
                    }
                }
                catch (InvalidOperationException)
                {
                    // A property name that is not valid Unicode.
                    return false;
                }

                return true;
            default:
                return true;
        }
    }
}
