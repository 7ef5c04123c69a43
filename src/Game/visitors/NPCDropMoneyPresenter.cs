using Engine;
using Engine.Async;
using Engine.Rendering;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;

namespace VIRuvu
{
    /// <summary>
    /// The coins (or a senior tourist's diamonds) that spray from a paying visitor: the plain spray, or the gold one while
    /// double coins run. Both are hidden except while they play.
    /// </summary>
    public sealed class NPCDropMoneyPresenter : Component
    {
        public const int SprayCount = 8;
        public const float SpraySeconds = 1.2f;

        public ParticleEmitter? particleSystem;
        public ParticleEmitter? goldParticleSystem;
        public Color coin = new(1f, 0.82f, 0.2f);
        public Color? diamond = new Color(0.45f, 0.85f, 1f);
        public ParticleEmitter? particleRenderer;
        public NPCPresenter? npcPresenter;

        private IDisposable? pending;
        private IDisposable? hide;

        /// <summary>The spray played last (for tests and screenshots): gold or plain, diamonds or coins.</summary>
        public (bool Gold, bool Diamonds)? LastSpray { get; private set; }

        protected override void Awake()
        {
            particleSystem ??= GetComponent<ParticleEmitter>();
            particleRenderer = particleSystem;
            npcPresenter ??= GetComponentInParent<NPCPresenter>();
            particleSystem?.GameObject.SetActive(false);
            goldParticleSystem?.GameObject.SetActive(false);
        }

        /// <summary>Plays the spray after <paramref name="delay"/> seconds (at once for 0), choosing plain or gold when it plays.</summary>
        public void PlayOnce(float delay)
        {
            if (delay <= 0f)
            {
                Spray();
                return;
            }
            pending?.Dispose();
            pending = this.After(TimeSpan.FromSeconds(delay), Spray);
        }

        private void Spray()
        {
            var meta = npcPresenter?.NpcModel?.MetaData;
            var senior = meta?.IsSeniorTourist ?? false;
            var diamonds = senior && diamond != null;
            var doubleCoins = GameCenter.Instance.BuffManager.CurrentBuffModelFor(GrowthType.DoubleCoin)?.IsActive ?? false;
            var gold = !senior && doubleCoins && goldParticleSystem != null;
            var effect = gold ? goldParticleSystem : particleSystem;
            LastSpray = (gold, diamonds);
            if (effect == null) return;
            if (!gold) effect.StartColor = diamonds ? diamond!.Value : coin;
            effect.GameObject.SetActive(true);
            effect.Emitting = false;
            effect.Burst(SprayCount);
            hide?.Dispose();
            var shown = effect.GameObject;
            hide = this.After(TimeSpan.FromSeconds(SpraySeconds), () => shown.SetActive(false));
        }
    }
}
