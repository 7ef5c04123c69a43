namespace Quillbay.Platform
{
    /// <summary>
    /// The remote-configuration service: settings with a minimum fetch interval, defaults from a map, fetch and activate,
    /// and the active values read as bool, integer or text.
    /// </summary>
    /// <remarks>
    /// The getters give the active value of a key: the fetched one, else the default, else false / 0 / the empty text.
    /// A value that cannot be read as the asked type throws <see cref="FormatException"/>.
    /// </remarks>
    public interface IRemoteConfigSdk
    {
        /// <summary>A fetch within <paramref name="minimumFetchIntervalMilliseconds"/> of the last one keeps the stored values.</summary>
        Task SetConfigSettingsAsync(ulong minimumFetchIntervalMilliseconds, ulong fetchTimeoutMilliseconds);

        /// <summary>Replaces the defaults (bool, integer or text values).</summary>
        Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults);

        /// <summary>Fetches unless the last fetch is younger than the minimum interval, then activates; true when new values were activated.</summary>
        Task<bool> FetchAndActivateAsync();

        bool GetBool(string key);

        long GetLong(string key);

        string GetString(string key);
    }
}
