/*
 * Keeps logged lines and exceptions in memory, in arrival order, for a test to inspect. While
 * Throw is set, both logging methods raise an IOException before storing anything, whereas
 * SetUserId still succeeds.
 */
using Quillbay.Platform;

namespace Quillbay.Tests.Analytics;

/// <summary>Crash reporting that records what it receives and can be told to fail.</summary>
public sealed class FakeCrashReports : ICrashReportSdk
{
    public List<Exception> Reports { get; } = [];
    public List<string> Lines { get; } = [];
    public string? UserId { get; private set; }
    public bool Throw { get; set; }

    public void SetUserId(string id) => UserId = id;

    public void Log(string message)
    {
        if (Throw) throw new IOException("crash SDK down");
        Lines.Add(message);
    }

    public void LogException(Exception exception)
    {
        if (Throw) throw new IOException("crash SDK down");
        Reports.Add(exception);
    }
}
