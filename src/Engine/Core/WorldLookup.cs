namespace Engine;

/// <summary>For engine services that must work on any thread (the log, resources, the texture library).</summary>
internal static class WorldLookup
{
    /// <summary>The world current on this thread, or null where none is (a thread-pool thread, a tool): never throws.</summary>
    public static World? OnThisThread()
    {
        try
        {
            return World.Current;
        }
        catch (InvalidOperationException)
        {
            // World.Current refuses to answer off a live world's thread; here that simply means "no world".
            return null;
        }
    }
}
