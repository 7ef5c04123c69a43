using System.Collections.Concurrent;
using KVRN.Netwrok;
using Quillbay.Backend;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// A backend transport answered by the test: each request gets the next scripted answer (the last one stays). An answer
/// is an HTTP status, a transport failure, or a hang that ends only when the request's time-out cancels it.
/// </summary>
public sealed class ScriptedTransport : IBackendTransport
{
    private readonly ConcurrentQueue<Answer> script = new();
    private readonly ConcurrentQueue<(BackendRequest Request, byte[] Body)> sent = new();
    private Answer standing = Answer.Status(200);

    public IReadOnlyList<(BackendRequest Request, byte[] Body)> Sent => sent.ToArray();

    public int Count => sent.Count;

    /// <summary>A gate that holds every answer until it is opened (null: answer at once).</summary>
    public TaskCompletionSource? Gate { get; set; }

    public void Script(params Answer[] answers)
    {
        foreach (var answer in answers.Take(answers.Length - 1)) script.Enqueue(answer);
        standing = answers[^1];
    }

    public async Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken)
    {
        sent.Enqueue((request, request.Body ?? []));
        var answer = script.TryDequeue(out var next) ? next : standing;
        if (Gate is { } gate) await gate.Task.WaitAsync(cancellationToken);
        if (answer.Hang) await Task.Delay(Timeout.Infinite, cancellationToken);
        if (answer.Failure != null) throw answer.Failure;
        return new BackendResponse(answer.Code, "{\"status\":1}");
    }

    /// <summary>The events of the <paramref name="index"/>-th upload, decoded as the backend decodes them.</summary>
    public LogUpload Decode(int index)
    {
        var (request, body) = Sent[index];
        var gzip = request.Headers.Any(h => h.Key == "Content-Encoding" && h.Value == "gzip");
        return EventLogDecoder.DecodeAsync(body, gzip, CancellationToken.None).GetAwaiter().GetResult();
    }

    public sealed record Answer(int Code, Exception? Failure, bool Hang)
    {
        public static Answer Status(int code) => new(code, null, false);
        public static Answer Fails(Exception failure) => new(0, failure, false);
        public static Answer Hangs() => new(0, null, true);
    }
}
