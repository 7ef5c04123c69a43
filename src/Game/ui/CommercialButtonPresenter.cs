using Engine;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// A HUD offer button's state over its sliding widget: shown, wobbling with its attention badge, shown with its
    /// running-boost badge, or slid out. The HUD's ticker sets it every second.
    /// </summary>
    public sealed class CommercialButtonPresenter : Component
    {
        public enum State
        {
            normal = 0,
            shake = 1,
            active = 2,
            hide = 3,
        }

        public HidableButtonPresenter? hidableButtonPresenter;

        /// <summary>The attention badge, shown while the button wobbles; optional.</summary>
        public GameObject? shake;

        /// <summary>The running-boost badge; optional.</summary>
        public GameObject? active;

        /// <summary>The button's text; optional.</summary>
        public Text? text;

        /// <summary>The state last set (for the HUD's own checks and tests).</summary>
        public State Current { get; private set; } = State.normal;

        public bool IsShowing => hidableButtonPresenter?.IsShowing ?? false;

        protected override void Awake() => hidableButtonPresenter ??= GetComponent<HidableButtonPresenter>();

        /// <summary>
        /// normal: slide in, no wobble, no badge; shake: wobble with the attention badge (nothing without that badge);
        /// active: slide in with the running-boost badge (nothing without it); hide: slide out. Other values do nothing.
        /// </summary>
        public void SetState(State state)
        {
            var slider = hidableButtonPresenter;
            switch (state)
            {
                case State.normal:
                    slider?.Show();
                    slider?.StopShake();
                    shake?.SetActive(false);
                    active?.SetActive(false);
                    break;
                case State.shake:
                    if (shake == null) return;
                    slider?.StartShake();
                    shake.SetActive(true);
                    active?.SetActive(false);
                    break;
                case State.active:
                    if (active == null) return;
                    slider?.Show();
                    slider?.StopShake();
                    active.SetActive(true);
                    shake?.SetActive(false);
                    break;
                case State.hide:
                    slider?.Hide();
                    slider?.StopShake();
                    shake?.SetActive(false);
                    active?.SetActive(false);
                    break;
                default:
                    return;
            }
            Current = state;
        }

        public void SetText(string value) => text?.SetText(value);
    }
}
