using System.Numerics;
using Engine;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// Draws the joystick while a finger steers the avatar: a ring where the finger touched down and a knob that follows
    /// the finger, held inside the ring. It takes no touches itself, so it never blocks the park.
    /// </summary>
    public sealed class JoystickRingView : Component
    {
        /// <summary>Radius of the ring in canvas units (the reference canvas is 1080 wide).</summary>
        public const float RingRadius = 130f;

        public TouchController? touch;
        public Canvas? canvas;
        public RectTransform? ring;
        public RectTransform? knob;

        protected override void LateUpdate()
        {
            if (canvas == null || ring == null || knob == null) return;
            if (touch == null || touch.IsDestroyed)
            {
                touch = GameCenter.Instance.CharacterManager.NormalTouchController;
                if (touch == null) return;
            }
            var anchor = touch.AnchorPosition;
            var finger = touch.SteeringPosition;
            var show = anchor != null && finger != null && touch.needTouchRespond;
            if (ring.GameObject.ActiveSelf != show)
            {
                ring.GameObject.SetActive(show);
                knob.GameObject.SetActive(show);
            }
            if (!show) return;
            var center = canvas.ScreenToCanvas(anchor!.Value);
            var offset = canvas.ScreenToCanvas(finger!.Value) - center;
            if (offset.Length() > RingRadius) offset = Vector2.Normalize(offset) * RingRadius;
            ring.AnchoredPosition = center;
            knob.AnchoredPosition = center + offset;
        }
    }
}
