using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Base of every dialog: a close button, a canvas that is hidden while the dialog is closed, a fade of the whole
    /// dialog and an optional pop-in scale of its panel, and the virtual operations the concrete dialogs override.
    /// </summary>
    /// <remarks>
    /// <para>Show while showing and dismiss while closed are ignored, so double taps cannot stack animations. A show
    /// during a dismiss kills the dismiss and fades in again from nothing. A show during the fade-out of
    /// <see cref="DismissWithDestroy"/> stops the release too: the dialog stays, shown, and the manager keeps handing
    /// out the same instance.</para>
    /// <para>Modal dialogs (<see cref="LocksTouch"/>) lower the avatar's touch-enable counter when they start showing and
    /// raise it when they start closing, or when destroyed while open; full-screen dialogs (<see cref="HidesBanner"/>)
    /// hide the banner the same way. Each opening is paired with exactly one closing, whatever interrupts it.</para>
    /// <para>Fades and scales run on scaled game time and die with the dialog.</para>
    /// </remarks>
    public class BaseDialog : Component
    {
        public const float ShowSeconds = 0.2f;
        public const float DismissSeconds = 0.1f;
        public const float DestroyFadeSeconds = 0.2f;

        /// <summary>Template parts: the close button, the object holding the visible parts, its opacity group, the title and the panel the pop-in scales.</summary>
        public Button? closeButton;
        public GameObject? canvas;
        public CanvasGroup? canvasGroup;
        public Text? title;
        public RectTransform? bgImageRect;

        /// <summary>True from the start of a show to the start of a dismiss.</summary>
        public bool isShowing;

        /// <summary>The running show and dismiss animations, or null.</summary>
        public Tween? show;
        public Tween? dismiss;

        private Tween? release;
        private bool holdsTouch;
        private bool holdsBanner;
        private float fallbackAlpha = 1f;

        /// <summary>True while the fade-out of <see cref="DismissWithDestroy"/> runs (the instance goes at its end).</summary>
        public bool IsReleasing => release.IsActive();

        /// <summary>True once the instance has been released (destroyed, or about to be at the end of this frame's phase).</summary>
        public bool IsReleased { get; private set; }

        /// <summary>True for modal dialogs: the avatar ignores touches while one shows.</summary>
        protected virtual bool LocksTouch => false;

        /// <summary>True for full-screen dialogs: the banner is hidden while one shows.</summary>
        protected virtual bool HidesBanner => false;

        /// <summary>The opacity of the whole dialog, 0 to 1.</summary>
        public float Alpha
        {
            get => canvasGroup != null ? canvasGroup.Alpha : fallbackAlpha;
            set
            {
                if (canvasGroup != null) canvasGroup.Alpha = value;
                else fallbackAlpha = Math.Clamp(value, 0f, 1f);
            }
        }

        /// <summary>
        /// The creation hook: hides the canvas, makes the close button give the click feedback and run <see cref="Dismiss"/>,
        /// and has <see cref="Refresh"/> run whenever the boosts change. Overrides call it first.
        /// </summary>
        protected override void Awake()
        {
            SetCanvasVisible(false);
            closeButton?.OnClick.AddListener(OnCloseButtonClick);
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.BuffStatusChanged, Refresh);
        }

        /// <summary>Redraws the dialog's contents; nothing in the base.</summary>
        public virtual void Refresh() { }

        /// <summary>Fades the dialog in over 0.2 s.</summary>
        public virtual void Show()
        {
            if (isShowing) return;
            BeginShowing();
            Alpha = 0f;
            SetCanvasVisible(true);
            show = World.Tweens.To(() => Alpha, a => Alpha = a, 1f, ShowSeconds).SetLink(GameObject);
        }

        /// <summary>Pops the panel in from nothing while fading in, both over 0.2 s with an overshoot; then <paramref name="callback"/>.</summary>
        public virtual void ShowWithScale(Action? callback = null)
        {
            if (isShowing) return;
            BeginShowing();
            Alpha = 0f;
            SetPanelScale(0f);
            SetCanvasVisible(true);
            var sequence = World.Tweens.Sequence().SetLink(GameObject);
            if (bgImageRect != null)
                sequence.Join(World.Tweens.To(PanelScale, SetPanelScale, 1f, ShowSeconds).SetEase(Ease.OutBack));
            sequence.Join(World.Tweens.To(() => Alpha, a => Alpha = a, 1f, ShowSeconds).SetEase(Ease.OutBack));
            if (callback != null) sequence.OnComplete(callback);
            show = sequence;
        }

        /// <summary>Fades out over 0.1 s and hides the canvas; the instance stays for the next show.</summary>
        public virtual void Dismiss()
        {
            if (!isShowing) return;
            EndShowing();
            dismiss = World.Tweens.To(() => Alpha, a => Alpha = a, 0f, DismissSeconds)
                .SetLink(GameObject)
                .OnComplete(() => SetCanvasVisible(false));
        }

        /// <summary>Shrinks the panel away while fading out, over 0.1 s, and hides the canvas; the instance stays.</summary>
        public virtual void DismissWithScale()
        {
            if (!isShowing) return;
            EndShowing();
            var sequence = World.Tweens.Sequence().SetLink(GameObject);
            sequence.Join(World.Tweens.To(() => Alpha, a => Alpha = a, 0f, DismissSeconds));
            if (bgImageRect != null) sequence.Join(World.Tweens.To(PanelScale, SetPanelScale, 0f, DismissSeconds));
            sequence.OnComplete(() => SetCanvasVisible(false));
            dismiss = sequence;
        }

        /// <summary>Fades out over 0.2 s, then releases the instance; the manager builds a new one on the next request.</summary>
        public virtual void DismissWithDestroy()
        {
            if (!isShowing) return;
            EndShowing();
            release = World.Tweens.To(() => Alpha, a => Alpha = a, 0f, DestroyFadeSeconds)
                .SetLink(GameObject)
                .OnComplete(() =>
                {
                    SetCanvasVisible(false);
                    Release();
                });
        }

        /// <summary>Sets the title text; returns the dialog for chaining.</summary>
        public BaseDialog SetTitle(string text)
        {
            if (title != null) title.Value = text;
            return this;
        }

        /// <summary>Closes at once and releases the instance, with no fade (dialogs that vanish on their button).</summary>
        protected void ReleaseNow()
        {
            if (!isShowing) return;
            EndShowing();
            SetCanvasVisible(false);
            Release();
        }

        private void Release()
        {
            IsReleased = true;
            GameObject.Destroy(GameObject);
        }

        /// <summary>What the close button does after the click feedback: <see cref="Dismiss"/>.</summary>
        protected virtual void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            Dismiss();
        }

        protected override void OnDestroy()
        {
            IsReleased = true;
            // A released dialog must not be told of boost changes any more (the bus reports a dead observer as an error).
            NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.BuffStatusChanged);
            // A dialog that goes while open (its scene unloaded) must not leave the avatar frozen or the banner hidden.
            isShowing = false;
            ReleaseHolds();
        }

        /// <summary>Shows or hides the canvas (never the dialog's own object, which keeps its callbacks).</summary>
        protected void SetCanvasVisible(bool visible)
        {
            if (canvas != null && !canvas.IsDestroyed && !ReferenceEquals(canvas, GameObject)) canvas.SetActive(visible);
        }

        private void BeginShowing()
        {
            isShowing = true;
            dismiss.Kill();
            dismiss = null;
            release.Kill();
            release = null;
            EnsureGroup();
            if (LocksTouch && !holdsTouch)
            {
                holdsTouch = true;
                DialogTouchGuard.Lower();
            }
            if (HidesBanner && !holdsBanner)
            {
                holdsBanner = true;
                BannerAds.Current.HideBanner();
            }
        }

        private void EndShowing()
        {
            show.Kill();
            show = null;
            isShowing = false;
            ReleaseHolds();
        }

        private void ReleaseHolds()
        {
            if (holdsTouch)
            {
                holdsTouch = false;
                DialogTouchGuard.Raise();
            }
            if (holdsBanner)
            {
                holdsBanner = false;
                if (World.Current != null) BannerAds.Current.TryShowBanner();
            }
        }

        private void EnsureGroup()
        {
            if (canvasGroup != null || canvas == null || canvas.IsDestroyed || ReferenceEquals(canvas, GameObject)) return;
            canvasGroup = canvas.GetComponent<CanvasGroup>() ?? canvas.AddComponent<CanvasGroup>();
        }

        private float PanelScale() => bgImageRect == null ? 1f : bgImageRect.Transform.LocalScale.X;

        private void SetPanelScale(float scale)
        {
            if (bgImageRect != null) bgImageRect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        /// <summary>The template registered under the class name: built in code from the shared style, inactive.</summary>
        internal static GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(BaseDialog), new Vector2(900, 700));
            DialogTemplates.Attach<BaseDialog>(frame);
            return frame.Root;
        }
    }
}
