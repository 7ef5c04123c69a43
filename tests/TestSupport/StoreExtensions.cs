using Engine.Storage;

namespace Quillbay.Testing;

public static class StoreExtensions
{
    /// <summary>The memory store as a new launch would open it: exactly its last successful save.</summary>
    public static MemoryKeyValueStore Reopen(this KeyValueStore store) =>
        store is MemoryKeyValueStore memory ? memory.Reopen() : throw new InvalidOperationException("Only a memory store can be reopened in place.");
}
