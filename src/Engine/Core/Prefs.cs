using Engine.Storage;

namespace Engine;

/// <summary>
/// The current world's key-value store, for game code that reads and writes saved progress.
/// Hosts register the store as a service (<c>world.Services.Set&lt;KeyValueStore&gt;(store)</c>); without one, an
/// in-memory store stands in so a scene built in a test still runs.
/// </summary>
public static class Prefs
{
    public static KeyValueStore Store
    {
        get
        {
            var world = World.RequireCurrent();
            var store = world.Services.Get<KeyValueStore>();
            if (store != null) return store;
            Log.Warning("No key-value store is registered; progress of this run lives in memory only.");
            store = new MemoryKeyValueStore();
            world.Services.Set<KeyValueStore>(store);
            return store;
        }
    }
}
