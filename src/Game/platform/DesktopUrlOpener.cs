using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace KVRN.Global
{
    /// <summary>
    /// Opens addresses with the desktop's own handler: <c>xdg-open</c> on Linux and the BSDs, <c>open</c> on macOS, the
    /// shell on Windows. The address is passed as one argument, never through a shell command line, and only after
    /// <see cref="UrlOpener"/> has checked its scheme.
    /// </summary>
    public sealed class DesktopUrlOpener : ISystemUrlOpener
    {
        public bool Open(Uri uri)
        {
            ArgumentNullException.ThrowIfNull(uri);
            if (!UrlOpener.IsAllowed(uri)) return false;
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            try
            {
                using var process = Process.Start(start);
                return process != null;
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
            {
                Log.Warning("The system could not open the address: " + e.Message);
                return false;
            }
        }
    }
}
