using Engine;
using Engine.Data;

namespace Quillbay.Platform
{
    /// <summary>
    /// What the desktop store signs its receipts with, and the platform tag the game sends them under.
    /// </summary>
    /// <remarks>
    /// <para>Read once per run, each layer over the previous one: the shipped <c>assets/Resources/Settings/Store.json</c>
    /// (which matches the local backend's <c>backendsettings.json</c>), the backend's own
    /// <c>QUILLBAY_BACKEND__RECEIPTSECRET</c> / <c>QUILLBAY_BACKEND__RECEIPTPLATFORM</c>, then the game's
    /// <c>QUILLBAY_RECEIPT_SECRET</c>. A host that starts the backend hands its values over with
    /// <c>world.Services.Set(new StoreReceiptSettings { ... })</c>.</para>
    /// <para>The secret is never logged: <see cref="ToString"/> leaves it out.</para>
    /// </remarks>
    public sealed class StoreReceiptSettings
    {
        public const string ResourcePath = "Settings/Store";
        public const string SecretVariable = "QUILLBAY_RECEIPT_SECRET";
        public const string BackendSecretVariable = "QUILLBAY_BACKEND__RECEIPTSECRET";
        public const string BackendPlatformVariable = "QUILLBAY_BACKEND__RECEIPTPLATFORM";
        public const string DefaultPlatform = "desktop";

        /// <summary>Key of the receipts' HMAC.</summary>
        public string ReceiptSecret { get; init; } = "";

        /// <summary>The tag of the "extra" "platform" member of a verification request.</summary>
        public string Platform { get; init; } = DefaultPlatform;

        /// <summary>The running world's settings, read on first use and kept as a world service.</summary>
        public static StoreReceiptSettings Current
        {
            get
            {
                var world = World.Current;
                var settings = world?.Services.Get<StoreReceiptSettings>();
                if (settings is { ReceiptSecret.Length: > 0 }) return settings;
                var loaded = Load(Environment.GetEnvironmentVariable);
                settings = settings is { Platform.Length: > 0 } ? new StoreReceiptSettings { ReceiptSecret = loaded.ReceiptSecret, Platform = settings.Platform } : loaded;
                world?.Services.Set(settings);
                return settings;
            }
        }

        /// <summary>The shipped values with the environment laid over them (see the class notes).</summary>
        public static StoreReceiptSettings Load(Func<string, string?> environment)
        {
            ArgumentNullException.ThrowIfNull(environment);
            var shipped = Resources.LoadJson<StoreReceiptSettings>(ResourcePath);
            if (shipped == null) Log.Warning("Store receipt settings are missing; receipts are refused unless the environment sets the secret.");
            var secret = First(environment(SecretVariable), environment(BackendSecretVariable), shipped?.ReceiptSecret);
            var platform = First(environment(BackendPlatformVariable), shipped?.Platform, DefaultPlatform);
            return new StoreReceiptSettings { ReceiptSecret = secret, Platform = platform };
        }

        public override string ToString() => $"platform {Platform}, receipt secret {(ReceiptSecret.Length > 0 ? "set" : "not set")}";

        private static string First(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrEmpty(v)) ?? "";
    }
}
