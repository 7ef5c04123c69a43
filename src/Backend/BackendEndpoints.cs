/*
 * Maps the game's HTTP routes to handlers that read the query or body, call the store or a helper,
 * and wrap the result through Reply. Map attaches a SignedRequestFilter to each route, so the
 * handlers do no signature or clock checks of their own. No state is kept here: store, clock,
 * settings and verifier arrive as handler parameters. Small JSON bodies go through ReadJsonAsync,
 * which hands problems back as text, while the log route decodes its own body and catches the
 * failure itself.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillbay.Backend;

/// <summary>
/// The game's backend protocol. Every route checks the request signature and refuses a repeated one; all but
/// identity and time sync also check the request's clock (see <see cref="ClockRule"/>). Every reply is the
/// envelope of <see cref="ApiEnvelope"/>.
/// </summary>
public static class BackendEndpoints
{
    public const string UniqueDeviceId = "/common/unique_device_id";
    public const string TimeSync = "/common/time/sync";
    public const string AppConfig = "/app_config";
    public const string AdsConfig = "/app_config/advertise";
    public const string UserWealth = "/tarnwick/user/wealth";
    public const string CommonPrompt = "/common/prompt";
    public const string PaymentVerification = "/payment/google/verification";
    public const string PushToken = "/common/push/token";
    public const string AppLog = "/service/log/event";

    /// <summary>Largest JSON body accepted by the push-token and verification routes.</summary>
    public const int MaxJsonBodyBytes = 256 * 1024;

    public static void Map(IEndpointRouteBuilder app)
    {
        var checkedClock = new SignedRequestFilter(ClockRule.Checked);

        app.MapGet(UniqueDeviceId, IdentityAsync).AddEndpointFilter(new SignedRequestFilter(ClockRule.Exempt));
        app.MapGet(TimeSync, (BackendClock clock) => Reply.Ok(new Dictionary<string, long> { ["timestamp"] = clock.NowMilliseconds }))
            .AddEndpointFilter(new SignedRequestFilter(ClockRule.Any));
        app.MapGet(AppConfig, AppConfigReply).AddEndpointFilter(checkedClock);
        app.MapGet(AdsConfig, (BackendSettings settings) => Reply.Ok(AdConfigBuilder.Build(settings.Ads))).AddEndpointFilter(checkedClock);
        app.MapGet(UserWealth, WealthAsync).AddEndpointFilter(checkedClock);
        // A missing notice, or one with an empty Id, is sent as null data in a successful reply,
        // so having nothing to show is not an error.
        app.MapGet(CommonPrompt, (BackendSettings settings) => Reply.Ok(settings.Prompt is { Id.Length: > 0 } notice ? notice : null))
            .AddEndpointFilter(checkedClock);
        app.MapPost(PaymentVerification, VerifyReceiptAsync).AddEndpointFilter(checkedClock);
        app.MapPost(PushToken, PushTokenAsync).AddEndpointFilter(checkedClock);

        // The log uploader reads only the HTTP status: a refusal must not be 200, or it would drop the batch.
        app.MapPost(AppLog, LogEventsAsync).AddEndpointFilter(new SignedRequestFilter(ClockRule.Checked, StatusCodes.Status400BadRequest));
    }

    /// <summary>
    /// Gives a parameter's value when it occurs exactly once and an empty string otherwise: ?auid=a
    /// yields "a", while ?auid=a&amp;auid=b and an absent auid both yield "". Callers can't tell
    /// repeated from absent.
    /// </summary>
    private static string Query(HttpRequest request, string key) =>
        request.Query.TryGetValue(key, out var values) && values.Count == 1 ? values[0] ?? string.Empty : string.Empty;

    private static string DeviceId(HttpRequest request) => Query(request, SignedRequestFilter.DeviceIdParameter);

    private static async Task<IResult> IdentityAsync(HttpRequest request, BackendStore store, BackendClock clock, BackendSettings settings, CancellationToken ct)
    {
        // The ids in the reply come from the device the store resolves, not from the query, so the
        // two may differ. Parameters that are missing reach the store as empty strings.
        var device = await store.ResolveDeviceAsync(DeviceId(request), Query(request, "auid"), Query(request, "afuid"), clock.NowMilliseconds, ct);
        return Reply.Ok(new JsonObject
        {
            ["unique_device_id"] = device.DeviceId,
            ["auid"] = device.AccountId,
            ["shms"] = settings.Shms,
        });
    }

    private static IResult AppConfigReply(BackendSettings settings)
    {
        var data = new JsonObject();
        foreach (var (key, value) in settings.AppConfig)
        {
            data[key] = value;
        }

        // Set after the loop so that these two settings win over AppConfig entries of the same
        // name; the indexer replaces an existing key instead of throwing.
        data["shms"] = settings.Shms;
        data["jmo"] = settings.Jmo;
        return Reply.Ok(data);
    }

    private static async Task<IResult> WealthAsync(HttpRequest request, BackendStore store, BackendClock clock, CancellationToken ct)
    {
        var deviceId = DeviceId(request);
        if (deviceId.Length == 0)
        {
            return Reply.BadRequest(ErrorCode.MissingParameter, "parameter \"unique_device_id\" is missing");
        }

        var wealth = await store.ReadWealthAsync(deviceId, ct);
        var purchases = new JsonObject();
        foreach (var (product, count) in wealth.Purchases)
        {
            purchases[product] = count;
        }

        // The vip flag is worked out on each read from the server clock, so it drops to 0 by
        // itself once the time passes. The comparison is strict: an expiration equal to the
        // current millisecond already gives 0.
        return Reply.Ok(new JsonObject
        {
            ["vip"] = wealth.Expiration > clock.NowMilliseconds ? 1 : 0,
            ["expiration"] = wealth.Expiration,
            ["purchases"] = purchases,
        });
    }

    /// <summary>
    /// Judges a receipt in stages: parsing, the verifier's check, then the store. An unreadable or
    /// misshapen body gets BadRequest, but a refused receipt is still a successful reply, whose
    /// data has "valid" false and a reason.
    /// </summary>
    private static async Task<IResult> VerifyReceiptAsync(
        HttpRequest request, BackendStore store, BackendClock clock, ReceiptVerifier verifier, ILoggerFactory logs, CancellationToken ct)
    {
        var (body, problem) = await ReadJsonAsync(request, ct);
        if (problem is not null)
        {
            return Reply.BadRequest(ErrorCode.UnreadableBody, problem);
        }

        var parsed = ReceiptVerifier.ParseRequest(body, out var shapeProblem);
        if (parsed is null)
        {
            return Reply.BadRequest(ErrorCode.InvalidParameter, shapeProblem);
        }

        var check = verifier.Check(parsed);
        var reason = check.Reason;
        long? expiry = null;
        if (check.Valid)
        {
            // Worked out before the purchase is recorded, because the expiry is part of the
            // record.
            expiry = verifier.ExpiryFor(check.ProductId, check.PurchaseTime);
            var outcome = await store.RecordPurchaseAsync(
                new PurchaseRecord(check.PurchaseToken, DeviceId(request), check.ProductId, check.OrderId, check.PurchaseTime, expiry),
                clock.NowMilliseconds,
                ct);
            // The store has the last word: a receipt the verifier passed turns invalid here if the
            // store does not accept it, and the store's reason replaces the verifier's. The log
            // line and the reply below use this updated result.
            reason = outcome.Reason;
            check = check with { Valid = outcome.Accepted };
        }

        if (!check.Valid)
        {
            logs.CreateLogger(typeof(BackendEndpoints)).LogInformation("Receipt for {Product} refused: {Reason}", parsed.ProductId, reason);
        }

        var data = new JsonObject
        {
            ["valid"] = check.Valid,
            ["product_id"] = parsed.ProductId,
            ["order_id"] = parsed.OrderId,
            ["purchase_token"] = parsed.PurchaseToken,
        };
        if (check.Valid)
        {
            // A null expiry is sent as -1, so an accepted reply always carries a number here.
            data["expiration"] = expiry ?? -1;
        }
        else
        {
            data["reason"] = reason;
        }

        return Reply.Ok(data);
    }

    private static async Task<IResult> PushTokenAsync(HttpRequest request, BackendStore store, BackendClock clock, CancellationToken ct)
    {
        var (body, problem) = await ReadJsonAsync(request, ct);
        if (problem is not null)
        {
            return Reply.BadRequest(ErrorCode.UnreadableBody, problem);
        }

        if (JsonText.String(body, "token") is not { Length: > 0 } token)
        {
            return Reply.BadRequest(ErrorCode.MissingParameter, "\"token\" is missing");
        }

        // Only a literal JSON false turns the token off. With no "enabled" field, or with null, 0
        // or the string "false", it is saved as enabled.
        var enabled = !body.TryGetProperty("enabled", out var enabledElement) || enabledElement.ValueKind != JsonValueKind.False;
        await store.SavePushTokenAsync(new PushTokenRecord(token, DeviceId(request), enabled, clock.NowMilliseconds), ct);
        return Reply.Ok(new JsonObject());
    }

    private static async Task<IResult> LogEventsAsync(HttpRequest request, BackendStore store, BackendClock clock, ILoggerFactory logs, CancellationToken ct)
    {
        LogUpload upload;
        try
        {
            // Reading and decoding share one try, so an UnreadableBodyException from either ends
            // in the same refusal. The size limit here applies to the body as sent, before any
            // unpacking.
            var body = await RequestBody.ReadAsync(request, EventLogDecoder.MaxCompressedBytes, ct);
            var claimsGzip = request.Headers.ContentEncoding.Any(v => v?.Contains("gzip", StringComparison.OrdinalIgnoreCase) == true);
            upload = await EventLogDecoder.DecodeAsync(body, claimsGzip, ct);
        }
        catch (UnreadableBodyException e)
        {
            // HTTP 400 with status 2: the uploader counts this as a refusal of the batch itself.
            logs.CreateLogger(typeof(BackendEndpoints)).LogInformation("Event log upload refused: {Reason}", e.Message);
            return Reply.BadRequest(ErrorCode.UnreadableBody, "event log body is unreadable: " + e.Message, StatusCodes.Status400BadRequest);
        }

        var stored = await store.SaveLogUploadAsync(DeviceId(request), upload, clock.NowMilliseconds, ct);
        return Reply.Ok(new JsonObject { ["received"] = upload.Events.Count, ["stored"] = stored });
    }

    /// <summary>Reads a small JSON body; an empty body reads as an empty object.</summary>
    private static async Task<(JsonElement Body, string? Problem)> ReadJsonAsync(HttpRequest request, CancellationToken ct)
    {
        try
        {
            var bytes = await RequestBody.ReadAsync(request, MaxJsonBodyBytes, ct);
            // JsonDocument.Parse would throw on zero bytes. Returning {} instead lets the caller
            // report which field is missing rather than a body that is not JSON.
            if (bytes.Length == 0)
            {
                return (JsonDocument.Parse("{}").RootElement.Clone(), null);
            }

            using var doc = JsonDocument.Parse(bytes);
            if (!JsonText.IsValid(doc.RootElement))
            {
                return (default, "body holds text that is not valid UTF-8 or Unicode");
            }

            // The document is disposed on return, which would invalidate its elements; the clone
            // outlives it. On failure the body is a default JsonElement that can't be read, so
            // callers must test the problem text first.
            return (doc.RootElement.Clone(), null);
        }
        catch (JsonException e)
        {
            return (default, $"body is not JSON ({e.Message})");
        }
        catch (UnreadableBodyException e)
        {
            return (default, e.Message);
        }
    }
}
