using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillbay.Smoke.Support;

/// <summary>The real program as a child process: started from the test's own folder, its output collected.</summary>
public static class ProgramProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Starts the program with <paramref name="args"/>; <paramref name="environment"/> adds variables, a prefix command
    /// (such as setpriv) may wrap it, and <paramref name="programFolder"/> runs a copy of the test's folder instead.
    /// </summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? prefix = null,
        string? programFolder = null)
    {
        var folder = programFolder ?? AppContext.BaseDirectory;
        var program = Path.Combine(folder, "Quillbay.dll");
        Assert.True(File.Exists(program), $"{program} is missing: the test project builds it through its reference to src/Desktop.");
        var start = new ProcessStartInfo(prefix is { Count: > 0 } ? prefix[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        if (prefix is { Count: > 0 })
        {
            foreach (var p in prefix.Skip(1)) start.ArgumentList.Add(p);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["QUILLBAY_NO_AUDIO"] = "1";
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        var process = Process.Start(start)!;
        process.StandardInput.Close();
        return process;
    }

    public static Process Start(params string[] args) => Start(args, null);

    /// <summary>Runs the program to its end; its exit code, standard output and standard error.</summary>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? prefix = null,
        string? programFolder = null)
    {
        using var process = Start(args, environment, prefix, programFolder);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {Limit.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    public static (int ExitCode, string Output, string Error) Run(params string[] args) => Run(args, null);

    /// <summary>Copies the test's folder (the program and everything it loads) into <paramref name="target"/>; returns it.</summary>
    public static string CopyProgramTo(string target)
    {
        var source = AppContext.BaseDirectory;
        foreach (var dir in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, dir)));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)));
        return target;
    }

    /// <summary>Waits until the log file in <paramref name="dataDir"/> holds <paramref name="text"/>; false after the time limit or once the process ended.</summary>
    public static bool WaitForLog(string dataDir, string text, Process? process = null, TimeSpan? limit = null)
    {
        var log = Path.Combine(dataDir, "quillbay.log");
        return SpinWait.SpinUntil(() => (File.Exists(log) && ReadShared(log).Contains(text)) || (process?.HasExited ?? false), limit ?? Limit)
            && File.Exists(log) && ReadShared(log).Contains(text);
    }

    /// <summary>The log of the runs in <paramref name="dataDir"/>, read while the program may still write it.</summary>
    public static string Log(string dataDir)
    {
        var log = Path.Combine(dataDir, "quillbay.log");
        return File.Exists(log) ? ReadShared(log) : "(no log)";
    }

    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Sends <paramref name="signal"/> (15 SIGTERM, 9 SIGKILL) to the process.</summary>
    public static void Signal(Process process, int signal) => Assert.Equal(0, kill(process.Id, signal));

    /// <summary>Waits for the end of a process that was told to stop; kills it and fails when it does not.</summary>
    public static void WaitForEnd(Process process, string what)
    {
        if (process.WaitForExit(Limit)) { process.WaitForExit(); return; }
        process.Kill(entireProcessTree: true);
        Assert.Fail($"The program did not end after {what}.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
