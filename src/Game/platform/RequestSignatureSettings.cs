using System.Globalization;
using Engine;
using Engine.Data;

namespace KVRN.Netwrok
{
    /// <summary>
    /// What the request frame needs to sign requests: the shared secret, the query key the signature travels under and
    /// the built-in configuration integer ("jmo") used until the backend sends its own.
    /// </summary>
    /// <remarks>
    /// <para>Read once per run, in this order, each layer over the previous one:</para>
    /// <list type="number">
    /// <item>the shipped defaults in <c>assets/Resources/Settings/RequestSignature.json</c>, which match the local backend's
    /// <c>backendsettings.json</c>, so the game and the local backend agree out of the box;</item>
    /// <item>the local backend's own environment overrides (<c>QUILLBAY_BACKEND__SIGNATURESECRET</c>,
    /// <c>QUILLBAY_BACKEND__JMO</c>, <c>QUILLBAY_BACKEND__SIGNATUREPARAMETER</c>), so one variable changes both sides;</item>
    /// <item>the game's own <c>QUILLBAY_SIGNATURE_SECRET</c> and <c>QUILLBAY_JMO</c>.</item>
    /// </list>
    /// <para>A host that starts the backend itself can hand its settings over instead:
    /// <c>world.Services.Set(new RequestSignatureSettings { ... })</c> before the first request.</para>
    /// <para>The secret and the integer are never logged: <see cref="ToString"/> leaves them out.</para>
    /// </remarks>
    public sealed class RequestSignatureSettings
    {
        public const string ResourcePath = "Settings/RequestSignature";
        public const string SecretVariable = "QUILLBAY_SIGNATURE_SECRET";
        public const string JmoVariable = "QUILLBAY_JMO";
        public const string BackendSecretVariable = "QUILLBAY_BACKEND__SIGNATURESECRET";
        public const string BackendJmoVariable = "QUILLBAY_BACKEND__JMO";
        public const string BackendParameterVariable = "QUILLBAY_BACKEND__SIGNATUREPARAMETER";

        /// <summary>Key of the signature; empty leaves the signature out of every request.</summary>
        public string SignatureSecret { get; init; } = "";

        /// <summary>Query key of the signature.</summary>
        public string SignatureParameter { get; init; } = RequestSignature.DefaultParameterName;

        /// <summary>The built-in configuration integer of the signature.</summary>
        public int Jmo { get; init; }

        /// <summary>The running world's settings, read on first use and kept as a world service.</summary>
        public static RequestSignatureSettings Current
        {
            get
            {
                var world = World.Current;
                var settings = world?.Services.Get<RequestSignatureSettings>();
                if (settings != null) return settings;
                settings = Load(Environment.GetEnvironmentVariable);
                world?.Services.Set(settings);
                return settings;
            }
        }

        /// <summary>The shipped defaults with the environment laid over them (see the class notes).</summary>
        public static RequestSignatureSettings Load(Func<string, string?> environment)
        {
            ArgumentNullException.ThrowIfNull(environment);
            var settings = Resources.LoadJson<RequestSignatureSettings>(ResourcePath);
            if (settings == null)
            {
                Log.Warning("Request-signature settings are missing; requests go unsigned unless the environment sets a secret.");
                settings = new RequestSignatureSettings();
            }

            var secret = settings.SignatureSecret;
            var parameter = settings.SignatureParameter;
            var jmo = settings.Jmo;
            Overlay(environment, BackendSecretVariable, ref secret);
            Overlay(environment, BackendParameterVariable, ref parameter);
            OverlayInt(environment, BackendJmoVariable, ref jmo);
            Overlay(environment, SecretVariable, ref secret);
            OverlayInt(environment, JmoVariable, ref jmo);

            if (string.IsNullOrWhiteSpace(parameter)) parameter = RequestSignature.DefaultParameterName;
            return new RequestSignatureSettings { SignatureSecret = secret ?? "", SignatureParameter = parameter.Trim(), Jmo = jmo };
        }

        /// <summary>A description for logs, without the secret and the integer.</summary>
        public override string ToString() =>
            $"SignatureParameter={SignatureParameter}, secret {(SignatureSecret.Length > 0 ? "set" : "not set")}";

        private static void Overlay(Func<string, string?> environment, string variable, ref string value)
        {
            var text = environment(variable);
            if (!string.IsNullOrEmpty(text)) value = text;
        }

        private static void OverlayInt(Func<string, string?> environment, string variable, ref int value)
        {
            var text = environment(variable);
            if (string.IsNullOrEmpty(text)) return;
            if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)) value = parsed;
            else Log.Warning(variable + " is not a whole number; it is ignored.");
        }
    }
}
