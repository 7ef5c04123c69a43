using System.Numerics;
using System.Reactive.Disposables;
using Engine;
using Engine.Rendering;

namespace VIRuvu
{
    /// <summary>
    /// The avatar's scene component (on the object tagged "Player"): the currency fly-ins that start at the avatar and the
    /// spend animation of the unlock points. The fly-ins never change a balance; callers add the goods themselves.
    /// </summary>
    /// <remarks>
    /// Until the HUD's fly-in lands there are no counters to fly to: a fly-in of a positive amount bursts a few sparkles
    /// over the avatar and its completion runs at once, so level-ups and rewards that wait for it are never held up.
    /// </remarks>
    public sealed class PlayerPresenter : Component
    {
        /// <summary>The spend animation (coins arcing to the unlock point).</summary>
        public CostAnimatorPresenter? costAnimatorPresenter;

        /// <summary>The sparkle burst of a fly-in.</summary>
        public ParticleEmitter? collectParticle;

        protected override void Start()
        {
            var route = Environment.GetEnvironmentVariable(AvatarAutoWalk.VariableName);
            if (string.IsNullOrWhiteSpace(route)) return;
            var steps = AvatarAutoWalk.Parse(route);
            if (steps.Count == 0) return;
            (GetComponent<AvatarAutoWalk>() ?? AddComponent<AvatarAutoWalk>()).SetRoute(steps);
        }

        /// <summary>
        /// Flies collected goods from the avatar to <paramref name="target"/> and runs <paramref name="completion"/> when the
        /// flight ends; <paramref name="targetIsUI"/> is accepted and the target is always treated as an interface element.
        /// </summary>
        public void PlayCollectionAnimation(string? itemTemplate, Transform? target, CollectionInfoManager.Type type, long amount,
            Action? completion, bool targetIsUI)
        {
            _ = (itemTemplate, target, targetIsUI);
            if (amount > 0 && collectParticle != null)
            {
                collectParticle.StartColor = type switch
                {
                    CollectionInfoManager.Type.Diamond => new Color(0.55f, 0.85f, 1f),
                    CollectionInfoManager.Type.Exp => new Color(0.6f, 1f, 0.5f),
                    _ => new Color(1f, 0.85f, 0.25f),
                };
                collectParticle.Burst((int)Math.Clamp(type == CollectionInfoManager.Type.Coin ? amount / 100 : amount, 3, 16));
            }
            completion?.Invoke();
        }

        public void PlayCollectCoinAnimation(long count, Action? onCompleted = null)
        {
            var hud = CollectionInfoManager.Instance;
            PlayCollectionAnimation(hud.coinPrefab, hud.CoinTarget, CollectionInfoManager.Type.Coin, count, onCompleted, true);
        }

        public void PlayCollectDiamondAnimation(long count, Action? onCompleted = null)
        {
            var hud = CollectionInfoManager.Instance;
            PlayCollectionAnimation(hud.diamondPrefab, hud.DiamondTarget, CollectionInfoManager.Type.Diamond, count, onCompleted, true);
        }

        /// <summary>Starts coins arcing from the avatar to <paramref name="target"/>; dispose the result to stop it.</summary>
        public IDisposable PlayCostAnimation(Vector3 target)
        {
            var presenter = costAnimatorPresenter;
            if (presenter == null || presenter.IsDestroyed) return Disposable.Empty;
            if (!presenter.GameObject.ActiveSelf) presenter.GameObject.SetActive(true);
            return presenter.StartPlay(target);
        }
    }
}
