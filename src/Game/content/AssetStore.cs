using Engine;

namespace Quillbay.Content
{
    /// <summary>
    /// The asset store for assets that are not object templates: sound clips, music tracks and fonts, each under a key
    /// and any number of labels. Object templates (dialogs, models) stay with <see cref="Templates"/>. One store per
    /// world (a world service, created on first use); the game's content registers into it at install.
    /// </summary>
    /// <remarks>
    /// An asset is built by its loader the first time it is asked for and then kept for the run, so two loads of one key
    /// give the same instance. A loader that throws counts as a missing asset (logged once per key): the load gives null.
    /// Asynchronous loads finish on the main thread at the start of the next frame, as a store read would.
    /// </remarks>
    public sealed class AssetStore
    {
        private readonly World world;
        private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<string>> keysByLabel = new(StringComparer.Ordinal);

        private AssetStore(World world) => this.world = world;

        /// <summary>The store of <paramref name="world"/>, created on first use.</summary>
        public static AssetStore For(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            var store = world.Services.Get<AssetStore>();
            if (store == null)
            {
                store = new AssetStore(world);
                world.Services.Set(store);
            }
            return store;
        }

        /// <summary>The store of the running world.</summary>
        public static AssetStore Current => For(World.RequireCurrent());

        /// <summary>Registers (or replaces) the asset under <paramref name="key"/>, built on first load.</summary>
        public void Register<T>(string key, Func<T> load, params string[] labels) where T : class
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            ArgumentNullException.ThrowIfNull(load);
            entries[key] = new Entry(load);
            foreach (var label in labels)
            {
                if (!keysByLabel.TryGetValue(label, out var list)) keysByLabel[label] = list = [];
                if (!list.Contains(key)) list.Add(key);
            }
        }

        public bool Contains(string key) => entries.ContainsKey(key);

        /// <summary>The keys carrying <paramref name="label"/>, in registration order.</summary>
        public IReadOnlyList<string> KeysWithLabel(string label) =>
            keysByLabel.TryGetValue(label, out var list) ? list : [];

        /// <summary>The asset under <paramref name="key"/> now, or null when none of that type is registered.</summary>
        public T? Load<T>(string key) where T : class
        {
            if (!entries.TryGetValue(key, out var entry))
            {
                Log.Warning($"The asset store holds nothing under '{key}'.");
                return null;
            }
            return entry.Get(key) as T;
        }

        /// <summary>The asset under <paramref name="key"/>, delivered at the start of the next frame.</summary>
        public Task<T?> LoadAsync<T>(string key) where T : class
        {
            var done = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
            world.Post(() => done.TrySetResult(Load<T>(key)));
            return done.Task;
        }

        /// <summary>
        /// Loads every asset of type <typeparamref name="T"/> carrying <paramref name="label"/>, at the start of the next
        /// frame, calling <paramref name="each"/> for each as it arrives; the task completes when all have arrived.
        /// </summary>
        public Task LoadAssetsAsync<T>(string label, Action<T> each) where T : class
        {
            ArgumentNullException.ThrowIfNull(each);
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            world.Post(() =>
            {
                foreach (var key in KeysWithLabel(label).ToArray())
                {
                    if (entries[key].Get(key) is not T asset) continue;
                    try { each(asset); }
                    catch (Exception e) { Log.Exception(e, $"Receiving asset '{key}'"); }
                }
                done.TrySetResult();
            });
            return done.Task;
        }

        private sealed class Entry(Func<object> load)
        {
            private object? value;
            private bool failed;

            public object? Get(string key)
            {
                if (value != null || failed) return value;
                try
                {
                    value = load();
                }
                catch (Exception e)
                {
                    failed = true;
                    Log.Exception(e, $"Loading asset '{key}'");
                }
                return value;
            }
        }
    }
}
