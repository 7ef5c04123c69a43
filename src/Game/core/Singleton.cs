namespace KVRN.Utility
{
    /// <summary>
    /// Base of the plain singleton services (<c>DialogManager</c>, <c>TimeCorrectionManager</c>, ...): the one
    /// instance is created with its parameterless constructor on first access, under a lock, and kept for the run.
    /// </summary>
    /// <remarks>
    /// A run is one <see cref="Engine.World"/>: each world gets its own instance, which goes when the world goes.
    /// The game has one world per process, so this is "one instance for the whole run"; tests that start many
    /// worlds in one process get a fresh instance per world with nothing to reset.
    /// </remarks>
    public abstract class Singleton<T> where T : class, new()
    {
        private static readonly WorldLocal<T> instances = new(static () => new T());

        /// <summary>The one instance of <typeparamref name="T"/> for the running world.</summary>
        public static T Instance => instances.Get();
    }
}
