using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Data;
using Engine.Storage;
using KVRM.VIRuvu.Model;

namespace Quillbay.Bench;

/// <summary>
/// The first save of a process, each launch a fresh process: the park's plot records written as JSON and saved in one
/// transaction, cold or after the warm-up the splash does (the records' serializer metadata and a scratch commit).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 15, warmupCount: 0, iterationCount: 1)]
public class FirstSaveBench
{
    private string dir = null!;
    private SqliteKeyValueStore store = null!;
    private Dictionary<string, GroundItemModel.RestrictionModel> plots = null!;

    [Params(false, true)]
    public bool Warmed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "quillbay-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        store = new SqliteKeyValueStore(Path.Combine(dir, "save.db"));
        plots = [];
        for (var i = 0; i < 40; i++) plots["Ground_" + i + "_0"] = new GroundItemModel.RestrictionModel(GroundLevel.Level1, 200 * i, 0);
        if (!Warmed) return;
        Json.Serialize(new Dictionary<string, GroundItemModel.RestrictionModel> { ["warm"] = new() });
        store.Warm();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public bool FirstSave()
    {
        using (var tx = store.BeginTransaction())
        {
            store.SetString("TW.StorageKeys.GroundManager.RESTRICTION_MODELS_KEY", Json.Serialize(plots));
            store.SetString("TW.StorageKeys.CoinManager.COIN_KEY", "1000");
            tx.Commit();
        }
        return store.Save();
    }
}
