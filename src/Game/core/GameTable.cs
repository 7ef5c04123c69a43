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
            if (!Resources.Exists(path))
            {
                if (optional) Log.Info(Message(path, null, null, "not shipped; none of its rows are used."));
                else Log.Error(Message(path, null, null, "the file is missing."));
                return null;
            }
            var text = Resources.LoadText(path);
            if (text == null)
            {
                Log.Error(Message(path, null, null, "the file could not be read."));
                return null;
            }
            if (!Json.TryDeserialize<OrderedDictionary<string, T?>>(text, out var table, out var error) || table == null)
            {
                Log.Error(Message(path, null, null, "not a table of " + typeof(T).Name + " rows (" + error + ")."));
                return null;
            }
            var rows = new OrderedDictionary<string, T>(StringComparer.Ordinal);
            foreach (var (id, row) in table)
            {
                if (row == null) Log.Error(Message(path, id, null, "the row is null and was skipped."));
                else rows[id] = row;
            }
            return rows;
        }
    }
}
