using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>The pointing hand of a free claim: shown at scale 1 and pulsing (to 1.3 in 0.5 s, back in 0.2 s) until stopped.</summary>
    public static class OfferHand
    {
        public const float PulseScale = 1.3f;

        /// <summary>Shows <paramref name="hand"/> pulsing; returns the pulse, or null without a hand.</summary>
        public static Sequence? Start(RectTransform? hand)
        {
            if (hand == null) return null;
            var t = hand.Transform;
            hand.GameObject.SetActive(true);
            t.LocalScale = Vector3.One;
            var pulse = Tweens.Sequence();
            pulse.Append(t.DOScale(PulseScale, 0.5f));
            pulse.Append(t.DOScale(1f, 0.2f));
            pulse.SetLoops(-1).SetLink(hand.GameObject);
            return pulse;
        }

        /// <summary>Kills the pulse and hides the hand.</summary>
        public static void Stop(ref Sequence? pulse, RectTransform? hand)
        {
            pulse.Kill();
            pulse = null;
            if (hand != null && !hand.IsDestroyed) hand.GameObject.SetActive(false);
        }

        /// <summary>The hand's look: a golden palm with a white finger, hidden.</summary>
        public static RectTransform Build(Component parent, Vector2 position)
        {
            var hand = UiFactory.CreateImage(parent, "GuiderHand", Color.FromHex("#FFB534"), 40f);
            hand.RectTransform.Place(new Vector2(1f, 0f), position, new Vector2(90, 90), new Vector2(0.5f, 0.5f));
            hand.OutlineWidth = 5f;
            hand.OutlineColor = Color.White;
            hand.RaycastTarget = false;
            var finger = UiFactory.CreateImage(hand, "Finger", Color.White, 12f);
            finger.RectTransform.Place(new Vector2(0f, 0f), new Vector2(-10, -10), new Vector2(46, 24), new Vector2(0f, 0f));
            finger.RaycastTarget = false;
            hand.GameObject.SetActive(false);
            return hand.RectTransform;
        }
    }
}
