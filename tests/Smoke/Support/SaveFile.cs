using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Quillbay.Smoke.Support;

/// <summary>Reads the save file of a data folder as it is on disk (its journal included), as the next start would.</summary>
public static class SaveFile
{
    /// <summary>The stored text of <paramref name="key"/>, or null when the save holds none.</summary>
    public static string? Value(string dataDir, string key)
    {
        var file = Path.Combine(dataDir, StoreLocation.SaveFileName);
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }
}
