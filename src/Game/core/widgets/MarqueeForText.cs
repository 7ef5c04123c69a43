using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// Scrolls a one-line text that is wider than its box (the text's parent element) from right to left without end: a
    /// pause, one copy's width at constant speed, a pause, and again. The text is written twice, four spaces apart, so
    /// the jump back to the start cannot be seen. A text that fits stays still.
    /// </summary>
    public sealed class MarqueeForText : Component
    {
        public const string Gap = "    ";

        public Text? text;
        public bool autoStart;

        /// <summary>Seconds of pause before each pass (template value).</summary>
        public float delay = 1f;

        /// <summary>Canvas units per second (template value).</summary>
        public float speed = 120f;

        public Tween? sequence;
        public bool isStarted;

        private string? original;

        /// <summary>What this component last wrote into the text (the doubled copy while scrolling).</summary>
        private string? written;

        /// <summary>How far one pass moves the text: one copy plus the gap, in canvas units (0 while still).</summary>
        public float PassWidth { get; private set; }

        protected override void Start()
        {
            isStarted = true;
            if (autoStart) StartMarquee();
        }

        /// <summary>(Re)starts the scroll for the text as it is now; before the first frame or a laid-out box, the first frame does it.</summary>
        public void StartMarquee()
        {
            if (text == null) return;
            var box = Box(text);
            if (box.Width <= 0 || !isStarted)
            {
                autoStart = true;
                return;
            }
            sequence.Kill();
            sequence = null;
            PassWidth = 0;
            // Undo the doubled copy only if it is still there: a text changed since then is the one to scroll now.
            if (original != null && text.Value == written) text.Value = original;
            SetX(0);
            original = text.Value;
            written = original;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            if (text.PreferredWidth < box.Width) return;

            text.Value = original + Gap;
            var width = text.PreferredWidth;
            text.Value = written = original + Gap + original;
            PassWidth = width;
            var scroll = World.Tweens.Sequence().SetLink(GameObject);
            scroll.AppendInterval(delay);
            scroll.Append(World.Tweens.To(GetX, SetX, -width, width / MathF.Max(speed, 1e-3f)).SetEase(Ease.Linear));
            scroll.AppendInterval(delay);
            scroll.SetLoops(-1, LoopType.Restart);
            sequence = scroll;
        }

        public void PauseMarquee() => sequence?.Pause();

        public void ResumeMarquee() => sequence?.Play();

        protected override void OnEnable() => ResumeMarquee();

        protected override void OnDisable() => PauseMarquee();

        private static RectF Box(Text label) => (label.RectTransform.Parent ?? label.RectTransform).Rect;

        private float GetX() => text?.RectTransform.AnchoredPosition.X ?? 0f;

        private void SetX(float x)
        {
            if (text == null) return;
            var rt = text.RectTransform;
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        }
    }
}
