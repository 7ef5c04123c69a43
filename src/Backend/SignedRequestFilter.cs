using System.Globalization;
using KVRN.Netwrok;
using Microsoft.Extensions.Primitives;

namespace Quillbay.Backend;

/// <summary>
/// Checks every game request before its handler runs: the signature must match the request's
/// "unique_device_id" and "ts" (percent-decoded query values), "ts" must pass the route's
/// <see cref="ClockRule"/> (otherwise the reply is status 8 so the game measures its clock again), and the
/// signature must not have been accepted before: a request is remembered for as long as its "ts" would still
/// be accepted, so a captured one cannot be sent again.
/// </summary>
public sealed class SignedRequestFilter(ClockRule clockRule, int rejectionHttpStatus = StatusCodes.Status200OK) : IEndpointFilter
{
    public const string TimeStampParameter = "ts";
    public const string DeviceIdParameter = "unique_device_id";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var settings = http.RequestServices.GetRequiredService<BackendSettings>();
        var clock = http.RequestServices.GetRequiredService<BackendClock>();
        var query = http.Request.Query;

        if (!TryGetSingle(query, TimeStampParameter, out var tsText, out var tsRepeated))
        {
            return Reject(http, ResponseStatus.BadRequest, tsRepeated ? ErrorCode.InvalidParameter : ErrorCode.MissingParameter,
                tsRepeated ? "parameter \"ts\" is repeated" : "parameter \"ts\" is missing");
        }

        if (!long.TryParse(tsText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ts))
        {
            return Reject(http, ResponseStatus.BadRequest, ErrorCode.InvalidParameter, "parameter \"ts\" is not a whole number");
        }

        TryGetSingle(query, DeviceIdParameter, out var identity, out var idRepeated);
        if (idRepeated)
        {
            return Reject(http, ResponseStatus.BadRequest, ErrorCode.InvalidParameter, "parameter \"unique_device_id\" is repeated");
        }

        if (!TryGetSingle(query, settings.SignatureParameter, out var signature, out var sigRepeated) || signature.Length == 0)
        {
            return Reject(http, ResponseStatus.SignatureRejected, sigRepeated ? ErrorCode.InvalidParameter : ErrorCode.SignatureMissing,
                sigRepeated ? "request signature is repeated" : "request signature is missing");
        }

        if (!RequestSignature.Verify(signature, identity, ts, settings.Jmo, settings.SignatureSecret))
        {
            return Reject(http, ResponseStatus.SignatureRejected, ErrorCode.SignatureWrong, "request signature is wrong");
        }

        var now = clock.NowMilliseconds;
        var window = clockRule == ClockRule.Checked ? settings.ClockToleranceMilliseconds : settings.ExemptWindowMilliseconds;
        var inWindow = ts <= now + window && ts >= now - window;
        if (!inWindow && clockRule != ClockRule.Any)
        {
            return Reject(http, ResponseStatus.ClockRejected, ErrorCode.ClockSkew, "client clock is off from the server clock");
        }

        // Kept until the server time after which this "ts" is refused anyway; a time sync from far off is kept for
        // the window from now.
        var keepUntil = (inWindow ? Math.Max(ts, now) : now) + window;
        if (!http.RequestServices.GetRequiredService<ReplayGuard>().TryRecord(signature, keepUntil))
        {
            return Reject(http, ResponseStatus.SignatureRejected, ErrorCode.SignatureReplayed, "request was already received");
        }

        return await next(context);
    }

    private IResult Reject(HttpContext http, int status, int errorCode, string message)
    {
        var log = http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger<SignedRequestFilter>();
        log.LogInformation("Refused {Path}: {Reason}", http.Request.Path.Value, message);
        return Reply.Fail(status, errorCode, message, rejectionHttpStatus);
    }

    /// <summary>The one value of a query key; false when it is absent or given more than once.</summary>
    private static bool TryGetSingle(IQueryCollection query, string key, out string value, out bool repeated)
    {
        StringValues values = query[key];
        repeated = values.Count > 1;
        value = values.Count == 1 ? values[0] ?? string.Empty : string.Empty;
        return values.Count == 1;
    }
}
