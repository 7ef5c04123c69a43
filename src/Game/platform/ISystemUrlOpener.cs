namespace KVRN.Global
{
    /// <summary>
    /// Hands a checked address to the operating system (browser, mail program). The desktop program registers
    /// <see cref="DesktopUrlOpener"/> as a world service; without one (tests, the headless host) nothing is launched.
    /// </summary>
    public interface ISystemUrlOpener
    {
        /// <summary>Opens <paramref name="uri"/>, an absolute http, https or mailto address; false when the system refused.</summary>
        bool Open(Uri uri);
    }
}
