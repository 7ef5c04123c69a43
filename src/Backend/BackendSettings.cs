namespace Quillbay.Backend;

/// <summary>
/// The backend's settings, bound from the "Backend" section of backendsettings.json, then environment
/// variables prefixed "QUILLBAY_" (for example QUILLBAY_BACKEND__SIGNATURESECRET), then the command line.
/// The two secrets are never logged: <see cref="ToString"/> leaves them out.
/// </summary>
public sealed class BackendSettings
{
    /// <summary>The configuration section these settings are bound from.</summary>
    public const string SectionName = "Backend";

    /// <summary>Key of the request signature (shared with the game's request frame).</summary>
    public string SignatureSecret { get; set; } = string.Empty;

    /// <summary>Query key the signature travels under.</summary>
    public string SignatureParameter { get; set; } = KVRN.Netwrok.RequestSignature.DefaultParameterName;

    /// <summary>The configuration integer that enters every signature; also sent as "jmo" by "/app_config".</summary>
    public int Jmo { get; set; }

    /// <summary>How far a request's "ts" may stand from the server clock before the reply is status 8.</summary>
    public int ClockToleranceSeconds { get; set; } = 300;

    /// <summary>
    /// The window of the identity and time-sync routes, which a game whose clock is off must still reach: identity
    /// requests outside it get status 8, and both routes remember signatures this long.
    /// </summary>
    public int ExemptWindowSeconds { get; set; } = 86400;

    /// <summary>Key of the HMAC that the desktop store stand-in signs its receipts with.</summary>
    public string ReceiptSecret { get; set; } = string.Empty;

    /// <summary>The "platform" tag a receipt verification request must carry in its "extra".</summary>
    public string ReceiptPlatform { get; set; } = "desktop";

    /// <summary>The "shms" switch sent by "/app_config" and "/common/unique_device_id".</summary>
    public bool Shms { get; set; }

    /// <summary>Further free values sent by "/app_config", as texts.</summary>
    public Dictionary<string, string> AppConfig { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Subscription product ids and the days one purchase lasts.</summary>
    public Dictionary<string, int> SubscriptionProducts { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The ad units served by "/app_config/advertise".</summary>
    public AdSettings Ads { get; set; } = new();

    /// <summary>The server notice served by "/common/prompt"; none unless configured.</summary>
    public PromptSettings? Prompt { get; set; }

    /// <summary>Clock tolerance in milliseconds.</summary>
    public long ClockToleranceMilliseconds => ClockToleranceSeconds * 1000L;

    /// <summary>Exempt window in milliseconds.</summary>
    public long ExemptWindowMilliseconds => ExemptWindowSeconds * 1000L;

    /// <summary>Fails with a clear message when a setting the backend cannot run without is missing.</summary>
    public void Validate()
    {
        var problems = new List<string>();
        if (string.IsNullOrEmpty(SignatureSecret))
        {
            problems.Add($"{SectionName}:{nameof(SignatureSecret)} is not set");
        }

        if (string.IsNullOrEmpty(ReceiptSecret))
        {
            problems.Add($"{SectionName}:{nameof(ReceiptSecret)} is not set");
        }

        if (string.IsNullOrWhiteSpace(SignatureParameter))
        {
            problems.Add($"{SectionName}:{nameof(SignatureParameter)} is empty");
        }

        if (ClockToleranceSeconds <= 0)
        {
            problems.Add($"{SectionName}:{nameof(ClockToleranceSeconds)} must be above 0");
        }

        if (ExemptWindowSeconds < ClockToleranceSeconds)
        {
            problems.Add($"{SectionName}:{nameof(ExemptWindowSeconds)} must be at least {nameof(ClockToleranceSeconds)}");
        }

        foreach (var (product, days) in SubscriptionProducts)
        {
            if (days <= 0)
            {
                problems.Add($"{SectionName}:{nameof(SubscriptionProducts)}:{product} must be above 0 days");
            }
        }

        if (problems.Count > 0)
        {
            throw new InvalidOperationException("Backend settings are incomplete: " + string.Join("; ", problems) + ".");
        }
    }

    /// <summary>A description for logs; the secrets are left out.</summary>
    public override string ToString() =>
        $"SignatureParameter={SignatureParameter}, ClockToleranceSeconds={ClockToleranceSeconds}, ExemptWindowSeconds={ExemptWindowSeconds}, ReceiptPlatform={ReceiptPlatform}, " +
        $"Shms={Shms}, AppConfig keys={AppConfig.Count}, SubscriptionProducts={SubscriptionProducts.Count}, Prompt={(Prompt is null ? "none" : Prompt.Id)}";
}
