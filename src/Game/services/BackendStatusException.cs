using System.Net;
using System.Net.Http;

namespace KVRN.Netwrok
{
    /// <summary>
    /// A backend reply with an HTTP error status (400 and above). It keeps the reply, since a backend refusal still
    /// carries the envelope that says why (the event log, for one, is refused with HTTP 400).
    /// </summary>
    public sealed class BackendStatusException : HttpRequestException
    {
        public BackendStatusException(string message, BackendResponse response)
            : base(message, null, (HttpStatusCode)response.StatusCode)
        {
            Response = response;
        }

        public BackendResponse Response { get; }
    }
}
