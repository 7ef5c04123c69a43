using System.Text.RegularExpressions;

namespace Quillbay.Platform
{
    /// <summary>
    /// Masks secrets in texts bound for a log: the values of query or form parameters whose names mark a credential
    /// (the request signature "sgn", anything named like a secret, token, key or password).
    /// </summary>
    public static partial class SecretScrubber
    {
        public const string Mask = "***";

        /// <summary>The text with every such value replaced by <see cref="Mask"/>; null stays null.</summary>
        public static string? Scrub(string? text)
        {
            if (string.IsNullOrEmpty(text)) return text;
            return SecretParameter().Replace(text, m => m.Groups["name"].Value + m.Groups["sep"].Value + Mask);
        }

        [GeneratedRegex(@"(?<name>\b(?:sgn|[A-Za-z_]*(?:secret|token|password|passwd|api_?key|app_?key)[A-Za-z_]*))(?<sep>""?\s*[=:]\s*""?)(?<value>[^&\s"",;}]+)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
        private static partial Regex SecretParameter();
    }
}
