using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Data;

/// <summary>
/// Reads a present key into <see cref="Optional{T}"/> (null included). A missing key never reaches the
/// converter and so stays <see cref="Optional{T}.Missing"/>.
/// </summary>
public sealed class OptionalJsonConverter<T> : JsonConverter<Optional<T>>
{
    public override bool HandleNull => true;

    public override Optional<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return Optional<T>.Null;
        return Optional<T>.Of(JsonSerializer.Deserialize<T>(ref reader, options));
    }

    public override void Write(Utf8JsonWriter writer, Optional<T> value, JsonSerializerOptions options)
    {
        // A missing value inside a list or dictionary has no key to leave out; it is written as null.
        if (!value.HasValue)
        {
            writer.WriteNullValue();
            return;
        }
        JsonSerializer.Serialize(writer, value.Value, options);
    }
}
