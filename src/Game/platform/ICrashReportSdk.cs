namespace Quillbay.Platform
{
    /// <summary>The crash-reporting service: breadcrumbs, non-fatal exception reports and the reports' user id.</summary>
    public interface ICrashReportSdk
    {
        void SetUserId(string id);

        void Log(string message);

        void LogException(Exception exception);
    }
}
