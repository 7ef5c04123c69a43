using System.Globalization;
using System.Text;

namespace Quillbay.Authoring
{
    /// <summary>
    /// Where the building authoring tool writes: the repository's table folder (<c>assets/Resources/Data</c>) and a folder
    /// for the dated copies of every run, kept out of the shipped assets (<c>artifacts/authoring</c> beside
    /// <c>assets</c>, ignored by git). Never the process's current folder: a tool started elsewhere must not grow a
    /// stray tree there, nor miss the real tables.
    /// </summary>
    public sealed record AuthoringOutput(string AssetsFolder, string DataFolder, string CopiesFolder)
    {
        public const string SolutionFile = "Quillbay.sln";

        /// <summary>UTF-8 without a byte-order mark, as the table loader and git expect.</summary>
        public static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

        /// <summary>The folders for an assets folder (the one holding <c>Resources/Data</c>).</summary>
        public static AuthoringOutput ForAssets(string assetsFolder)
        {
            var assets = Path.GetFullPath(assetsFolder);
            var data = Path.Combine(assets, Engine.Data.Resources.FolderName, "Data");
            var copies = Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(assets)) ?? assets, "artifacts", "authoring");
            return new AuthoringOutput(assets, data, copies);
        }

        /// <summary>
        /// The assets folder named by the developer, or else the one of the repository found by walking up from each of
        /// <paramref name="searchFrom"/> to a folder holding <see cref="SolutionFile"/> and <c>assets/Resources/Data</c>.
        /// Null with a message saying what to do when there is none.
        /// </summary>
        public static AuthoringOutput? Find(string? namedAssets, IEnumerable<string> searchFrom, out string problem)
        {
            if (namedAssets != null)
            {
                var output = ForAssets(namedAssets);
                if (Directory.Exists(output.DataFolder))
                {
                    problem = "";
                    return output;
                }
                problem = $"'{output.AssetsFolder}' is not an assets folder: it has no Resources/Data folder to write the tables into.";
                return null;
            }
            foreach (var start in searchFrom)
            {
                for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder != null; folder = folder.Parent)
                {
                    var assets = Path.Combine(folder.FullName, "assets");
                    if (!File.Exists(Path.Combine(folder.FullName, SolutionFile))) continue;
                    var output = ForAssets(assets);
                    if (Directory.Exists(output.DataFolder))
                    {
                        problem = "";
                        return output;
                    }
                }
            }
            problem = $"no repository found (a folder with {SolutionFile} and assets/Resources/Data) above the current folder or the program; "
                + "run the tool inside the repository, or name the assets folder with --assets DIR.";
            return null;
        }

        /// <summary>The table file of a data table name ("BuildingItems").</summary>
        public string TablePath(string table) => Path.Combine(DataFolder, table + ".json");

        /// <summary>
        /// A free name for this run's dated copy of a table: the table's file name followed by the local date and time,
        /// invariant and sortable, with "/" and ":" turned into "_" (a second run in the same second gets "_2", "_3"...).
        /// </summary>
        public string DatedCopyPath(string table, DateTime localNow)
        {
            var stamp = localNow.ToString("yyyy'/'MM'/'dd'_'HH':'mm':'ss", CultureInfo.InvariantCulture).Replace('/', '_').Replace(':', '_');
            var path = Path.Combine(CopiesFolder, table + ".json" + stamp);
            for (var n = 2; File.Exists(path); n++)
                path = Path.Combine(CopiesFolder, table + ".json" + stamp + "_" + n.ToString(CultureInfo.InvariantCulture));
            return path;
        }

        /// <summary>
        /// Writes <paramref name="text"/> to a temporary file beside <paramref name="path"/>, flushes it to the disk, then
        /// renames it over the file, so an interrupted run leaves either the old table or the new one, never half of it.
        /// </summary>
        public static void WriteAtomically(string path, string text)
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            try
            {
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    var bytes = Utf8.GetBytes(text);
                    stream.Write(bytes, 0, bytes.Length);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temporary, path, overwrite: true);
            }
            finally
            {
                if (File.Exists(temporary)) File.Delete(temporary);
            }
        }
    }
}
