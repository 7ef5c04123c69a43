/*
 * Puts the four SDK interfaces behind a single object, so calls made through different interfaces
 * land in one list and a test can assert their relative order. Recording methods append a text key
 * and a payload, while the settable properties steer what the fake reports or throws. The list has
 * no lock, so calls must not overlap.
 */
using Quillbay.Platform;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// The four analytics SDKs as one programmable fake: records every call in order as "sdk:call:name[:label]" plus the
/// payload, and can be told to report the social SDK uninitialised or to throw on a log call.
/// </summary>
public sealed class FakeAnalyticsSdks : IAnalyticsSdk, ISecondAnalyticsSdk, IAttributionSdk, ISocialSdk
{
    private readonly List<(string Call, object? Payload)> calls = [];

    public IReadOnlyList<(string Call, object? Payload)> Calls => calls;

    /// <summary>
    /// Evaluated lazily over the live list, so a sequence held by a test also shows calls recorded
    /// later.
    /// </summary>
    public IEnumerable<string> CallNames => calls.Select(c => c.Call);

    public bool SocialInitialized { get; set; } = true;

    /// <summary>What the social SDK reports after its Init completes.</summary>
    public bool SocialInitSucceeds { get; set; } = true;

    public bool ThrowOnSecondAnalytics { get; set; }

    public string AttributionId { get; set; } = "af-install-1";

    public int AttributionIdReads { get; private set; }

    public Action<bool>? HideGame { get; private set; }

    public bool IsInitialized => SocialInitialized;

    public void Start(string appKey, string channel, bool logEnabled, bool encryptLog) => calls.Add(("analytics:start:" + channel, appKey));

    public void LogEvent(string eventId, string label) => calls.Add(($"analytics:event:{eventId}:{label}", null));

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        // Throws before recording, so a failed call leaves no entry and a test sees just the calls
        // that got through.
        if (ThrowOnSecondAnalytics) throw new InvalidOperationException("second analytics is down");
        calls.Add(("second:event:" + name, parameters.ToList()));
    }

    public void SetCustomerUserId(string id) => calls.Add(("attribution:user:" + id, null));

    public string GetAttributionId()
    {
        // Counted apart from the call list, so reading the id does not disturb assertions on
        // CallNames.
        AttributionIdReads++;
        return AttributionId;
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> values) => calls.Add(("attribution:event:" + name, values.ToDictionary()));

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        calls.Add(("social:init", null));
        HideGame = onHideGame;
        // Set before the callback runs, so code inside it already sees the final IsInitialized.
        // The callback finishes before Init returns.
        SocialInitialized = SocialInitSucceeds;
        onInitComplete();
    }

    public void ActivateApp() => calls.Add(("social:activate", null));

    public void SetAdvertiserTrackingEnabled(bool enabled) => calls.Add(("social:tracking:" + enabled, null));

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object?> parameters) => calls.Add(("social:event:" + name, parameters.ToDictionary()));

    public int Count(string call) => calls.Count(c => c.Call == call);

    public void Clear() => calls.Clear();
}
