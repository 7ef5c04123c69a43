using System.Net;
using System.Net.Http;

namespace KVRN.Netwrok
{
    /// <summary>
    /// The system's proxy for remote hosts, never for loopback: the local backend runs on 127.0.0.1, and a proxy set for
    /// the session (HTTP_PROXY and the like) cannot reach it.
    /// </summary>
    public sealed class LoopbackBypassProxy(IWebProxy inner) : IWebProxy
    {
        /// <summary>The system's default proxy with loopback left out.</summary>
        public static LoopbackBypassProxy System() => new(HttpClient.DefaultProxy);

        public ICredentials? Credentials
        {
            get => inner.Credentials;
            set => inner.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : inner.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || inner.IsBypassed(host);
    }
}
