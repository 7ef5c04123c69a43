using Engine.Storage;
using KVRM.VIRuvu.Quillbay;

namespace Quillbay.Tests.Facilities;

/// <summary>Saves for the facility tests.</summary>
internal static class FacilityPark
{
    /// <summary>A save in which the listed constructions were bought before the game started.</summary>
    public static MemoryKeyValueStore Owning(params string[] ids)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", ids.Select(id =>
            $"\"{id}\":{{\"consumed_coin\":100,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":100}}")) + "}");
        return store;
    }
}
