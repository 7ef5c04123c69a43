using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The park's one pterosaur, the living advertisement of the VIP subscription. For a VIP it circles the avatar on
    /// cubic Bézier paths, growls now and then and drops diamonds when it passes close; for anyone else it crashes once
    /// onto "Ground_5_0" when that plot opens during play, lies injured for ten minutes with its help bubble, and
    /// walking into it opens <see cref="PterosaurDialog"/>.
    /// </summary>
    /// <remarks>
    /// <para>Three states: hidden (the object inactive), injured (fallen, bubble shown, countdown running) and flying.
    /// Nothing is saved: after a restart a player without VIP never meets it again and <see cref="endTime"/> is 0.</para>
    /// <para>The injured countdown runs until the pterosaur has hidden, not only while the end time lies ahead, so a
    /// tick that lands after the end (a long frame, the clock jumping) still sends it away.</para>
    /// <para>A new path keeps its previous heading when its two middle points meet horizontally, and a path of no
    /// length lasts one second, so no NaN ever reaches the transform.</para>
    /// </remarks>
    public sealed class PterosaurPresenter : Component, IParkPterosaur
    {
        public const float FLY_MIN_VELOCITY = 10f;
        public const float FLY_MAX_VELOCITY = 10f;
        public const float FLY_MIN_HEIGHT = 12f;
        public const float FLY_MAX_HEIGHT = 16f;
        public const float FLY_HORIZONTAL_MIN_DISTANCE = 40f;
        public const float FLY_HORIZONTAL_MAX_DISTANCE = 60f;
        public const float USER_MIN_HORIZONTAL_DISTANCE = 20f;
        public const float USER_MAX_HORIZONTAL_DISTANCE = 25f;

        /// <summary>Where the pterosaur crashes: on "Ground_5_0", clear of the VIP sculpture at (4, 3, 88.9).</summary>
        public static readonly Vector3 FallPosition = new(0f, 3f, 88.9f);

        /// <summary>The plot whose opening during play brings the crash.</summary>
        public const string FallGroundID = GroundManager.GROUND_5_0_ID;

        /// <summary>How high above its landing point the fall starts, and how long it takes.</summary>
        public const float FallHeight = 20f;
        public const float FallSeconds = 1.5f;

        /// <summary>How deep the leaving pterosaur sinks, and how long it takes.</summary>
        public const float HideHeight = -0.5f;
        public const float HideSeconds = 2f;

        /// <summary>The growl's interval is drawn from this range, in seconds.</summary>
        public const float GrowlMinSeconds = 20f;
        public const float GrowlMaxSeconds = 50f;

        /// <summary>A longer gap between two flight steps moves nothing (a pause, a long frame).</summary>
        public const double MaxStepGapSeconds = 0.5;

        /// <summary>The close-up camera's place relative to the pterosaur.</summary>
        public static readonly Vector3 CloseUpOffset = new(-1.49f, 16.2f, -17.64f);

        /// <summary>The dialog opens from the trigger at most once in this many whole seconds (plus one).</summary>
        public const int TriggerGuardSeconds = 4;

        public const string ReferSavePterosaur = "save_pterosaur";

        /// <summary>Animator parameters.</summary>
        public const string StateParameter = "state", DieTrigger = "die", AliveTrigger = "alive", GrowlTrigger = "growl", CatchBool = "catch";

        /// <summary>Values of the animator's "state": falling and lying injured, and flying.</summary>
        public const int InjuredState = 1, FlyState = 2;

        /// <summary>Template parts.</summary>
        public Animator? animation;
        public AudioSource? audioSource;
        public GameObject? bubble;
        public ParticleEmitter? particle;
        public GameObject? diamond;

        /// <summary>The thump of the crash (the audio source's own clip is the growl).</summary>
        public AudioClip? crashSound;

        /// <summary>The current path's four points (empty until the first path).</summary>
        public readonly List<Vector3> flyPoints = [];
        public float currentPeriod = 1f;
        public float latestPointFlyReleaseTs;
        public double latestJudgingTs;
        public double latestGrowlTs;
        public float growlInterval;

        /// <summary>The heading at the end of the current path; null until the first path.</summary>
        public Vector3? latestTangent;

        /// <summary>Whether the flight step runs, and the running throw check.</summary>
        public bool fly;
        public IDisposable? throwTimer;

        /// <summary>Squared horizontal distance to the avatar within which diamonds are thrown (10 units).</summary>
        public float distanceSquare = 100f;

        /// <summary>Seconds the injured pterosaur waits before it leaves.</summary>
        public int countDownTime = 600;

        /// <summary>When the dialog was last opened from the trigger, in whole Unix seconds; -1 before.</summary>
        public int latestShowDilaogTime = -1;

        private static readonly WorldLocal<Box<long>> EndTimes = new(() => new Box<long>());

        private IDisposable? countdown;
        private Tween? height;
        private bool injured;

        /// <summary>When the injured pterosaur flies away, in Unix seconds; 0 until it falls. In memory only.</summary>
        public static long endTime
        {
            get => EndTimes.Get().Value;
            set => EndTimes.Get().Value = value;
        }

        /// <summary>Whether it lies injured now (fallen and not yet gone or healed).</summary>
        public bool IsInjured => injured;

        private static long NowSeconds => BaseUtilities.GetTimeStamp() / 1000;

        private static bool IsVip => WealthManager.Instance.isVIP.Value;

        protected override void Awake()
        {
            var hub = GameCenter.Instance;
            // A park whose plot opened in an earlier run never sees the crash (nor one whose tables lack the plot).
            if (hub.groundManager.GroundItemModels.TryGetValue(FallGroundID, out var plot) && !plot.IsUnlocked())
                NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.GroundUnlocked, (NotificationCenter.NotificatonHandlerN)ReceivedGroundUnlocked);
            diamond?.SetActive(false);
            bubble?.SetActive(false);
        }

        protected override void OnDestroy()
        {
            NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.GroundUnlocked);
            countdown?.Dispose();
            throwTimer?.Dispose();
        }

        private void ReceivedGroundUnlocked(object[] args)
        {
            if (args is not [string id, ..] || id != FallGroundID) return;
            NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.GroundUnlocked);
            if (IsVip) return;
            FallToPosition(FallPosition);
        }

        // ---- the crash ----

        /// <summary>Falls from 20 units above <paramref name="target"/> onto it and lies there injured for <see cref="countDownTime"/> seconds.</summary>
        public void FallToPosition(Vector3 target)
        {
            StopHeight();
            injured = true;
            GameObject.SetActive(true);
            animation?.SetInteger(StateParameter, InjuredState);
            Transform.Rotation = Quaternion.Identity;
            Transform.Position = target + Vector3.UnitY * FallHeight;
            height = TweenHeight(target.Y, FallSeconds, Ease.InCubic, Landed);
            endTime = NowSeconds + countDownTime;
            countdown?.Dispose();
            countdown = this.Every(TimeSpan.FromSeconds(1), CountdownTick, TimeSpan.Zero);
        }

        private void Landed()
        {
            height = null;
            if (audioSource != null && crashSound != null)
            {
                audioSource.Mute = !SettingManager.Instance.IsSoundEffectOpen;
                audioSource.PlayOneShot(crashSound);
            }
            animation?.SetTrigger(DieTrigger);
            particle?.Burst(40);
            bubble?.SetActive(true);
        }

        private void CountdownTick()
        {
            if (!injured)
            {
                StopCountdown();
                return;
            }
            if (endTime - NowSeconds <= 0 && !IsVip) Hide();
        }

        /// <summary>The injured pterosaur leaves: the bubble goes, it sinks out of sight in 2 s and the object is switched off.</summary>
        public void Hide()
        {
            bubble?.SetActive(false);
            injured = false;
            StopCountdown();
            StopHeight();
            height = TweenHeight(HideHeight, HideSeconds, Ease.OutQuad, () =>
            {
                height = null;
                GameObject.SetActive(false);
                animation?.SetTrigger(AliveTrigger);
            });
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused || !injured) return;
            if (endTime - NowSeconds <= 0 && !IsVip) Hide();
        }

        // ---- the trigger ----

        /// <summary>
        /// The avatar walked into the injured pterosaur: the camera swings in and the offer opens, at most once in five
        /// seconds. When the offer cannot show, touch and the camera are handed back at once.
        /// </summary>
        public void OnPlayerEnterTrigger()
        {
            if (fly || !injured) return;
            var now = (int)NowSeconds;
            if (now - latestShowDilaogTime <= TriggerGuardSeconds) return;
            if (!CameraCloseUp.TryBegin(Transform.Position, OpenDialog, offset: CloseUpOffset)) return;
            latestShowDilaogTime = now;
        }

        private static void OpenDialog()
        {
            var dialog = DialogManager.Instance.GetPterosaurDialog();
            if (!dialog.TryShow(ReferSavePterosaur)) CameraCloseUp.End();
        }

        // ---- the VIP flight ----

        public void StartFly()
        {
            injured = false;
            StopCountdown();
            StopHeight();
            bubble?.SetActive(false);
            GameObject.SetActive(true);
            animation?.SetInteger(StateParameter, FlyState);
            animation?.SetTrigger(AliveTrigger);
            fly = true;
            throwTimer?.Dispose();
            throwTimer = this.Every(TimeSpan.FromSeconds(1), ThrowCheck, TimeSpan.FromSeconds(1));
        }

        public void StopFly()
        {
            // Only a flight is stopped: a pterosaur lying injured (never a VIP's) stays where it is.
            if (injured && !fly) return;
            animation?.SetTrigger(AliveTrigger);
            bubble?.SetActive(false);
            fly = false;
            StopHeight();
            GameObject.SetActive(false);
            throwTimer?.Dispose();
            throwTimer = null;
            diamond?.SetActive(false);
        }

        protected override void Update()
        {
            if (fly) FlightStep(World.Clock.Time);
        }

        /// <summary>One frame of flight at engine time <paramref name="time"/>.</summary>
        public void FlightStep(double time)
        {
            if (time - latestJudgingTs > MaxStepGapSeconds)
            {
                latestJudgingTs = time;
            }
            else if (flyPoints.Count == 4)
            {
                latestPointFlyReleaseTs -= (float)(time - latestJudgingTs);
                if (latestPointFlyReleaseTs < 0)
                {
                    GenNextFlyPath();
                    latestPointFlyReleaseTs = currentPeriod;
                }
                latestJudgingTs = time;
                Place();
            }
            else
            {
                GenNextFlyPath();
                latestPointFlyReleaseTs = currentPeriod;
                latestJudgingTs = time;
            }

            if (time - latestGrowlTs >= growlInterval)
            {
                growlInterval = GameHelper.RandomFloat(GrowlMinSeconds, GrowlMaxSeconds);
                latestGrowlTs = time;
                animation?.SetTrigger(GrowlTrigger);
                if (audioSource != null)
                {
                    audioSource.Mute = !SettingManager.Instance.IsSoundEffectOpen;
                    audioSource.Play();
                }
            }
        }

        private void Place()
        {
            var t = 1f - latestPointFlyReleaseTs / currentPeriod;
            var p = flyPoints;
            var at = BezierPoint(t, p[0], p[1], p[2], p[3]);
            if (!IsFinite(at)) return;
            Transform.Position = at;
            if (t >= 0.99f) return;
            var ahead = BezierPoint(t + 0.03f, p[0], p[1], p[2], p[3]);
            if (IsFinite(ahead) && Vector3.DistanceSquared(ahead, at) > 1e-8f) Transform.LookAt(ahead);
        }

        /// <summary>
        /// The next path: from where the pterosaur is, on in its heading (towards the avatar the first time), swinging to
        /// a point 20 to 25 units from the avatar at a height of 12 to 16, and on 20 to 25 units beyond it. Every number
        /// is drawn from <see cref="GameHelper"/>'s shared random source, in a fixed order.
        /// </summary>
        public void GenNextFlyPath()
        {
            var p0 = Transform.Position;
            var a = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform?.Position ?? p0;
            var random = GameHelper.Instance.random;

            var b = GameHelper.RandomFloat(FLY_HORIZONTAL_MIN_DISTANCE, FLY_HORIZONTAL_MAX_DISTANCE);
            var h = latestTangent ?? Horizontal(a - p0) ?? Vector3.UnitZ;
            var p1 = new Vector3(p0.X + b * h.X, p0.Y, p0.Z + b * h.Z);

            var flyHeight = GameHelper.RandomFloat(FLY_MIN_HEIGHT, FLY_MAX_HEIGHT);
            var around = GameHelper.RandomFloat(USER_MIN_HORIZONTAL_DISTANCE, USER_MAX_HORIZONTAL_DISTANCE);
            var r = (float)random.NextDouble();
            var s1 = random.Next(0, 2) == 0 ? 1f : -1f;
            var s2 = random.Next(0, 2) == 0 ? 1f : -1f;
            // The direction (s1 r, s2 (1 - r)) taken as a unit vector, so the swing point lies the drawn distance from
            // the avatar whatever r is (as given, its length would fall to 0.71 of it at r = 0.5).
            var side = Horizontal(new Vector3(s1 * r, 0f, s2 * (1f - r))) ?? new Vector3(s1, 0f, 0f);
            var p2 = new Vector3(a.X + around * side.X, flyHeight, a.Z + around * side.Z);

            var heading = Horizontal(p2 - p1) ?? h;
            latestTangent = heading;

            var beyond = GameHelper.RandomFloat(USER_MIN_HORIZONTAL_DISTANCE, USER_MAX_HORIZONTAL_DISTANCE);
            var p3 = new Vector3(p2.X + beyond * heading.X, flyHeight, p2.Z + beyond * heading.Z);

            var speed = GameHelper.RandomFloat(FLY_MIN_VELOCITY, FLY_MAX_VELOCITY);
            var length = BezierLength(10, p0, p1, p2, p3);
            currentPeriod = length > 1e-4f && speed > 0f && float.IsFinite(length / speed) ? length / speed : 1f;
            flyPoints.Clear();
            flyPoints.Add(p0);
            flyPoints.Add(p1);
            flyPoints.Add(p2);
            flyPoints.Add(p3);
        }

        /// <summary>The horizontal unit direction of <paramref name="v"/>, or null when it has no horizontal length.</summary>
        private static Vector3? Horizontal(Vector3 v)
        {
            var flat = new Vector3(v.X, 0f, v.Z);
            var length = flat.Length();
            return length > 1e-4f && float.IsFinite(length) ? flat / length : null;
        }

        private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        /// <summary>The cubic Bézier point at <paramref name="t"/>.</summary>
        public static Vector3 BezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            var u = 1f - t;
            return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        }

        /// <summary>The curve's length as the sum of <paramref name="n"/> chords; 0 for fewer than two.</summary>
        public static float BezierLength(int n, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            if (n < 2) return 0f;
            var sum = 0f;
            var previous = p0;
            for (var i = 1; i <= n; i++)
            {
                var point = BezierPoint((float)i / n, p0, p1, p2, p3);
                sum += Vector3.Distance(point, previous);
                previous = point;
            }
            return sum;
        }

        /// <summary>The curve's unit direction at <paramref name="t"/>; zero where the curve stands still.</summary>
        public static Vector3 BezierTangent(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            var u = 1f - t;
            var d = 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
            var length = d.Length();
            return length > 1e-6f ? d / length : Vector3.Zero;
        }

        // ---- diamonds ----

        private void ThrowCheck()
        {
            if (!GameObject.ActiveInHierarchy) return;
            var items = ThrowItemManager.Instance;
            var enable = items.IsThrowDiamondEnable;
            diamond?.SetActive(enable);
            animation?.SetBool(CatchBool, enable);
            var avatar = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform;
            if (avatar == null) return;
            var here = Transform.Position;
            var there = avatar.Position;
            var dx = here.X - there.X;
            var dz = here.Z - there.Z;
            if (dx * dx + dz * dz > distanceSquare) return;
            if (items.TryThrowDiamond(here))
            {
                diamond?.SetActive(false);
                animation?.SetBool(CatchBool, false);
            }
        }

        // ---- helpers ----

        private Tween TweenHeight(float to, float seconds, Ease ease, Action done)
        {
            var view = Transform;
            return World.Tweens.To(() => view.LocalPosition.Y, y =>
            {
                var p = view.LocalPosition;
                view.LocalPosition = new Vector3(p.X, y, p.Z);
            }, to, seconds).SetEase(ease).SetLink(GameObject).OnComplete(done);
        }

        private void StopHeight()
        {
            var running = height;
            height = null;
            running.Kill();
        }

        private void StopCountdown()
        {
            countdown?.Dispose();
            countdown = null;
        }

        private sealed class Box<T>
        {
            public T? Value;
        }
    }
}
