using System.Globalization;
using Engine;

namespace Quillbay.Desktop;

/// <summary>
/// The log file in the data folder: every engine log line with its time and level. A file over 5 MB at start is kept
/// as <c>quillbay.log.1</c> and a new one begun. Lines at warning level and above also go to standard error (their
/// first line: stack traces stay in the file).
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "quillbay.log";
    private const long RollOverBytes = 5 * 1024 * 1024;

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly IDisposable subscription;
    private readonly TextWriter? console;
    private bool disposed;

    private LogFile(string path, TextWriter? console)
    {
        Path = path;
        this.console = console;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream) { AutoFlush = true };
        subscription = Log.AddSink(Write);
    }

    public string Path { get; }

    /// <summary>Opens (or starts) the log file in <paramref name="folder"/>.</summary>
    public static LogFile Open(string folder, TextWriter? console)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RollOverBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (IOException) { /* an old log that cannot move is appended to */ }
        return new LogFile(path, console);
    }

    private void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Name(level)} {message}");
        lock (gate)
        {
            if (disposed) return;
            writer.WriteLine(line);
            // The console gets the first line only; stack traces stay in the file.
            if (level >= LogLevel.Warning) console?.WriteLine(FirstLine(line));
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    public void Dispose()
    {
        subscription.Dispose();
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            writer.Dispose();
        }
    }
}
