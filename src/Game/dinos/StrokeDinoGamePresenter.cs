using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global;
using KVRN.Utility;
using BodyType = VIRuvu.DinoMetadataModel.BodyType;

namespace VIRuvu
{
    /// <summary>
    /// The stroking mini-game: its own camera swings round to the dinosaur, and taps (0.1 each, at most one per 300 ms)
    /// and drag steps (0.015 each, at most one per 50 ms) fill the bar; full, the dinosaur's mood rises and the game
    /// closes. The mouse is the finger: press and release, a short press without movement is a tap, movement while
    /// held gives drag steps.
    /// </summary>
    /// <remarks>
    /// Progress is kept in single precision, so ten taps add up to a full bar (0.1f ten times is just over 1).
    /// Created by <see cref="DinoPresenter.StrokeDino"/>, which lowered the touch counter and set
    /// <see cref="DinoPresenter.isStrokingDino"/>; closing puts both back exactly once, also when the game is
    /// destroyed with the scene mid-drag.
    /// </remarks>
    public sealed class StrokeDinoGamePresenter : Component
    {
        public const string TemplatePath = DinoPresenter.StrokeGamePath;
        public const long TapSpacingMs = 300;
        public const long DragSpacingMs = 50;
        public const long SatisfySpacingMs = 300;
        public const long LongPressMs = 300;
        public const float TapStep = 0.1f;

        // A press shorter than this that barely moved is a tap, as the touch library judges one.
        public const long TapMaxPressMs = 500;
        public const float TapMaxTravel = 12f;

        public Text? title;
        public RectTransform? progressFg;
        public float cameraDuration = 1f;
        public ParticleEmitter? fingerParticle;
        public Camera? miniGameCamera;
        public GameObject? tip;
        public RectTransform? arrowTip;
        public RectTransform? fingerTip;
        public Button? closeButton;

        public float progressFactor = 0.3f;
        public float progress;
        public bool starGame;
        public long latelySlideTS;
        public long latelyTapTs;
        public long fingerDownTS;
        public long latelyPlayAnimTs;
        public bool closed;
        public DinoPresenter? dino;
        public bool isCurrentContinuityVibration;
        public bool is30PAnimPlayed;
        public bool is60PAnimPlayed;
        public Action? onClosed;

        private Camera? mainCamera;
        private bool destroying;
        private bool fingerDown;
        private Vector2 pressStart;
        private float pressTravel;

        private static long Now => BaseUtilities.GetTimestampInMS();

        /// <summary>The mini-game camera's local position for a dinosaur of <paramref name="bodyType"/>.</summary>
        public static Vector3 GameCameraPosition(BodyType bodyType) => bodyType switch
        {
            BodyType.medium => new Vector3(8.14f, 18.23f, -21.55f),
            BodyType.large or BodyType.huge => new Vector3(9.94f, 27.345f, -32.325f),
            _ => new Vector3(6.5f, 8.42f, -13.25f),
        };

        /// <summary>The mini-game camera's local rotation (Euler degrees) for a dinosaur of <paramref name="bodyType"/>.</summary>
        public static Vector3 GameCameraRotation(BodyType bodyType) => bodyType switch
        {
            BodyType.medium => new Vector3(27.95f, -20.23f, 0.012f),
            BodyType.large or BodyType.huge => new Vector3(27.95f, -20.23f, 0.012f),
            _ => new Vector3(23.14f, -26.075f, 0.013f),
        };

        public void RefreshDino(DinoPresenter presenter) => dino = presenter;

        /// <summary>Whether input counts yet (a second after the start, when the tutorial shows).</summary>
        public bool ISTouchEnableNow() => starGame;

        private readonly MiniGameHud hud = new();

        protected override void Awake() => closeButton?.OnClick.AddListener(OnCloseButtonClicked);

        protected override void Start()
        {
            hud.Hide();
            var body = dino?.model?.metadata?.bodyType ?? BodyType.small;
            if (miniGameCamera != null)
            {
                miniGameCamera.Transform.LocalPosition = GameCameraPosition(body);
                miniGameCamera.Transform.LocalEulerAngles = GameCameraRotation(body);
                miniGameCamera.GameObject.SetActive(false);
            }
            mainCamera = GameCenter.Instance.MainCamera;
            this.After(TimeSpan.FromMilliseconds(10), () =>
            {
                if (closed || mainCamera == null || miniGameCamera == null) return;
                CameraHelper.SmoothnessChangeCamera(mainCamera, miniGameCamera, cameraDuration).SetLink(GameObject);
            });
            tip?.SetActive(false);
            this.After(TimeSpan.FromMilliseconds(1000), () =>
            {
                if (closed) return;
                StartTipAnimation();
                starGame = true;
            });
            dino?.DinoPrepareStroke();
        }

        protected override void OnDisable()
        {
            fingerDown = false;
            StopVibration();
        }

        protected override void OnDestroy()
        {
            // Gone with the scene before it closed: the avatar and the dinosaurs must not stay held.
            destroying = true;
            if (!closed) Close();
        }

        protected override void Update()
        {
            var input = World.Input;
            if (input.TouchCount == 0) return;
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (input.ClaimedByUi) return; // the close button
                    fingerDown = true;
                    pressStart = touch.Position;
                    pressTravel = 0;
                    OnFingerDown(touch.Position);
                    break;
                case TouchPhase.Moved when fingerDown:
                    pressTravel = MathF.Max(pressTravel, Vector2.Distance(pressStart, touch.Position));
                    OnDrag(touch.Position, touch.DeltaPosition);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when fingerDown:
                    fingerDown = false;
                    var held = Now - fingerDownTS;
                    OnFingerUp();
                    if (held <= TapMaxPressMs && pressTravel <= TapMaxTravel) OnTap();
                    break;
            }
        }

