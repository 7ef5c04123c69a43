using Engine;
using Engine.Async;
using Engine.Navigation;

namespace KVRN.Game.Quillbay
{
    /// <summary>Rebuilds a walkable surface a set number of seconds after its object starts (a gate's, once it has built up).</summary>
    public sealed class DelayBuildNavMeshPresenter : Component
    {
        public NavSurface? meshSurface;
        public int delaySeconds;

        protected override void Start() =>
            this.After(TimeSpan.FromSeconds(Math.Max(0, delaySeconds)), () => meshSurface?.RebuildSoon());
    }
}
