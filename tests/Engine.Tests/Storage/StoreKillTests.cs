/*
 * Proves that a save is all or nothing by killing a real process in the middle of one. The test
 * relaunches its own assembly with an environment variable that makes StoreKillChild take over,
 * waits for the line printed just before the commit, kills the child and opens the store it left
 * behind. The first save must be there in full and nothing of the second.
 */
using System.Diagnostics;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class StoreKillTests
{
    [Fact]
    public async Task A_process_killed_inside_a_save_leaves_exactly_the_previous_save()
    {
        using var folder = new TempFolder();
        string path = folder.File("save.db");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(StoreKillChild).Assembly.Location);
        // This variable is what turns the relaunched assembly into the child; its value is the
        // store path both processes use.
        start.Environment[StoreKillChild.Variable] = path;

        using var child = Process.Start(start)!;
        // Drained in the background so the child cannot block on a full error pipe, and kept for
        // the failure message.
        var errors = child.StandardError.ReadToEndAsync();
        long walBytes;
        try
        {
            // Guards against a hung child only; nothing here is timed.
            using var hang = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            string? line;
            // Skips other output; null means the stream closed because the child ended early.
            do line = await child.StandardOutput.ReadLineAsync(hang.Token);
            while (line is not null && line != StoreKillChild.AboutToCommit);
            if (line is null)
            {
                await child.WaitForExitAsync(hang.Token);
                Assert.Fail($"The child ended (exit {child.ExitCode}) before its second save: {await errors}");
            }
            // Measured while the child still holds the database open, before a later open can
            // recover or reset the WAL.
            walBytes = new FileInfo(path + "-wal").Length;
        }
        finally
        {
            // Runs on failure as well, and the wait ensures the process is gone before the store
            // is reopened.
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }

        // The second save's pages were already on disk, uncommitted, when the process died.
        Assert.True(walBytes > 1_000_000, $"expected the uncommitted save in the WAL, found {walBytes} bytes");

        var logged = new List<string>();
        using var store = new SqliteKeyValueStore(path, logged.Add);
        Assert.Null(store.MovedAsidePath);
        for (int i = 0; i < StoreKillChild.FirstSaveSize; i++)
        {
            // The fallback -1000 tells a missing key from both saves: the first wrote 0 to 99, the
            // second -1 to -100.
            Assert.Equal(i, store.GetInt(StoreKillChild.IntKey(i), -1000));
            Assert.Equal(StoreKillChild.FirstText(i), store.GetString(StoreKillChild.TextKey(i)));
        }
        Assert.False(store.HasKey("extra.0"));
        // One int and one text row for each of the 100 indexes makes 200, so deleted or extra rows
        // would change the count.
        Assert.Equal(2 * StoreKillChild.FirstSaveSize, CountRows(path));
        Assert.Empty(logged);
    }

    private static long CountRows(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM kv";
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>
    /// Prefers the host named by the environment, then the current process if it is dotnet itself,
    /// and finally leaves the lookup to the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
