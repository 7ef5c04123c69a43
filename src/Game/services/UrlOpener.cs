using Engine;

namespace KVRN.Global
{
    /// <summary>
    /// The system's URL opener (links, mail drafts). Only absolute http, https and mailto addresses pass; anything else
    /// (javascript:, file:, intent: and relative text) is refused and logged without its text.
    /// </summary>
    /// <remarks>
    /// A passed address is handed to the running world's <see cref="ISystemUrlOpener"/> service (the desktop's opens it
    /// with the system's handler; a test registers a recording one). Nothing here outlives a world.
    /// </remarks>
    public static class UrlOpener
    {
        /// <summary>Opens <paramref name="url"/>; false when it was refused or the system could not open it.</summary>
        public static bool Open(string? url)
        {
            if (!TryParse(url, out var uri))
            {
                Log.Warning("Open URL refused: not an http, https or mailto address.");
                return false;
            }

            Log.Info("Open URL requested.");
            var system = World.RequireCurrent().Services.Require<ISystemUrlOpener>();
            try
            {
                return system.Open(uri);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return false;
            }
        }

        /// <summary>True for an absolute http, https or mailto address.</summary>
        public static bool IsAllowed(Uri uri) =>
            uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

        /// <summary>True for an absolute http or https address: the only links a server notice may open.</summary>
        public static bool IsWebAddress(string? url) =>
            url != null && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

        private static bool TryParse(string? url, out Uri uri)
        {
            uri = null!;
            if (string.IsNullOrWhiteSpace(url)) return false;
            if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed) || !IsAllowed(parsed)) return false;
            if (parsed.Scheme != Uri.UriSchemeMailto && parsed.Host.Length == 0) return false;
            uri = parsed;
            return true;
        }
    }
}
