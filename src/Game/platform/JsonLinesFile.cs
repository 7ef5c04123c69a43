using System.Text.Json;
using Engine;
using Engine.Data;

namespace Quillbay.Platform
{
    /// <summary>
    /// A log file of one JSON object per line, appended by the desktop SDK stand-ins (<c>analytics.log</c>,
    /// <c>crash.log</c>). Without a folder nothing is written, so a headless run leaves no files behind.
    /// </summary>
    /// <remarks>
    /// Each line is appended whole under a lock, so lines from different threads never interleave. A failed write is a
    /// warning in the engine log, never a failure of the caller: a full disk must not stop the game.
    /// </remarks>
    public sealed class JsonLinesFile
    {
        private readonly Lock gate = new();
        private bool warned;

        /// <param name="folder">The data folder, or null to write nothing.</param>
        /// <param name="fileName">The file's name inside the folder.</param>
        public JsonLinesFile(string? folder, string fileName)
        {
            Path = string.IsNullOrEmpty(folder) ? null : System.IO.Path.Combine(folder, fileName);
        }

        /// <summary>The file, or null when this log writes nothing.</summary>
        public string? Path { get; }

        /// <summary>Appends one record as a line of compact JSON.</summary>
        public void Append(OrderedDictionary<string, object?> record)
        {
            if (Path == null) return;
            string line;
            try
            {
                line = JsonSerializer.Serialize(record, Json.Options) + "\n";
            }
            catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
            {
                // A parameter the serialiser cannot write (a delegate, a cycle) still leaves a readable line.
                var fallback = new OrderedDictionary<string, object?>();
                foreach (var (key, value) in record) fallback[key] = value is null or string or bool or long or int or double or float ? value : value.ToString();
                line = JsonSerializer.Serialize(fallback, Json.Options) + "\n";
            }

            lock (gate)
            {
                try
                {
                    var directory = System.IO.Path.GetDirectoryName(Path);
                    if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
                    File.AppendAllText(Path, line);
                    warned = false;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (warned) return;
                    warned = true;
                    Log.Warning($"Could not write {System.IO.Path.GetFileName(Path)}: {e.Message}");
                }
            }
        }

        /// <summary>The Unix time in milliseconds of the running world's wall clock (0 without a world).</summary>
        internal static long Now() => World.Current?.WallClock.UnixMilliseconds ?? 0;
    }
}
