namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop stand-in for crash reporting: breadcrumbs and non-fatal reports become JSON lines in
    /// <c>crash.log</c> in the data folder. Messages and stack traces pass through <see cref="SecretScrubber"/>.
    /// </summary>
    public sealed class DesktopCrashReporter : ICrashReportSdk
    {
        public const string LogFileName = "crash.log";

        private string userId = "";

        /// <param name="folder">The data folder, or null to write nothing.</param>
        public DesktopCrashReporter(string? folder) => File = new JsonLinesFile(folder, LogFileName);

        public JsonLinesFile File { get; }

        public void SetUserId(string id)
        {
            userId = id ?? "";
            File.Append(Line("user_id"));
        }

        public void Log(string message)
        {
            var line = Line("log");
            line["message"] = SecretScrubber.Scrub(message);
            File.Append(line);
        }

        public void LogException(Exception exception)
        {
            ArgumentNullException.ThrowIfNull(exception);
            var line = Line("non_fatal");
            line["type"] = exception.GetType().FullName;
            line["message"] = SecretScrubber.Scrub(exception.Message);
            line["stack"] = SecretScrubber.Scrub(exception.ToString());
            File.Append(line);
        }

        private OrderedDictionary<string, object?> Line(string kind) => new()
        {
            ["ts"] = JsonLinesFile.Now(),
            ["kind"] = kind,
            ["user_id"] = userId,
        };
    }
}
