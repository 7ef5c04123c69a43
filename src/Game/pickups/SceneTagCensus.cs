using Engine;

namespace VIRuvu
{
    /// <summary>
    /// Finds the active objects of one tag and counts those of another in one walk over every loaded scene, without
    /// allocating: the rubbish spawn runs it every second while it waits, with hundreds of visitors in the park, and a
    /// tag query that builds a list each time would be garbage on every tick.
    /// </summary>
    /// <remarks>
    /// Inactive objects end the descent (nothing below them is active in the hierarchy), so the walk costs the active
    /// part of the scene. The collected list and the stack are reused between walks.
    /// </remarks>
    public sealed class SceneTagCensus
    {
        private readonly Stack<Transform> stack = new(64);

        /// <summary>The active objects tagged with the collected tag at the last walk, in scene order.</summary>
        public List<GameObject> Collected { get; } = new(64);

        /// <summary>The active objects tagged with the counted tag at the last walk.</summary>
        public int Counted { get; private set; }

        /// <summary>Walks the world's scenes: collects the active objects tagged <paramref name="collect"/> and counts those tagged <paramref name="count"/>.</summary>
        public void Walk(World world, string collect, string count)
        {
            Collected.Clear();
            Counted = 0;
            var scenes = world.Scenes;
            var loaded = scenes.LoadedScenes;
            for (var i = 0; i < loaded.Count; i++) WalkScene(loaded[i], collect, count);
            WalkScene(scenes.DontDestroyOnLoadScene, collect, count);
        }

        private void WalkScene(Scene scene, string collect, string count)
        {
            var roots = scene.Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                stack.Push(roots[r].Transform);
                while (stack.Count > 0)
                {
                    var t = stack.Pop();
                    var go = t.GameObject;
                    if (go.IsDestroyed || !go.ActiveSelf) continue;
                    var tag = go.Tag;
                    if (string.Equals(tag, collect, StringComparison.Ordinal)) Collected.Add(go);
                    else if (string.Equals(tag, count, StringComparison.Ordinal)) Counted++;
                    for (var c = t.ChildCount - 1; c >= 0; c--) stack.Push(t.GetChild(c));
                }
            }
        }
    }
}
