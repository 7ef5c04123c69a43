using Engine;

namespace KVRN.Utility
{
    /// <summary>
    /// Base of the singleton scene components (<c>GameCenter</c>, <c>SEPlayer</c>, ...). <see cref="Instance"/> is the
    /// scene's own component when a loaded scene carries one, otherwise a new object named "(singleton) " plus the
    /// type's full name with a new component, kept across scene loads. It is never null for the caller.
    /// </summary>
    /// <remarks>
    /// The instance belongs to its world: a destroyed component (its scene unloaded, its world disposed) or one of
    /// another world counts as missing, and the next access searches the running world again.
    /// </remarks>
    public abstract class SingletonMono<T> : Component where T : Component, new()
    {
        private static readonly Lock _lock = new();
        private static readonly bool isGolbal = true;
        private static T? _instance;

        /// <summary>The one component of type <typeparamref name="T"/> in the running world.</summary>
        public static T Instance
        {
            get
            {
                lock (_lock)
                {
                    var world = World.RequireCurrent();
                    if (IsLive(_instance, world)) return _instance!;

                    T? found = null;
                    var count = 0;
                    foreach (var go in world.AllObjects())
                    {
                        if (!go.ActiveInHierarchy) continue;
                        foreach (var component in go.GetComponents<T>())
                        {
                            found ??= component;
                            count++;
                        }
                    }
                    _instance = found;
#if DEBUG
                    if (count > 1) Log.Warning("[Singleton] " + typeof(T).Name + " should never be more than 1 in scene!");
#endif
                    if (_instance != null) return _instance;

                    var holder = new GameObject("(singleton) " + typeof(T).FullName);
                    var created = holder.AddComponent<T>();
                    // The component's own creation step may already have looked itself up; either way it is this one.
                    _instance = created;
                    if (isGolbal) GameObject.DontDestroyOnLoad(holder);
                    return _instance;
                }
            }
        }

        private static bool IsLive(T? candidate, World world) =>
            candidate != null && !candidate.IsDestroyed && !candidate.GameObject.IsDestroyed && ReferenceEquals(candidate.World, world);
    }
}
