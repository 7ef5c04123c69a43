/*
 * Drives the memory store through a simulated save failure and a retry, using Reopen to see what
 * was really saved.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void A_failed_save_keeps_the_writes_unsaved_and_the_next_save_retries()
    {
        var logged = new List<string>();
        var store = new MemoryKeyValueStore(logged.Add) { SimulateSaveFailure = true };
        store.SetInt("coins", 10);

        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.Reopen().HasKey("coins"));
        Assert.NotEmpty(logged);

        store.SimulateSaveFailure = false;
        Assert.True(store.Save());
        // Only the successful save is counted; the failed attempt before it is not.
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(10, store.Reopen().GetInt("coins"));
    }
}
