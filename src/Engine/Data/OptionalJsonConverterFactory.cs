/*
 * Lets one attribute on the generic struct serve any T, by closing the converter over T at run
 * time.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Data;

/// <summary>Makes the <see cref="OptionalJsonConverter{T}"/> for each <see cref="Optional{T}"/>.</summary>
public sealed class OptionalJsonConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Matches closed forms such as Optional&lt;int&gt;, not a bare int.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(Optional<>);

    /// <summary>
    /// For Optional&lt;int&gt;, argument 0 is int, so this builds OptionalJsonConverter&lt;int&gt;
    /// through its parameterless constructor.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(
            typeof(OptionalJsonConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;
}
