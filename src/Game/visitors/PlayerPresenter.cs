using System.Numerics;
using System.Reactive.Disposables;
using Engine;
using Engine.Rendering;

namespace VIRuvu
{
    /// <summary>
    /// The avatar's scene component (on the object tagged "Player"): the currency fly-ins that start at the avatar (its
    /// <see cref="CollectionAnimationPresenter"/> under "ExpAnimator/CollectionAnimation") and the spend animation of the
    /// unlock points. The fly-ins never change a balance; callers add the goods themselves.
    /// </summary>
    public sealed class PlayerPresenter : Component
    {
        public const string CollectionAnimationPath = "ExpAnimator/CollectionAnimation";

        /// <summary>The spend animation (coins arcing to the unlock point).</summary>
        public CostAnimatorPresenter? costAnimatorPresenter;

        /// <summary>The sparkle burst that marks a fly-in leaving the avatar.</summary>
        public ParticleEmitter? collectParticle;

        /// <summary>The avatar's fly-in player; looked up under <see cref="CollectionAnimationPath"/> when not set.</summary>
        public CollectionAnimationPresenter? collectionAnimationPresenter;

        protected override void Start()
        {
            var route = Environment.GetEnvironmentVariable(AvatarAutoWalk.VariableName);
            if (string.IsNullOrWhiteSpace(route)) return;
            var steps = AvatarAutoWalk.Parse(route);
            if (steps.Count == 0) return;
            (GetComponent<AvatarAutoWalk>() ?? AddComponent<AvatarAutoWalk>()).SetRoute(steps);
        }

        /// <summary>
        /// Flies collected goods from the avatar to <paramref name="target"/> and runs <paramref name="completion"/> after
        /// the last piece; the target is always treated as an interface element (<paramref name="targetIsUI"/> is accepted).
        /// </summary>
        public void PlayCollectionAnimation(string? itemTemplate, Transform? target, CollectionInfoManager.Type type, long amount,
            Action? completion, bool targetIsUI)
        {
            _ = targetIsUI;
            var player = collectionAnimationPresenter;
            if (player == null || player.IsDestroyed)
                player = collectionAnimationPresenter = Transform.Find(CollectionAnimationPath)?.GameObject.GetComponent<CollectionAnimationPresenter>();
            if (player == null)
            {
                // No fly-in player on this avatar: nothing to show, but whoever waits on the flight still goes on.
                completion?.Invoke();
                return;
            }
            if (amount > 0 && target != null && collectParticle != null)
            {
                collectParticle.StartColor = type switch
                {
                    CollectionInfoManager.Type.Diamond => new Color(0.55f, 0.85f, 1f),
                    CollectionInfoManager.Type.Exp => new Color(0.6f, 1f, 0.5f),
                    _ => new Color(1f, 0.85f, 0.25f),
                };
                collectParticle.Burst(6);
            }
            player.Play(itemTemplate, target, type, amount, completion, true);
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
