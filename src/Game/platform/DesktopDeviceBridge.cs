using System.Globalization;
using System.Runtime.InteropServices;

namespace KVRN.Mobile.Android
{
    /// <summary>
    /// The device facts of a desktop: the languages the user set for the session, the CPU from the OS, no network
    /// operator. The screen size is the engine's (<c>BaseUtilities.GetResolution</c>).
    /// </summary>
    public sealed class DesktopDeviceBridge : IDeviceBridge
    {
        /// <summary>Where Linux describes its processors.</summary>
        public const string CpuInfoPath = "/proc/cpuinfo";

        private readonly Func<string, string?> environment;
        private readonly Func<IEnumerable<string>?> cpuInfoLines;

        /// <param name="environment">Reads an environment variable; the process environment when null.</param>
        /// <param name="cpuInfoLines">The lines of <see cref="CpuInfoPath"/>, or null where there is none; read from the OS when null.</param>
        public DesktopDeviceBridge(Func<string, string?>? environment = null, Func<IEnumerable<string>?>? cpuInfoLines = null)
        {
            this.environment = environment ?? Environment.GetEnvironmentVariable;
            this.cpuInfoLines = cpuInfoLines ?? ReadCpuInfo;
        }

        /// <summary>
        /// The session's languages: the GNU "LANGUAGE" list (colon-separated), then "LC_ALL", "LC_MESSAGES" and "LANG"
        /// ("en_GB.UTF-8" reads as "en-GB"; "C" and "POSIX" say nothing), else the UI culture of the process.
        /// </summary>
        public string? GetSystemPreferLanguage()
        {
            var tags = new List<string>();
            foreach (var variable in (string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
            {
                var value = environment(variable);
                if (string.IsNullOrWhiteSpace(value)) continue;
                foreach (var entry in value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    var tag = LocaleToTag(entry);
                    if (tag != null && !tags.Contains(tag, StringComparer.OrdinalIgnoreCase)) tags.Add(tag);
                }
            }
            if (tags.Count == 0)
            {
                var culture = CultureInfo.CurrentUICulture.Name;
                if (culture.Length > 0) tags.Add(culture);
            }
            return tags.Count == 0 ? null : string.Join(",", tags);
        }

        /// <summary>A desktop has no mobile network operator.</summary>
        public string? GetNetworkOperatorName() => null;

        /// <summary>The processor's model name from the OS, else its architecture and core count.</summary>
        public string? GetCPUInfo()
        {
            var lines = cpuInfoLines();
            if (lines != null)
            {
                foreach (var key in (string[])["model name", "Hardware", "Processor", "cpu model"])
                {
                    var value = Field(lines, key);
                    if (!string.IsNullOrWhiteSpace(value)) return value;
                }
            }
            return string.Create(CultureInfo.InvariantCulture,
                $"{RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()} x{Environment.ProcessorCount}");
        }

        public DeviceHardware GetHardware()
        {
            var lines = cpuInfoLines();
            var mhz = lines == null ? null : Field(lines, "cpu MHz");
            var frequency = double.TryParse(mhz, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? (int)Math.Round(f) : 0;
            var memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
            return new DeviceHardware
            {
                SystemMemorySize = (int)Math.Clamp(memory, 0, int.MaxValue),
                ProcessorCount = Environment.ProcessorCount,
                ProcessorFrequency = frequency,
            };
        }

        /// <summary>"en_GB.UTF-8@euro" gives "en-GB"; "C", "POSIX" and empty entries give null.</summary>
        internal static string? LocaleToTag(string locale)
        {
            var text = locale;
            var cut = text.IndexOfAny(['.', '@']);
            if (cut >= 0) text = text[..cut];
            text = text.Trim().Replace('_', '-');
            if (text.Length == 0 || text is "C" or "POSIX") return null;
            foreach (var c in text)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '-') return null;
            }
            return text;
        }

        private static string? Field(IEnumerable<string> lines, string key)
        {
            foreach (var line in lines)
            {
                var colon = line.IndexOf(':');
                if (colon <= 0) continue;
                if (!line.AsSpan(0, colon).Trim().Equals(key, StringComparison.OrdinalIgnoreCase)) continue;
                return line[(colon + 1)..].Trim();
            }
            return null;
        }

        private static IEnumerable<string>? ReadCpuInfo()
        {
            if (!OperatingSystem.IsLinux()) return null;
            try
            {
                return File.ReadAllLines(CpuInfoPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
