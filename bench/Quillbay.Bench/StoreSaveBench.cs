/*
 * Measures a save cycle on a real database file: Setup opens the store in a fresh temp directory,
 * and each run commits a transaction, then calls Save.
 */
using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Quillbay.Bench;

/// <summary>A save cycle that rewrites 100 keys in one transaction on the SQLite store.</summary>
[MemoryDiagnoser]
public class StoreSaveBench
{
    private string dir = null!;
    private SqliteKeyValueStore store = null!;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "quillbay-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        store = new SqliteKeyValueStore(Path.Combine(dir, "save.db"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store goes first, so it no longer holds the file when the directory is deleted.
        store.Dispose();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public bool Save100Keys()
    {
        // Shifts the values each run: KEY_0 gets 1, then 2, so no key is rewritten with its old
        // value.
        round++;
        using (var tx = store.BeginTransaction())
        {
            for (var i = 0; i < 100; i++) store.SetInt("TW.StorageKeys.Bench.KEY_" + i, round + i);
            tx.Commit();
        }
        return store.Save();
    }
}
