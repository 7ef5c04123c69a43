using System.Text.Json.Serialization;

namespace Engine.Data;

/// <summary>
/// A JSON field that tells a missing key apart from a key set to null. Use it where the difference matters
/// (for example a remote setting where null means "switch off" and missing means "keep the default").
/// </summary>
/// <remarks>
/// Missing key: <see cref="IsPresent"/> is false. <c>"key": null</c>: present and <see cref="IsNull"/>.
/// Through <see cref="Json.Options"/> a missing value is also left out when writing, so it round-trips.
/// </remarks>
[JsonConverter(typeof(OptionalJsonConverterFactory))]
public readonly struct Optional<T> : IOptional, IEquatable<Optional<T>>
{
    private readonly T? _value;
    private readonly bool _isNull;

    private Optional(T? value, bool isPresent, bool isNull)
    {
        _value = value;
        IsPresent = isPresent;
        _isNull = isNull;
    }

    /// <summary>The key is absent.</summary>
    public static Optional<T> Missing => default;

    /// <summary>The key is there with the value null.</summary>
    public static Optional<T> Null => new(default, true, true);

    /// <summary>True when the key was present, null or not.</summary>
    public bool IsPresent { get; }

    /// <summary>True when the key was present with the value null.</summary>
    public bool IsNull => IsPresent && _isNull;

    /// <summary>True when the key was present with a non-null value.</summary>
    public bool HasValue => IsPresent && !_isNull;

    /// <summary>The value when <see cref="HasValue"/>; otherwise the type's default.</summary>
    public T? Value => _value;

    public static implicit operator Optional<T>(T value) => Of(value);

    public static bool operator ==(Optional<T> left, Optional<T> right) => left.Equals(right);

    public static bool operator !=(Optional<T> left, Optional<T> right) => !left.Equals(right);

    public static Optional<T> Of(T? value) => value is null ? Null : new(value, true, false);

    /// <summary>The value when present and not null, else <paramref name="fallback"/>.</summary>
    public T? GetValueOrDefault(T? fallback) => HasValue ? _value : fallback;

    public bool Equals(Optional<T> other) =>
        IsPresent == other.IsPresent && IsNull == other.IsNull && EqualityComparer<T?>.Default.Equals(_value, other._value);

    public override bool Equals(object? obj) => obj is Optional<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(IsPresent, IsNull, _value);

    public override string ToString() => !IsPresent ? "<missing>" : IsNull ? "null" : _value?.ToString() ?? "null";
}
