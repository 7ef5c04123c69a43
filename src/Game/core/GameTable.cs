using Engine;
using Engine.Data;

namespace VIRuvu
{
    /// <summary>
    /// The one way to load a configuration table (a JSON object of rows keyed by id), with one message format that names
    /// the file, the row and the field, shared by the loaders and the content checks.
    /// </summary>
    public static class GameTable
    {
        /// <summary>"Data/Level, row \"2\", field \"exp\": problem"; the row and field are left out when not given.</summary>
        public static string Message(string file, string? row, string? field, string problem)
        {
            var where = file;
            if (row != null) where += ", row \"" + row + "\"";
            if (field != null) where += ", field \"" + field + "\"";
            return where + ": " + problem;
        }

        /// <summary>
        /// The rows of <paramref name="path"/> in file order. A missing file or one that does not read as a table of
        /// <typeparamref name="T"/> gives null, logged as an error (the caller then keeps saved progress untouched); a
        /// row that is null is skipped and logged. <paramref name="optional"/> tables (those a later subsystem ships)
        /// may be missing without an error.
        /// </summary>
        public static OrderedDictionary<string, T>? Load<T>(string path, bool optional = false) where T : class
        {
            if (optional && !Resources.Exists(path))
            {
                Log.Info(Message(path, null, null, "not shipped; none of its rows are used."));
                return null;
            }
            return Read<T>(path, Log.Error);
        }

        /// <summary>
        /// <see cref="Load{T}"/> with each problem (a missing or unreadable file, a null row) handed to
        /// <paramref name="problem"/> as a message; the content checks collect them instead of logging.
        /// </summary>
        public static OrderedDictionary<string, T>? Read<T>(string path, Action<string> problem) where T : class
        {
            var text = Resources.Exists(path) ? Resources.LoadText(path) : null;
            if (text == null)
            {
                problem(Message(path, null, null, Resources.Exists(path) ? "the file could not be read." : "the file is missing."));
                return null;
            }
            if (!Json.TryDeserialize<OrderedDictionary<string, T?>>(text, out var table, out var error) || table == null)
            {
                problem(Message(path, null, null, "not a table of " + typeof(T).Name + " rows (" + error + ")."));
                return null;
            }
            var rows = new OrderedDictionary<string, T>(StringComparer.Ordinal);
            foreach (var (id, row) in table)
            {
                if (row == null) problem(Message(path, id, null, "the row is null and was skipped."));
                else rows[id] = row;
            }
            return rows;
        }
    }
}
