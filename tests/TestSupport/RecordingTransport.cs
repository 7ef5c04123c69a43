using System.Collections.Concurrent;
using KVRN.Netwrok;

namespace Quillbay.Testing;

/// <summary>The real HTTP transport, noting each request's path and time-out (in whole seconds, as the game asked) on the way.</summary>
public sealed class RecordingTransport(IBackendTransport? inner = null) : IBackendTransport
{
    private readonly IBackendTransport inner = inner ?? HttpBackendTransport.Shared;
    private readonly ConcurrentQueue<(string Path, int Timeout, string Url)> sent = new();

    public IReadOnlyList<(string Path, int Timeout, string Url)> Sent => sent.ToArray();

    public int[] TimeoutsTo(string path) => Sent.Where(s => s.Path == path).Select(s => s.Timeout).ToArray();

    public int CountTo(string path) => Sent.Count(s => s.Path == path);

    public Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken)
    {
        sent.Enqueue((request.Path, request.Timeout, request.Url));
        return inner.SendAsync(request, cancellationToken);
    }
}