        private void OnFingerDown(Vector2 position)
        {
            if (!starGame) return;
            if (!isCurrentContinuityVibration)
            {
                isCurrentContinuityVibration = true;
                VibrateHelper.StartContinuityVibration(0f, 0.5f);
            }
            fingerDownTS = Now;
            MoveFinger(position);
            if (fingerParticle != null) fingerParticle.Emitting = true;
            TryPlaySatisfy();
        }

        private void OnFingerUp()
        {
            if (fingerParticle != null) fingerParticle.Emitting = false;
            StopVibration();
            if (starGame && progress < 1 && Now - fingerDownTS > LongPressMs) TryPlaySatisfy();
        }

        private void OnTap()
        {
            if (!starGame || closed) return;
            var now = Now;
            if (latelyTapTs > 0 && now - latelyTapTs < TapSpacingMs) return;
            latelyTapTs = now;
            progress += TapStep;
            RefreshProgress();
        }

        private void OnDrag(Vector2 position, Vector2 delta)
        {
            if (!starGame || closed || delta == Vector2.Zero) return;
            var now = Now;
            if (latelySlideTS > 0 && now - latelySlideTS < DragSpacingMs) return;
            latelySlideTS = now;
            progress += progressFactor * 0.05f;
            RefreshProgress();
            MoveFinger(position);
        }

        private void MoveFinger(Vector2 screen)
        {
            // The effect follows the finger a little in front of the game camera.
            var parent = fingerParticle?.Transform.Parent;
            if (parent == null || miniGameCamera == null) return;
            var ray = miniGameCamera.ScreenPointToRay(screen);
            parent.Position = ray.GetPoint(6f);
        }

        private void StopVibration()
        {
            if (!isCurrentContinuityVibration) return;
            isCurrentContinuityVibration = false;
            VibrateHelper.StopContinuityVibration();
        }

        /// <summary>The dinosaur shows it likes it, at most once every 300 ms.</summary>
        public void TryPlaySatisfy()
        {
            var now = Now;
            if (latelyPlayAnimTs > 0 && now - latelyPlayAnimTs < SatisfySpacingMs) return;
            latelyPlayAnimTs = now;
            if (dino == null || dino.IsDestroyed) return;
            dino.PlayAnim(DinoPresenter.DinoStatus.Satisfy);
            dino.PlaySatisfyParticle();
        }

        public void RefreshProgress()
        {
            if (closed) return;
            var shown = MathF.Min(1f, progress);
            if (progressFg != null) progressFg.Transform.LocalScale = new Vector3(shown, 1f, 1f);
            if (progress > 0.15f) tip?.SetActive(false);
            if (progress >= 0.3f && !is30PAnimPlayed)
            {
                is30PAnimPlayed = true;
                TryPlaySatisfy();
            }
            if (progress >= 0.6f && !is60PAnimPlayed)
            {
                is60PAnimPlayed = true;
                TryPlaySatisfy();
            }
            if (progress < 1f) return;
            if (dino != null && !dino.IsDestroyed)
            {
                dino.DinoExitSatisfyStatus();
                dino.DinoAddEmotion(1000, false);
            }
            Tracker.Send("mini_game", "stroke_dino", "done");
            Close();
        }

        public void StartTipAnimation()
        {
            tip?.SetActive(true);
            var loops = new List<Tween>();
            if (fingerTip != null)
            {
                var t = fingerTip.Transform;
                var start = t.LocalPosition;
                loops.Add(Tweens.Sequence()
                    .Append(t.DOLocalMove(new Vector3(372, 76, 0), 0.4f).SetEase(Ease.OutSine))
                    .Append(t.DOLocalMove(new Vector3(-118, -252, 0), 0.8f).SetEase(Ease.OutSine))
                    .Append(t.DOLocalMove(start, 0.4f))
                    .SetLoops(-1).SetLink(GameObject));
            }
            if (arrowTip != null)
            {
                var t = arrowTip.Transform;
                loops.Add(Tweens.Sequence()
                    .Append(t.DOScale(new Vector3(0.95f, 0.95f, 1f), 0.8f))
                    .Append(t.DOScale(new Vector3(1.05f, 1.05f, 1f), 0.8f))
                    .SetLoops(-1).SetLink(GameObject));
            }
            onClosed = () =>
            {
                foreach (var loop in loops) loop.Kill();
            };
        }

        public void OnCloseButtonClicked()
        {
            Tracker.Send("mini_game", "stroke_dino", "close");
            Close();
        }

        /// <summary>Once: the dinosaurs go on, the view and the avatar's touch come back, and the game goes.</summary>
        public void Close()
        {
            if (closed) return;
            closed = true;
            StopVibration();
            DinoPresenter.isStrokingDino = false;
            if (dino != null && !dino.IsDestroyed) dino.PlayerExitNearby();
            if (mainCamera != null && !mainCamera.IsDestroyed && miniGameCamera != null && !miniGameCamera.IsDestroyed)
                CameraHelper.SmoothnessChangeCamera(miniGameCamera, mainCamera, cameraDuration);
            else if (mainCamera != null && !mainCamera.IsDestroyed)
                mainCamera.GameObject.SetActive(true);
            try { onClosed?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "StrokeDinoGamePresenter: closing the tutorial"); }
            onClosed = null;
            hud.Restore();
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(true);
            if (!destroying && !GameObject.IsDestroyed) GameObject.Destroy(GameObject);
        }
    }
}
