using System.Runtime.CompilerServices;
using Engine;

namespace KVRN.Utility
{
    /// <summary>
    /// One value per running <see cref="World"/>: the storage behind the plain singletons and the event bus.
    /// </summary>
    /// <remarks>
    /// A run of the game is one world. Keying process-wide services by the world keeps a test that starts a second
    /// world (or a restarted host) from seeing the first run's services, and lets a disposed world's services go with it.
    /// Code that runs with no world at all (a unit test of a plain helper) shares one world-less value.
    /// </remarks>
    internal sealed class WorldLocal<T> where T : class
    {
        private readonly Func<T> create;
        private readonly Lock gate = new();
        private readonly ConditionalWeakTable<World, T> perWorld = new();
        private T? worldless;
        private volatile Entry? last;

        public WorldLocal(Func<T> create) => this.create = create;

        /// <summary>The current world's value, created on first access under a lock.</summary>
        public T Get()
        {
            var world = World.Current;
            var hit = last;
            if (hit != null && (world == null ? hit.Owner == null : hit.Owner != null && ReferenceEquals(hit.Owner.Target, world))) return hit.Value;
            lock (gate)
            {
                T value;
                if (world == null)
                {
                    value = worldless ??= create();
                }
                else if (!perWorld.TryGetValue(world, out value!))
                {
                    value = create();
                    perWorld.AddOrUpdate(world, value);
                }
                last = new Entry(world == null ? null : new WeakReference(world), value);
                return value;
            }
        }

        // The owner is held weakly so the cache never keeps a finished run alive; null marks the world-less value.
        private sealed record Entry(WeakReference? Owner, T Value);
    }
}
