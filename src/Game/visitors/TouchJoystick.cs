using System.Numerics;
using Engine;
using Engine.Input;

namespace VIRuvu
{
    /// <summary>
    /// What the avatar's joystick and the cosplay mascot's share: the finger that first touches the world (not the UI)
    /// becomes the anchor, and the direction from the anchor to the finger steers once the finger is more than 10 px
    /// away; closer, the last direction stays. WASD and the arrow keys steer too while no finger does. The two differ in
    /// what they hand their motor every physics step and in what letting go keeps.
    /// </summary>
    public abstract class TouchJoystick : Component
    {
        /// <summary>How far (window pixels) the finger must be from its anchor before it steers.</summary>
        public const float DeadZonePixels = 10f;

        public float horizontal;
        public float veritcal;
        private Touch? latestMovingTouch;
        private readonly List<Touch> uselessTouches = [];
        private Vector2? steeringPosition;
        private bool keyboardSteering;

        /// <summary>Input reaches the motor.</summary>
        public bool needTouchRespond;

        /// <summary>The last vector handed to the motor.</summary>
        protected Vector3 move;

        /// <summary>A direction given by a script (the developer auto-walk), used while no finger or key steers.</summary>
        public Vector2? ScriptedDirection { get; set; }

        /// <summary>Where the anchor finger touched down (window pixels), or null without an anchor.</summary>
        public Vector2? AnchorPosition => latestMovingTouch?.Position;

        /// <summary>Where the anchor finger is now, or null.</summary>
        public Vector2? SteeringPosition => latestMovingTouch == null ? null : steeringPosition;

        /// <summary>The last vector handed to the motor.</summary>
        public Vector3 LastMove => move;

        protected override void Update()
        {
            var input = World.Input;
            var touches = input.Touches;
            keyboardSteering = false;
            if (touches.Count == 0)
            {
                latestMovingTouch = null;
                steeringPosition = null;
                uselessTouches.Clear();
                SetDirection(0, 0);
                ApplyKeyboard(input);
                return;
            }
            if (latestMovingTouch == null)
            {
                SetDirection(0, 0);
                // A touch that began on the interface is the interface's.
                if (input.ClaimedByUi) return;
                for (var i = 0; i < touches.Count; i++)
                {
                    var touch = touches[i];
                    if (uselessTouches.Contains(touch)) continue;
                    if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                    latestMovingTouch = touch;
                    steeringPosition = touch.Position;
                    break;
                }
                return;
            }
            var anchor = latestMovingTouch.Value;
            Touch? steering = null;
            for (var i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                if (touch.FingerId == anchor.FingerId)
                {
                    if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) steering = touch;
                }
                else
                {
                    uselessTouches.Add(touch);
                }
            }
            if (steering == null)
            {
                latestMovingTouch = null;
                steeringPosition = null;
                SetDirection(0, 0);
                return;
            }
            var position = steering.Value.Position;
            steeringPosition = position;
            var dx = position.X - anchor.Position.X;
            // Window pixels grow downwards; up the screen is forward.
            var dy = anchor.Position.Y - position.Y;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > DeadZonePixels) SetDirection(dx / d, dy / d);
        }

        /// <summary>The joystick's world vector for this physics step: screen up is world +Z, screen right world +X.</summary>
        protected Vector3 CurrentMove()
        {
            if (!needTouchRespond) return Vector3.Zero;
            var h = horizontal;
            var v = veritcal;
            if (latestMovingTouch == null && !keyboardSteering && ScriptedDirection is { } scripted)
            {
                h = scripted.X;
                v = scripted.Y;
            }
            return v * Vector3.UnitZ + h * Vector3.UnitX;
        }

        /// <summary>Retires the anchor's touch record (the anchor itself stays): that finger steers no more.</summary>
        protected void RetireAnchor()
        {
            if (latestMovingTouch != null) uselessTouches.Add(latestMovingTouch.Value);
        }

        public void SetNeedTouchRespond(bool respond) => needTouchRespond = respond;

        private void ApplyKeyboard(InputState input)
        {
            var axis = input.KeyboardAxis;
            keyboardSteering = axis.LengthSquared() > 1e-4f;
            if (keyboardSteering) SetDirection(axis.X, axis.Y);
        }

        protected void SetDirection(float h, float v)
        {
            horizontal = h;
            veritcal = v;
        }
    }
}
