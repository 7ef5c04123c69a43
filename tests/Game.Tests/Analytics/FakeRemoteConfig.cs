/*
 * Answers typed reads from two in-memory sources: Value looks in Remote first, then in the
 * defaults last set, and the getters convert what it finds. Changes to Remote show at once,
 * because a fetch moves no data; it just counts itself and completes now or on release.
 */
using System.Globalization;
using Quillbay.Platform;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// A remote-configuration service with programmable remote values. Reading a value as a type it does not have throws
/// <see cref="FormatException"/>, as the real service does.
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfigSdk
{
    private TaskCompletionSource<bool>? heldFetch;

    public Dictionary<string, object> Remote { get; } = new(StringComparer.Ordinal);
    public List<KeyValuePair<string, object>> Defaults { get; private set; } = [];
    public List<ulong> Intervals { get; } = [];
    public int Fetches { get; private set; }

    /// <summary>Keeps the next fetch running until <see cref="ReleaseFetch"/>.</summary>
    public bool HoldFetch { get; set; }

    public Task SetConfigSettingsAsync(ulong minimumFetchIntervalMilliseconds, ulong fetchTimeoutMilliseconds)
    {
        Intervals.Add(minimumFetchIntervalMilliseconds);
        return Task.CompletedTask;
    }

    public Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults)
    {
        Defaults = [.. defaults];
        return Task.CompletedTask;
    }

    public Task<bool> FetchAndActivateAsync()
    {
        Fetches++;
        if (!HoldFetch) return Task.FromResult(true);
        heldFetch = new TaskCompletionSource<bool>();
        return heldFetch.Task;
    }

    /// <summary>
    /// Needs a held fetch first, and works once per held fetch, since a second SetResult on the
    /// same source throws.
    /// </summary>
    public void ReleaseFetch() => heldFetch!.SetResult(true);

    public bool GetBool(string key) => Value(key) switch
    {
        bool b => b,
        string s when bool.TryParse(s, out var b) => b,
        var v => throw new FormatException($"{key} = {v} is not a bool"),
    };

    /// <summary>
    /// Text must be a plain integer: "12" gives 12, while "1.5" throws FormatException. A ulong
    /// above long.MaxValue raises OverflowException instead, through the checked cast.
    /// </summary>
    public long GetLong(string key) => Value(key) switch
    {
        long l => l,
        int i => i,
        ulong u => checked((long)u),
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
        var v => throw new FormatException($"{key} = {v} is not a whole number"),
    };

    /// <summary>
    /// Booleans are spelled out in lower case because Convert.ToString would give "True". The
    /// invariant culture keeps number text the same on every machine.
    /// </summary>
    public string GetString(string key) => Value(key) switch
    {
        bool b => b ? "true" : "false",
        var v => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    private object Value(string key)
    {
        if (Remote.TryGetValue(key, out var remote)) return remote;
        foreach (var (k, v) in Defaults)
            if (k == key) return v;
        return "";
    }
}
