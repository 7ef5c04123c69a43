using Engine.Hosting;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The save of a returning player who has opened everything: every plot at its highest level, every building paid
/// open (the lower levels replaced), player level 60, every nest open with 30 dinosaurs. The logic benchmark seeds its memory store with it, and
/// <c>dotnet run -c Release --project bench/Quillbay.Bench -- --write-full-park DIR</c> writes it as a data folder
/// for the desktop program's <c>--bench</c> drawn-frame run.
/// </summary>
internal static class FullParkSave
{
    /// <summary>Writes the full park's records into <paramref name="store"/>, reading the tables through the game on <paramref name="host"/>.</summary>
    public static void Fill(HeadlessHost host, KeyValueStore store, bool buildings, int dinosaurs = DefaultDinosaurs)
    {
        var plots = host.Act(() => GroundManagerHelper.ObtainGroundItemModels()) ?? throw new InvalidOperationException("The plot table did not load.");
        var table = host.Act(() => ConstructionManagerHelper.ObtainConstructionMetaModels()) ?? throw new InvalidOperationException("The building table did not load.");
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{" + string.Join(",", plots.Select(r => $"\"{r.Key}\":{{\"level\":{(int)r.Value.MaxLevel}}}")) + "}");
        if (buildings) store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", table.Select(b =>
            $"\"{b.Key}\":{{\"is_unlocked\":true,\"unlock_type\":{(int)b.Value.MetaData.UnlockType},\"unlock_price\":{b.Value.MetaData.UnlockPrice},\"consumed_coin\":{b.Value.MetaData.UnlockPrice}}}")) + "}");
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 60);
        // A player this far has long finished the beginner guide (its reward and report too).
        store.SetString(ArrowGuideManager.Keys.GUIDE_KEY, Engine.Data.Json.Serialize(ArrowGuideManager.GUIDE_ORDER));
        store.SetInt(ArrowGuideManager.Keys.BEGINNER_REWARDED_KEY, 1);
        store.SetInt(ArrowGuideManager.Keys.HAS_SENT_GUIDE_OVER, 1);
        FillNests(host, store, dinosaurs);
        store.Save();
    }

    /// <summary>The dinosaurs a full park keeps: the figure the frame budgets are set for.</summary>
    public const int DefaultDinosaurs = 30;

    /// <summary>The keys <see cref="Fill"/> writes.</summary>
    public static readonly string[] Keys =
    [
        GroundManagerHelper.RESTRICTION_MODELS_KEY, ConstructionManager.Keys.PLAYER_PREFS_KEY,
        DinoManager.DinoSavedKey, NestManager.NEST_SAVED_KEY, ArrowGuideManager.Keys.GUIDE_KEY,
        ArrowGuideManager.Keys.BEGINNER_REWARDED_KEY, ArrowGuideManager.Keys.HAS_SENT_GUIDE_OVER,
    ];

    /// <summary>
    /// Opens every nest with one nest group each (in the nest table's order) and settles <paramref name="dinosaurs"/>
    /// walkers spread evenly over them, every one at full mood.
    /// </summary>
    public static void FillNests(HeadlessHost host, KeyValueStore store, int dinosaurs)
    {
        var species = Engine.Data.Json.Deserialize<Dictionary<string, DinoMetadataModel>>(host.Act(() => Engine.Data.Resources.LoadText(DinoManager.TablePath))!)!;
        var groups = species.Values.GroupBy(s => s.type).OrderBy(g => g.First().nestID == "" ? 0 : 1).ThenBy(g => g.Key).ToList();
        var nests = new[] { "nest_1", "nest_2", "nest_3", "nest_4", "nest_5", "nest_6" };
        var roster = new List<string>();
        var nestMap = new List<string>();
        for (var n = 0; n < nests.Length && n < groups.Count; n++)
        {
            var members = groups[n].ToList();
            nestMap.Add($"\"{nests[n]}\":{{\"nest_ground_complete_count\":2,\"settled_dino_type\":{groups[n].Key},\"stored_coin\":0}}");
            for (var i = 0; i < dinosaurs / nests.Length; i++)
                roster.Add($"{{\"id\":\"bench-{n}-{i}\",\"meta_id\":\"{members[i % members.Count].metaID}\",\"unlocked\":true,\"nested_id\":\"{nests[n]}\",\"emotion\":100,\"emotion_lately_update_ts\":0}}");
        }
        store.SetString(DinoManager.DinoSavedKey, "[" + string.Join(",", roster) + "]");
        store.SetString(NestManager.NEST_SAVED_KEY, "{" + string.Join(",", nestMap) + "}");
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
            foreach (var key in Keys)
                if (memory.HasKey(key)) store.SetString(key, memory.GetString(key));
            store.SetInt(LevelManager.Keys.LEVEL_KEY, 60);
            store.Save();
        }
        Console.WriteLine($"Wrote the full park ({(buildings ? "every building open" : "no building paid")}, {DefaultDinosaurs} dinosaurs in the nests) to {path}");
    }
}
