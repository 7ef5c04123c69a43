using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI.WorldSpace;

namespace VIRuvu
{
    /// <summary>
    /// A visitor's head-up progress bar and its three expressions (angry, puzzled, happy). Everything is hidden except
    /// while it plays, so a crowd of visitors draws nothing of it most of the time.
    /// </summary>
    public sealed class NPCUIPresenter : Component
    {
        /// <summary>How long an expression stays up.</summary>
        public const float ExpressionSeconds = 1.6f;

        public GameObject? progressBarGO;
        public WorldPanelSlider? progressBar;
        public float fillDuration = 1.5f;
        public GameObject? angry;
        public GameObject? wtf;
        public GameObject? happy;

        private Tween? fill;
        private IDisposable? expressionTimer;

        /// <summary>Whether the bar is filling now.</summary>
        public bool IsFilling => fill != null;

        protected override void Awake()
        {
            progressBarGO?.SetActive(false);
            angry?.SetActive(false);
            wtf?.SetActive(false);
            happy?.SetActive(false);
        }

        /// <summary>Fills the bar from empty over <see cref="fillDuration"/>, hides it and runs <paramref name="completed"/>.</summary>
        public void ShowProgressBar(Action? completed)
        {
            fill?.Kill();
            if (progressBar != null) progressBar.Value = 0f;
            progressBarGO?.SetActive(true);
            fill = Tweens.Float(0f, 1f, Math.Max(0f, fillDuration), v =>
                {
                    if (progressBar != null) progressBar.Value = v;
                })
                .SetLink(GameObject)
                .OnComplete(() =>
                {
                    fill = null;
                    progressBarGO?.SetActive(false);
                    completed?.Invoke();
                });
        }

        public void PlayAngry() => Play(angry);

        public void PlayWtf() => Play(wtf);

        public void PlayHappy() => Play(happy);

        private void Play(GameObject? expression)
        {
            if (expression == null) return;
            expressionTimer?.Dispose();
            expression.SetActive(true);
            expression.GetComponent<ParticleEmitter>()?.Burst(6);
            expressionTimer = Engine.Async.GuardedTimerExtensions.After(this, TimeSpan.FromSeconds(ExpressionSeconds), () => expression.SetActive(false));
        }

        /// <summary>Drops a running fill (its callback does not run) and every expression; the visitor is leaving.</summary>
        public void Stop()
        {
            fill?.Kill();
            fill = null;
            expressionTimer?.Dispose();
            expressionTimer = null;
            progressBarGO?.SetActive(false);
            angry?.SetActive(false);
            wtf?.SetActive(false);
            happy?.SetActive(false);
        }
    }
}
