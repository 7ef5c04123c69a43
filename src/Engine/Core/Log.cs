using System.Runtime.CompilerServices;

namespace Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine log. Everything goes through here: a line reaches the hub of the world current on the logging thread
/// (<see cref="For"/>, one per world, gone with it), and the program's hub (<see cref="Program"/>, where the desktop
/// program writes its log file). A line logged where no world is current (start-up, a thread-pool continuation) also
/// reaches <see cref="Unowned"/>, so a test can still fail on it.
/// </summary>
public static class Log
{
    private static readonly ConditionalWeakTable<World, LogHub> Worlds = new();

    /// <summary>The program's own audience, hearing every line of every world: the desktop program's log file listens here.</summary>
    public static LogHub Program { get; } = new();

    /// <summary>Lines logged while no world was current on the logging thread.</summary>
    public static LogHub Unowned { get; } = new() { MinimumLevel = LogLevel.Debug };

    /// <summary>The log of <paramref name="world"/>: its sinks and level live and die with that world.</summary>
    public static LogHub For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Worlds.GetValue(world, static _ => new LogHub());
    }

    /// <summary>The lowest level anyone listening wants (the current world's hub or the program's).</summary>
    public static LogLevel MinimumLevel
    {
        get
        {
            var hub = CurrentHub() ?? Unowned;
            return hub.MinimumLevel < Program.MinimumLevel ? hub.MinimumLevel : Program.MinimumLevel;
        }
    }

    /// <summary>Adds a sink to the program's hub (the desktop log file); a world's sinks go through <see cref="For"/>.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink) => Program.AddSink(sink);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="exception"/> at error level and reports it; <paramref name="text"/> replaces its own text in the line (a copy with secrets masked, say).</summary>
    public static void Exception(System.Exception exception, string context, string? text = null)
    {
        var hub = CurrentHub() ?? Unowned;
        var line = $"{context}: {text ?? exception.ToString()}";
        hub.Write(LogLevel.Error, line);
        Program.Write(LogLevel.Error, line);
        hub.Report(exception, context);
        Program.Report(exception, context);
    }

    public static void Write(LogLevel level, string message)
    {
        (CurrentHub() ?? Unowned).Write(level, message);
        Program.Write(level, message);
    }

    private static LogHub? CurrentHub() => WorldLookup.OnThisThread() is { } world ? For(world) : null;
}
