using System.Net.Http;
using System.Net.Http.Headers;

namespace KVRN.Netwrok
{
    /// <summary>
    /// The real transport: <see cref="HttpClient"/> over one shared connection pool. Redirects are not followed (a reply
    /// that redirects is handed back with its status, and the request's parameters never travel to another host), the
    /// system proxy is used for remote hosts but never for loopback, and a reply body is read whole up to
    /// <see cref="MaxReplyBytes"/>.
    /// </summary>
    public sealed class HttpBackendTransport : IBackendTransport, IDisposable
    {
        /// <summary>Largest reply body accepted; a larger one fails the request as a transport failure.</summary>
        public const int MaxReplyBytes = 8 * 1024 * 1024;

        private static readonly Lazy<HttpBackendTransport> shared = new(() => new HttpBackendTransport());
        private readonly HttpClient client;

        public HttpBackendTransport(HttpMessageHandler? handler = null)
        {
            handler ??= new SocketsHttpHandler
            {
                AllowAutoRedirect = false,
                PooledConnectionLifetime = TimeSpan.FromMinutes(2),
                AutomaticDecompression = System.Net.DecompressionMethods.All,
                Proxy = LoopbackBypassProxy.System(),
                UseProxy = true,
            };
            // The request frame owns the time-outs (real-time budgets per request), so the client has none of its own.
            client = new HttpClient(handler, disposeHandler: true)
            {
                Timeout = Timeout.InfiniteTimeSpan,
                MaxResponseContentBufferSize = MaxReplyBytes,
            };
        }

        /// <summary>The one transport of the process.</summary>
        public static HttpBackendTransport Shared => shared.Value;

        public async Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken)
        {
            ArgumentNullException.ThrowIfNull(request);
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
            if (request.Body != null)
            {
                var content = new ByteArrayContent(request.Body);
                if (request.ContentType != null) content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
                message.Content = content;
            }
            foreach (var (name, value) in request.Headers)
            {
                if (message.Headers.TryAddWithoutValidation(name, value)) continue;
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }

            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancellationToken).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            return new BackendResponse((int)response.StatusCode, text);
        }

        public void Dispose() => client.Dispose();
    }
}
