using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI.WorldSpace;
using KVRN.Global.Localization;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// A panel that floats over a building: hidden at first, it pops in (alpha and scale from 0 to 1 over 0.2 s, out-back)
    /// and shrinks away (to 0 over 0.1 s, then hidden). Setters return the billboard so a title and a show chain.
    /// </summary>
    public class BaseBillBoard : Component
    {
        public GameObject? canvas;
        public WorldPanelGroup? canvasGroup;
        public Transform? canvasTransform;
        public TextMesh? title;
        public Vector2 widthAndHeight;

        private Tween? fade;
        private Tween? scale;

        protected override void Awake()
        {
            canvas ??= GameObject;
            canvasTransform = canvas.Transform;
            OnCreated();
        }

        protected override void Start() => OnFirstFrame();

        /// <summary>The creation hook.</summary>
        protected virtual void OnCreated() { }

        /// <summary>The first-frame hook: the panel starts hidden.</summary>
        protected virtual void OnFirstFrame() => canvas?.SetActive(false);

        public virtual BaseBillBoard Show()
        {
            if (canvas == null || canvasTransform == null) return this;
            Stop();
            if (canvasGroup != null) canvasGroup.Alpha = 0f;
            canvasTransform.LocalScale = Vector3.Zero;
            canvas.SetActive(true);
            var t = canvasTransform;
            if (canvasGroup != null)
            {
                var group = canvasGroup;
                fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f).SetEase(Ease.OutBack).SetLink(GameObject);
            }
            scale = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.2f).SetEase(Ease.OutBack).SetLink(GameObject);
            return this;
        }

        public virtual BaseBillBoard Dismiss()
        {
            if (canvas == null || canvasTransform == null) return this;
            Stop();
            var panel = canvas;
            var t = canvasTransform;
            if (canvasGroup != null)
            {
                var group = canvasGroup;
                fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f).SetLink(GameObject).OnComplete(() => panel.SetActive(false));
            }
            else
            {
                fade = null;
            }
            scale = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.Zero, 0.1f).SetLink(GameObject);
            if (canvasGroup == null) scale.OnComplete(() => panel.SetActive(false));
            return this;
        }

        public BaseBillBoard SetTitle(string text)
        {
            if (title != null) title.Text = text;
            return this;
        }

        public BaseBillBoard SetTitleWithKey(string? key) => SetTitle(key == null ? "" : LocalizationManager.Instance.GetLocalizedValue(key));

        /// <summary>Whether the panel is shown (or on its way in).</summary>
        public bool IsShown => canvas != null && canvas.ActiveSelf;

        private void Stop()
        {
            fade.Kill();
            scale.Kill();
        }
    }
}
