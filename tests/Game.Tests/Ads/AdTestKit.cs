using Engine.Storage;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Netwrok;
using Quillbay.Platform;

namespace Quillbay.Tests.Ads;

/// <summary>A backend transport whose every answer the test writes: an HTTP status and a body, or a failure.</summary>
public sealed class ReplyTransport : IBackendTransport
{
    public int Code { get; set; } = 200;
    public string Body { get; set; } = "{\"status\":1}";
    public Exception? Failure { get; set; }
    public List<string> Paths { get; } = [];

    public Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken)
    {
        lock (Paths) Paths.Add(request.Path);
        if (Failure != null) throw Failure;
        return Task.FromResult(new BackendResponse(Code, Body));
    }
}

/// <summary>Starts the game with the programmable ad SDK and records the "ad" analytics lines.</summary>
public static class AdTestKit
{
    public static TestGame Start(FakeAdMediationSdk sdk, KeyValueStore? store = null, IBackendTransport? transport = null) =>
        TestGame.Start(new() { Start = StartPoint.Services, Services = () => [sdk], Store = store, Transport = transport, BackendUrl = transport != null ? "http://127.0.0.1:9" : null });

    /// <summary>The game's own ad settings, as the shipped file gives them.</summary>
    public static string Salt(TestGame game) => game.Act(() => AdAccountSettings.Current.AdUnitIdSalt);

    /// <summary>The labels of the "ad" and "ad_error" analytics events sent while the returned list is alive.</summary>
    public static List<string> RecordAdLabels(TestGame game)
    {
        var labels = new List<string>();
        game.Act(() => Tracker.Sent += e =>
        {
            if (e.Channel == TrackerChannel.Analytics && e.Name.StartsWith("ad_", StringComparison.Ordinal)) labels.Add(e.Name + ":" + e.Label);
        });
        return labels;
    }

    /// <summary>A unit object with the digest the salt gives.</summary>
    public static string Unit(string id, string salt) => "{\"id\":\"" + id + "\",\"check_id\":\"" + ADConfigHelper.CheckId(id, salt) + "\"}";
}
