namespace KVRN.Netwrok
{
    /// <summary>
    /// Moves one request to the backend and its reply back. <see cref="HttpBackendTransport"/> is the real one; tests
    /// register others through <see cref="NetworkOptions"/>.
    /// </summary>
    /// <remarks>
    /// Runs on a thread-pool thread and must not touch game state. It completes with whatever HTTP status came back
    /// (the request frame decides what a status means), fails with <see cref="System.Net.Http.HttpRequestException"/>
    /// when no reply arrived, and stops with <see cref="OperationCanceledException"/> when the token is cancelled,
    /// which is how the frame's time-out ends it.
    /// </remarks>
    public interface IBackendTransport
    {
        Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken);
    }
}
