using Engine;

namespace KVRN.Global
{
    // stand-in until the platform stand-ins land
    /// <summary>
    /// The system's URL opener (links, mail drafts). Stand-in until the platform stand-ins land: it logs the request
    /// and raises <see cref="Opened"/>.
    /// </summary>
    public static class UrlOpener
    {
        public static event Action<string>? Opened;

        public static void Open(string url)
        {
            Log.Info("Open URL requested.");
            Opened?.Invoke(url);
        }
    }
}
