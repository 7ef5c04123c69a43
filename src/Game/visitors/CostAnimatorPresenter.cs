using System.Numerics;
using System.Reactive.Disposables;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>
    /// The spend animation on the avatar: while the player pays at an unlock point, coins leave the avatar and arc to the
    /// point, slowly at first and faster the longer the payment runs (at 0, 100 and 200 ms, then every 70 ms to 490 ms,
    /// then every 30 ms). Coins are pooled; disposing the handle of <see cref="StartPlay"/> stops new coins, and coins in
    /// flight land.
    /// </summary>
    public sealed class CostAnimatorPresenter : Component
    {
        public const float RiseSeconds = 0.2f;
        public const float FallSeconds = 0.4f;

        /// <summary>Idle coins kept for reuse beyond this many are destroyed.</summary>
        public int maxCount = 21;

        /// <summary>Builds one coin piece when set (tests); otherwise the coin template of the fly-ins (<c>CollectionInfoManager.coinPrefab</c>), else a plain gold disc.</summary>
        public Func<GameObject>? coinFactory;

        private readonly Queue<GameObject> coins = new();
        private readonly Random random = new(17);
        private int streams;

        /// <summary>Coins flying now.</summary>
        public int CoinsInFlight { get; private set; }

        /// <summary>Spend streams running now.</summary>
        public int RunningStreams => streams;

        /// <summary>Starts the spend stream towards <paramref name="target"/>; dispose the result to stop it.</summary>
        public IDisposable StartPlay(Vector3 target)
        {
            var tick = 0;
            streams++;
            var timer = this.Every(TimeSpan.FromMilliseconds(10), () =>
            {
                var k = tick++;
                if ((k <= 20 && k % 10 == 0) || (k is >= 21 and <= 50 && k % 7 == 0) || (k > 50 && k % 3 == 0)) Release(target);
            }, TimeSpan.Zero);
            var handle = new CompositeDisposable(timer, Disposable.Create(() => streams--));
            handle.AddTo(this);
            return handle;
        }

        private void Release(Vector3 target)
        {
            if (IsDestroyed || GameObject.IsDestroyed) return;
            var coin = coins.Count > 0 ? coins.Dequeue() : CreateCoin();
            coin.SetActive(true);
            coin.Transform.SetParent(Transform, false);
            coin.Transform.LocalRotation = MathUtil.FromEuler(90f, random.Next(0, 90), random.Next(0, 180));
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.Transform.LocalScale = Vector3.Zero;
            // Free of the avatar: it keeps its place in the world while the avatar moves on.
            coin.Transform.SetParent(null, true);
            var start = coin.Transform.Position;
            var spinFrom = coin.Transform.Rotation;
            // Up by half the drop (and never lower than a hop over the target, which may stand higher than the avatar), a third of the way across.
            var riseY = MathF.Max(start.Y + (start.Y - target.Y) / 2f, MathF.Max(start.Y, target.Y) + 0.9f);
            var rise = new Vector3(start.X + (target.X - start.X) / 3f, riseY, start.Z + (target.Z - start.Z) / 3f);
            CoinsInFlight++;
            var total = RiseSeconds + FallSeconds;
            World.Tweens.Float(0f, total, total, t =>
                {
                    if (coin.IsDestroyed) return;
                    Vector3 p;
                    float scale;
                    if (t <= RiseSeconds)
                    {
                        var u = t / RiseSeconds;
                        var cubic = 1f - MathF.Pow(1f - u, 3);
                        p = new Vector3(MathUtil.Lerp(start.X, rise.X, u), MathUtil.Lerp(start.Y, rise.Y, cubic), MathUtil.Lerp(start.Z, rise.Z, u));
                        scale = cubic;
                    }
                    else
                    {
                        var u = (t - RiseSeconds) / FallSeconds;
                        p = new Vector3(MathUtil.Lerp(rise.X, target.X, u), MathUtil.Lerp(rise.Y, target.Y, u * u * u), MathUtil.Lerp(rise.Z, target.Z, u));
                        scale = 1f;
                    }
                    coin.Transform.Position = p;
                    coin.Transform.LocalScale = new Vector3(scale);
                    coin.Transform.Rotation = spinFrom * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * MathF.Min(1f, t / 0.6f));
                })
                .SetEase(Ease.Linear)
                .OnComplete(() => Land(coin))
                .OnKill(() => { if (coin.ActiveSelf && !coin.IsDestroyed && coin.Transform.Parent == null) Land(coin); });
        }

        private void Land(GameObject coin)
        {
            CoinsInFlight = Math.Max(0, CoinsInFlight - 1);
            if (coin.IsDestroyed) return;
            if (IsDestroyed || GameObject.IsDestroyed || coins.Count > maxCount)
            {
                GameObject.Destroy(coin);
                return;
            }
            coin.SetActive(false);
            coin.Transform.SetParent(Transform, false);
            coins.Enqueue(coin);
        }

        private GameObject CreateCoin()
        {
            var coin = coinFactory?.Invoke() ?? FromTemplate() ?? DefaultCoin();
            coin.Transform.SetParent(Transform, false);
            return coin;
        }

        private GameObject? FromTemplate()
        {
            var path = CollectionInfoManager.Instance.coinPrefab;
            return path == null || !World.Templates.Exists(path) ? null : World.Templates.Instantiate(path, Transform);
        }

        private static GameObject DefaultCoin()
        {
            var coin = new GameObject("Coin");
            var disc = new GameObject("Disc", coin.Transform);
            disc.AddComponent(new MeshRenderer(MeshKind.Cylinder, new Color(1f, 0.8f, 0.2f)));
            disc.Transform.LocalScale = new Vector3(0.55f, 0.06f, 0.55f);
            return coin;
        }
    }
}
