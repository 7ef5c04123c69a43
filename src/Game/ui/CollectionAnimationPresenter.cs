using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Flies an amount of goods from this object into a HUD counter: small copies hop out of the park, hover, join the
    /// HUD canvas where the player sees them and fly into the target, with a throttled release and arrival sound, one
    /// vibration, a "+N" tip on the last piece and the caller's completion after it. Attach it to any object goods come
    /// from (the avatar's "ExpAnimator/CollectionAnimation", a revenue billboard) and call <see cref="Play"/>.
    /// </summary>
    /// <remarks>
    /// Nothing here changes a balance; callers credit the wallet themselves. The one exception is the experience bar,
    /// which each arriving experience piece advances in the HUD (<see cref="UIPanelPresenter.IncreaseExp"/>) until the
    /// level manager's next change overwrites it. A completion is never lost: without a target, a camera or a template
    /// it runs at once, and pieces still waiting when this object goes run theirs on the way out, since a level-up
    /// dialog or a reward chain may wait on it.
    /// </remarks>
    public sealed class CollectionAnimationPresenter : Component
    {
        public const float COUNT_TIP_ANIM_DURATION = 0.15f;
        public const float COUNT_TIP_STAY_DURATION = 0.5f;
        public const float COUNT_TIP_FADE_OUT_DURATION = 0.1f;
        public const float FirstHopSeconds = 0.4f;
        public const float SecondHopSeconds = 0.1f;
        public const int MaxPieces = 50;
        public const int MinExpPieces = 6;
        public const long ReleaseSoundGapMs = 50;
        public const long ArrivalSoundGapMs = 80;

        /// <summary>The type of the last started fly-in.</summary>
        public CollectionInfoManager.Type type;

        /// <summary>Seconds of the final flight into the target.</summary>
        public float flySpeed = 0.2f;

        /// <summary>Seconds a piece hovers after its hops.</summary>
        public float stayDuration = 0.35f;

        /// <summary>Pieces released per physics step.</summary>
        public int emitSpeed = 1;

        /// <summary>The UI canvas the pieces join; the HUD canvas when not set.</summary>
        public GameObject? canvas;

        public Random? random;
        public GameObject? countTipGO;
        public Text? countTipText;
        public Image? countTipIcon;
        public string coinSprite = GameIcons.Coin;
        public string diamondSprite = GameIcons.Diamond;
        public string expSprite = GameIcons.ExpStar;
        public long lastSoundTime1 = -1;
        public long lastSoundTime2 = -1;
        public UIPanelPresenter? uiPanelPresenter;
        public long tempExpCount;
        public long tempExpFixedCount;

        private readonly List<Emission> emissions = [];
        private Sequence? tipAnimation;

        /// <summary>Pieces released since this presenter was made.</summary>
        public int PiecesReleased { get; private set; }

        /// <summary>Pieces released and not yet arrived.</summary>
        public int PiecesInFlight { get; private set; }

        /// <summary>Pieces waiting for their physics step.</summary>
        public int PiecesWaiting
        {
            get
            {
                var n = 0;
                foreach (var e in emissions) n += e.Remaining;
                return n;
            }
        }

        /// <summary>How many pieces an amount flies as: hundreds of coins or experience, single diamonds and items, 1 to 50.</summary>
        public static long PieceCount(CollectionInfoManager.Type type, long count)
        {
            if (count <= 0) return 0;
            var n = type is CollectionInfoManager.Type.Coin or CollectionInfoManager.Type.Exp ? count / 100 : count;
            n = Math.Clamp(n, 1, MaxPieces);
            // Experience always shows a little stream, so a small gain still visibly fills the bar.
            if (type == CollectionInfoManager.Type.Exp) n = count < MinExpPieces ? count : Math.Max(n, MinExpPieces);
            return n;
        }

        /// <summary>A point on the arc from <paramref name="start"/> to <paramref name="end"/> rising <paramref name="height"/> at its middle.</summary>
        public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
        {
            t = MathUtil.Clamp01(t);
            var y = 4f * height * (t - t * t) + MathUtil.Lerp(start.Y, end.Y, t);
            return new Vector3(MathUtil.Lerp(start.X, end.X, t), y, MathUtil.Lerp(start.Z, end.Z, t));
        }

        /// <summary>
        /// Flies <paramref name="count"/> worth of the template at <paramref name="itemObj"/> from here to
        /// <paramref name="target"/> (a HUD target); <paramref name="onCompleted"/> runs once, after the last piece arrived,
        /// or at once when there is nothing to show (no target, a count of 0 or less).
        /// </summary>
        public void Play(string? itemObj, Transform? target, CollectionInfoManager.Type type, long count, Action? onCompleted = null, bool targetIsUI = true)
        {
            _ = targetIsUI;
            if (target == null || target.GameObject.IsDestroyed || count <= 0 || IsDestroyed)
            {
                Finish(onCompleted);
                return;
            }
            this.type = type;
            var n = PieceCount(type, count);
            if (type == CollectionInfoManager.Type.Exp) tempExpCount = count;
            tempExpFixedCount = n;
            VibrateHelper.Vibrate();
            var expStep = type == CollectionInfoManager.Type.Exp ? count / n : 0;
            emissions.Add(new Emission(itemObj, target, type, count, (int)n, expStep, Transform.Position, onCompleted));
        }

        protected override void Start()
        {
            random ??= new Random(GameHelper.Instance.random.Next());
            FindHud();
        }

        protected override void FixedUpdate()
        {
            if (emissions.Count == 0) return;
            try
            {
                var perStep = Math.Max(1, emitSpeed);
                for (var i = 0; i < emissions.Count; i++)
                {
                    // Each fly-in is its own stream: two fly-ins started together release side by side.
                    var e = emissions[i];
                    var budget = perStep;
                    while (e.Remaining > 0 && budget > 0)
                    {
                        budget--;
                        e.Remaining--;
                        var last = e.Remaining == 0;
                        PlayOnce(e, last ? e.Count : 0, last ? e.OnCompleted : null);
                    }
                    if (e.Remaining == 0)
                    {
                        emissions.RemoveAt(i);
                        i--;
                    }
                }
            }
            catch (Exception ex)
            {
                ExceptionHelper.Handle(ex, ExceptionHelper.UploadMode.UPLOAD_IF_NEED);
            }
        }

        protected override void OnDestroy()
        {
            // Pieces that never left still owe their caller the completion.
            var pending = emissions.ToArray();
            emissions.Clear();
            foreach (var e in pending) Finish(e.OnCompleted);
        }

        private void PlayOnce(Emission e, long tipAmount, Action? onCompleted)
        {
            var camera = Camera.Main;
            var target = e.Target;
            var holder = CollectionInfoManager.Instance;
            var piece = e.Template == null || target.GameObject.IsDestroyed || camera == null
                ? null
                : World.Templates.Instantiate(e.Template, holder.Transform);
            if (piece == null)
            {
                Finish(onCompleted);
                return;
            }
            var rng = random ??= new Random(GameHelper.Instance.random.Next());
            piece.Transform.Rotation = MathUtil.FromEuler(rng.Next(0, 180), rng.Next(0, 90), rng.Next(0, 180));
            var sx = rng.Next(0, 2) == 0 ? 1f : -1f;
            var sz = rng.Next(0, 2) == 0 ? 1f : -1f;
            var start = e.Start;
            var e1 = start + new Vector3(sx * rng.Next(0, 70) / -20f, 2f, sz * rng.Next(0, 70) / -20f);
            var e2 = e1 + new Vector3(sx * rng.Next(0, 30) / -20f, 0f, sz * rng.Next(0, 30) / -20f);
            piece.Transform.Position = start;
            piece.Transform.LocalScale = Vector3.One;
            piece.SetActive(true);
            PiecesInFlight++;
            PiecesReleased++;

            var spin = piece.Transform.Rotation;
            var upright = MathUtil.FromEuler(90f, 0f, MathUtil.ToEuler(spin).Z);
            var flightFrom = Vector2.Zero;
            var flightTo = Vector2.Zero;
            var scaleFrom = Vector3.One;
            RectTransform? flying = null;
            var done = false;

            void Arrive()
            {
                if (done) return;
                done = true;
                PiecesInFlight = Math.Max(0, PiecesInFlight - 1);
                try
                {
                    if (e.Type == CollectionInfoManager.Type.Exp && e.ExpStep > 0) FindHud()?.IncreaseExp(e.ExpStep);
                }
                finally
                {
                    Finish(onCompleted);
                    if (!piece.IsDestroyed) GameObject.Destroy(piece);
                }
            }

            var sequence = Tweens.Sequence();
            sequence.AppendCallback(() => PlayThrottled("BubblePop", ref lastSoundTime1, ReleaseSoundGapMs));
            sequence.Append(Tweens.Float(0f, 1f, FirstHopSeconds, t => piece.Transform.Position = Parabola(start, e1, 5f, t)).SetEase(Ease.Linear));
            sequence.Append(Tweens.Float(0f, 1f, SecondHopSeconds, t =>
            {
                piece.Transform.Position = Parabola(e1, e2, 1f, t);
                piece.Transform.Rotation = Quaternion.Slerp(spin, upright, t);
            }).SetEase(Ease.Linear));
            sequence.AppendInterval(stayDuration);
            sequence.AppendCallback(() =>
            {
                PlayThrottled(e.Type is CollectionInfoManager.Type.Coin or CollectionInfoManager.Type.Diamond ? "SingleCoin" : "AddExp",
                    ref lastSoundTime2, ArrivalSoundGapMs);
                if (tipAmount > 0) ShowCountTip(e.Type, tipAmount, target);
                flying = JoinCanvas(piece, target);
                if (flying == null) return;
                flightFrom = flying.AnchoredPosition;
                scaleFrom = piece.Transform.LocalScale;
            });
            sequence.Append(Tweens.Float(0f, 1f, flySpeed, t =>
            {
                if (flying == null || target.GameObject.IsDestroyed) return;
                if (target.GameObject.GetComponent<RectTransform>() is { } goal) flightTo = CanvasHandoff.PivotInParent(goal);
                flying.AnchoredPosition = Vector2.Lerp(flightFrom, flightTo, t);
                piece.Transform.LocalScale = Vector3.Lerp(scaleFrom, target.LocalScale, t);
            }));
            sequence.AppendCallback(Arrive);
            sequence.SetLink(piece);
            sequence.OnKill(Arrive);
        }

        /// <summary>Puts a piece on the target's canvas parent where the camera shows it now, its icon on and its model off.</summary>
        private static RectTransform? JoinCanvas(GameObject piece, Transform target)
        {
            var camera = Camera.Main;
            var parent = target.Parent?.GameObject.GetComponent<RectTransform>();
            if (camera == null || parent == null || piece.IsDestroyed) return null;
            var rect = CanvasHandoff.MoveOntoCanvas(piece, parent, camera, new Vector2(CollectionPieces.IconSize));
            if (piece.GetComponent<Image>() is { } icon) icon.Enabled = true;
            if (piece.Transform.ChildCount > 0) piece.Transform.GetChild(0).GameObject.SetActive(false);
            return rect;
        }

        private void ShowCountTip(CollectionInfoManager.Type kind, long amount, Transform target)
        {
            var (icon, text) = kind switch
            {
                CollectionInfoManager.Type.Exp => (expSprite, TwHelper.DisplayCoin(amount)),
                CollectionInfoManager.Type.Diamond => (diamondSprite, amount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                CollectionInfoManager.Type.Coin => (coinSprite, TwHelper.DisplayCoin(amount)),
                _ => (null, null),
            };
            if (icon == null || text == null) return;
            var tip = EnsureTip(target);
            if (tip == null) return;
            if (countTipIcon != null) countTipIcon.TextureId = icon;
            countTipText?.SetText("+" + text);
            var rect = tip.GetComponent<RectTransform>();
            if (rect != null && target.GameObject.GetComponent<RectTransform>() is { } goal && tip.Transform.Parent == target.Parent)
            {
                // Under a counter; beside the level badge, whose underside is the visitor panel.
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.Zero;
                rect.Pivot = new Vector2(0.5f);
                var offset = kind == CollectionInfoManager.Type.Exp ? new Vector2(goal.Rect.Width * 0.5f + 170f, 0f) : new Vector2(40f, goal.Rect.Height * 0.5f + 44f);
                rect.AnchoredPosition = CanvasHandoff.PivotInParent(goal) + offset;
            }
            var group = tip.GetComponent<CanvasGroup>();
            tipAnimation?.Kill();
            tip.SetActive(true);
            tip.Transform.LocalScale = Vector3.One;
            if (group != null) group.Alpha = 1f;
            var s = Tweens.Sequence();
            s.Append(Tweens.Float(0f, 1f, COUNT_TIP_ANIM_DURATION, t =>
            {
                tip.Transform.LocalScale = new Vector3(t);
                if (group != null) group.Alpha = MathUtil.Clamp01(t);
            }).SetEase(Ease.OutBack));
            s.AppendInterval(COUNT_TIP_STAY_DURATION);
            s.Append(Tweens.Float(1f, 0f, COUNT_TIP_FADE_OUT_DURATION, t =>
            {
                tip.Transform.LocalScale = new Vector3(t);
                if (group != null) group.Alpha = t;
            }).SetEase(Ease.Linear));
            s.AppendCallback(() => tip.SetActive(false));
            s.SetLink(tip);
            tipAnimation = s;
        }

        private GameObject? EnsureTip(Transform target)
        {
            if (countTipGO != null && !countTipGO.IsDestroyed)
            {
                if (countTipGO.Transform.Parent != target.Parent && target.Parent != null && countTipGO.GetComponent<RectTransform>() != null)
                    countTipGO.Transform.SetParent(target.Parent, false);
                return countTipGO;
            }
            if (target.Parent == null) return null;
            var tip = World.Templates.Instantiate(CollectionPieces.CountTipPath, target.Parent);
            if (tip == null) return null;
            countTipGO = tip;
            countTipText = tip.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            countTipIcon = tip.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
            return tip;
        }

        private UIPanelPresenter? FindHud()
        {
            if (uiPanelPresenter != null && !uiPanelPresenter.IsDestroyed) return uiPanelPresenter;
            uiPanelPresenter = DialogManager.Instance.MainUI?.GetComponentInParent<UIPanelPresenter>();
            return uiPanelPresenter;
        }

        private static void PlayThrottled(string sound, ref long last, long gapMs)
        {
            var now = BaseUtilities.GetTimestampInMS();
            if (last >= 0 && now - last < gapMs) return;
            last = now;
            SEPlayer.Instance.PlayOneShot(sound);
        }

        private static void Finish(Action? onCompleted)
        {
            if (onCompleted == null) return;
            try { onCompleted(); }
            catch (Exception ex) { ExceptionHelper.Handle(ex, ExceptionHelper.UploadMode.UPLOAD_IF_NEED); }
        }

        private sealed class Emission(string? template, Transform target, CollectionInfoManager.Type type, long count, int pieces, long expStep, Vector3 start, Action? onCompleted)
        {
            public string? Template { get; } = template;
            public Transform Target { get; } = target;
            public CollectionInfoManager.Type Type { get; } = type;
            public long Count { get; } = count;
            public long ExpStep { get; } = expStep;
            public Vector3 Start { get; } = start;
            public Action? OnCompleted { get; } = onCompleted;
            public int Remaining { get; set; } = pieces;
        }
    }
}
