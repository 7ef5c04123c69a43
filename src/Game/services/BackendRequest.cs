using System.Net;
using System.Net.Http;
using Engine;
using Engine.Async;

namespace KVRN.Netwrok
{
    /// <summary>
    /// One unsent backend request, as <c>NetworkHelper</c> builds it: method, full URL with its query, an optional raw
    /// body, headers and a time-out in whole seconds. The caller sends it with <see cref="SendAsync"/> and awaits it.
    /// </summary>
    /// <remarks>
    /// <para><see cref="SendAsync"/> moves only the transfer to the thread pool; started on the main thread it resumes
    /// there, in the frame after the reply arrived. It fails with <see cref="HttpRequestException"/> when no reply came
    /// (refused, unreachable, no backend address configured) or the reply has an HTTP error status (400 and above), and
    /// with <see cref="TimeoutException"/> when the time-out passed first. Any other status (200, 204, a redirect that
    /// was not followed) completes normally; callers check <see cref="BackendResponse.IsOK"/> themselves.</para>
    /// <para>The time-out is a real-time budget (see <see cref="NetworkOptions"/>) for the whole request.</para>
    /// <para><see cref="ToString"/> and every message name only the method and path: the query carries the device
    /// identity and the signature, which stay out of logs.</para>
    /// </remarks>
    public sealed class BackendRequest
    {
        private readonly List<KeyValuePair<string, string>> headers = [];

        public BackendRequest(string method, string url, int timeoutSeconds)
        {
            ArgumentException.ThrowIfNullOrEmpty(method);
            Method = method;
            Url = url ?? "";
            Timeout = timeoutSeconds;
        }

        public string Method { get; }

        /// <summary>The address with its query; relative (no host) when no backend address is configured.</summary>
        public string Url { get; }

        /// <summary>Time-out of the whole request in whole seconds; 0 or less waits without limit.</summary>
        public int Timeout { get; set; }

        public byte[]? Body { get; private set; }

        public string? ContentType { get; private set; }

        public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

        /// <summary>The URL's path, for messages (never the query).</summary>
        public string Path
        {
            get
            {
                var text = Url;
                var query = text.IndexOf('?');
                if (query >= 0) text = text[..query];
                return Uri.TryCreate(text, UriKind.Absolute, out var uri) ? uri.AbsolutePath : text;
            }
        }

        /// <summary>Sets the raw body, sent as it is, and its content type.</summary>
        public BackendRequest SetBody(byte[] body, string contentType)
        {
            ArgumentNullException.ThrowIfNull(body);
            Body = body;
            ContentType = contentType;
            return this;
        }

        /// <summary>Adds a request header (for example "Content-Encoding").</summary>
        public BackendRequest SetRequestHeader(string name, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            headers.Add(new(name, value ?? ""));
            return this;
        }

        /// <summary>Sends the request and waits for the whole reply; see the class notes for how it fails.</summary>
        public async Task<BackendResponse> SendAsync(CancellationToken cancellationToken = default)
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                throw new HttpRequestException($"{this} was not sent: no backend address is configured.");
            }

            var options = NetworkOptions.Current;
            var transport = options.Transport;
            var budget = options.Budget(Timeout);
            var response = await GameTask.RunOnThreadPool(() => TransferAsync(transport, budget, cancellationToken), CancellationToken.None);
            if (response.StatusCode >= 400)
            {
                throw new HttpRequestException($"{this} failed with HTTP {response.StatusCode}.", null, (HttpStatusCode)response.StatusCode);
            }
            return response;
        }

        public override string ToString() => Method + " " + Path;

        private async Task<BackendResponse> TransferAsync(IBackendTransport transport, TimeSpan budget, CancellationToken cancellationToken)
        {
            using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            timer.CancelAfter(budget);
            Task<BackendResponse>? transfer = null;
            try
            {
                transfer = transport.SendAsync(this, timer.Token);
                return await transfer.WaitAsync(timer.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timer.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
            {
                // A transport that ignores the token finishes later; its outcome is no longer wanted.
                _ = transfer?.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                throw new TimeoutException($"{this} got no reply within {Timeout} s.");
            }
        }
    }
}
