using Engine.Hosting;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The save of a returning player who has opened everything: every plot at its highest level, every building paid
/// open (the lower levels replaced), player level 60. The logic benchmark seeds its memory store with it, and
/// <c>dotnet run -c Release --project bench/Quillbay.Bench -- --write-full-park DIR</c> writes it as a data folder
/// for the desktop program's <c>--bench</c> drawn-frame run.
/// </summary>
internal static class FullParkSave
{
    /// <summary>Writes the full park's records into <paramref name="store"/>, reading the tables through the game on <paramref name="host"/>.</summary>
    public static void Fill(HeadlessHost host, KeyValueStore store, bool buildings)
    {
        var plots = host.Act(() => GroundManagerHelper.ObtainGroundItemModels()) ?? throw new InvalidOperationException("The plot table did not load.");
        var table = host.Act(() => ConstructionManagerHelper.ObtainConstructionMetaModels()) ?? throw new InvalidOperationException("The building table did not load.");
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{" + string.Join(",", plots.Select(r => $"\"{r.Key}\":{{\"level\":{(int)r.Value.MaxLevel}}}")) + "}");
        if (buildings) store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", table.Select(b =>
            $"\"{b.Key}\":{{\"is_unlocked\":true,\"unlock_type\":{(int)b.Value.MetaData.UnlockType},\"unlock_price\":{b.Value.MetaData.UnlockPrice},\"consumed_coin\":{b.Value.MetaData.UnlockPrice}}}")) + "}");
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 60);
        store.Save();
    }

    /// <summary>Writes a data folder whose save holds the full park (an existing save there is replaced).</summary>
    public static void WriteDataFolder(string dataDir, bool buildings = true)
    {
        var path = StoreLocation.GetSaveFilePath(dataDir);
        foreach (var stale in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(stale)) File.Delete(stale);
        var (host, memory) = BenchAssets.InstallGame();
        using (host)
        {
            Fill(host, memory, buildings);
            using var store = new SqliteKeyValueStore(path);
            foreach (var key in new[] { GroundManagerHelper.RESTRICTION_MODELS_KEY, ConstructionManager.Keys.PLAYER_PREFS_KEY })
                if (memory.HasKey(key)) store.SetString(key, memory.GetString(key));
            store.SetInt(LevelManager.Keys.LEVEL_KEY, 60);
            store.Save();
        }
        Console.WriteLine($"Wrote the full park ({(buildings ? "every building open" : "no building paid")}) to {path}");
    }
}
