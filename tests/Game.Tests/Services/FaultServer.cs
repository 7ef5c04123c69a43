using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quillbay.Tests.Services;

/// <summary>
/// A small backend stand-in on 127.0.0.1 that answers each path with scripted replies (slow, HTTP errors, bodies that
/// are not JSON, envelope status 8, missing fields) and records every request it gets. A path without a script answers
/// with an empty success envelope.
/// </summary>
public sealed class FaultServer : IAsyncLifetime
{
    private readonly ConcurrentDictionary<string, ConcurrentQueue<FaultReply>> scripts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, FaultReply> lasting = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RecordedRequest> received = new();
    private readonly CancellationTokenSource stopping = new();
    private WebApplication? app;

    public string BaseUrl { get; private set; } = "";

    public IReadOnlyList<RecordedRequest> Received => received.ToArray();

    public IReadOnlyList<RecordedRequest> To(string path) => received.Where(r => r.Path == path).ToArray();

    /// <summary>Answers the next requests to <paramref name="path"/> with <paramref name="replies"/> in order; the last one then stays.</summary>
    public void Script(string path, params FaultReply[] replies)
    {
        var queue = new ConcurrentQueue<FaultReply>(replies.Take(replies.Length - 1));
        scripts[path] = queue;
        lasting[path] = replies[^1];
    }

    /// <summary>Forgets every script and recorded request.</summary>
    public void Reset()
    {
        scripts.Clear();
        lasting.Clear();
        received.Clear();
    }

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(AnswerAsync);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = new Uri(address).GetLeftPart(UriPartial.Authority);
    }

    public async Task DisposeAsync()
    {
        stopping.Cancel();
        if (app != null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        stopping.Dispose();
    }

    private async Task AnswerAsync(HttpContext context)
    {
        var request = context.Request;
        using var reader = new StreamReader(request.Body);
        var body = await reader.ReadToEndAsync();
        var path = request.Path.Value ?? "";
        received.Enqueue(new RecordedRequest(request.Method, path, ParseQuery(request.QueryString.Value), body, request.ContentType));

        FaultReply reply;
        if (scripts.TryGetValue(path, out var queue) && queue.TryDequeue(out var next)) reply = next;
        else if (lasting.TryGetValue(path, out var standing)) reply = standing;
        else reply = FaultReply.Data("{}");

        using var cut = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping.Token);
        try
        {
            if (reply.Hang) await Task.Delay(Timeout.Infinite, cut.Token);
            if (reply.Gate != null) await reply.Gate.Task.WaitAsync(cut.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(reply.BodyFactory?.Invoke() ?? reply.Body);
    }

    /// <summary>The query pairs in the order sent, decoded as ASP.NET Core (and so the local backend) decodes them.</summary>
    private static List<KeyValuePair<string, string>> ParseQuery(string? query)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var pair in new QueryStringEnumerable(query)) pairs.Add(new(pair.DecodeName().ToString(), pair.DecodeValue().ToString()));
        return pairs;
    }
}
