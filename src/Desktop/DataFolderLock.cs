using System.Globalization;

namespace Quillbay.Desktop;

/// <summary>
/// The claim of one running program on a data folder: <c>quillbay.lock</c>, held open with an exclusive lock for the
/// whole run (the kernel lets go of it when the process ends, even by kill -9, so it never goes stale). A second program
/// on the same folder would otherwise write the same save as the first, each over the other.
/// </summary>
/// <remarks>Taking the claim is also the first write into the folder, so a folder the program cannot write is found
/// here, before anything else is opened, and told in one line.</remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillbay.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Claims <paramref name="folder"/>; null with the line to tell the player when it cannot.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.Combine(folder, FileName);
        if (!CanWrite(folder, out var why))
        {
            problem = $"the data folder '{folder}' cannot be written ({why}); make it writable, or choose another folder with --data-dir DIR.";
            return null;
        }
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix, which another copy of the program also asks for.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                var pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n";
                stream.Write(System.Text.Encoding.ASCII.GetBytes(pid));
                stream.Flush();
            }
            catch (IOException)
            {
                // The claim is the lock, not the text: a failed note of the process id changes nothing.
            }
            return new DataFolderLock(stream, path);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder '{folder}' cannot be written ({e.Message}); make it writable, or choose another folder with --data-dir DIR.";
            return null;
        }
        catch (IOException)
        {
            var holder = ReadHolder(path);
            problem = $"the game is already running on the data folder '{folder}'{(holder != null ? $" (process {holder})" : "")}; close that one first, or choose another folder with --data-dir DIR.";
            return null;
        }
    }

    /// <summary>Writes and removes a scratch file: permission bits say little to a process that may run as root.</summary>
    private static bool CanWrite(string folder, out string? why)
    {
        why = null;
        var probe = System.IO.Path.Combine(folder, $".quillbay-write-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    private static string? ReadHolder(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var text = reader.ReadLine()?.Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
