using Engine;
using Engine.Rendering;

namespace VIRuvu
{
    /// <summary>
    /// The avatar's joystick (<see cref="TouchJoystick"/>): every physics step the direction goes to the motor as a world
    /// vector, with the keyboard's C as crouch. Input is off until the character manager enables it.
    /// </summary>
    public sealed class TouchController : TouchJoystick
    {
        public NormalCharacterController? character;

        /// <summary>The main camera's transform (steering does not use it).</summary>
        public Transform? cam;

        protected override void Start()
        {
            cam = Camera.Main?.Transform;
            if (cam == null) Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
            character ??= GetComponent<NormalCharacterController>();
        }

        protected override void FixedUpdate()
        {
            move = CurrentMove();
            character?.Move(move, World.Input.GetKey("C"), false);
        }

        /// <summary>Lets go of the direction and retires the anchor's touch record (the anchor itself stays).</summary>
        public void CleanTouch()
        {
            SetDirection(0, 0);
            RetireAnchor();
        }
    }
}
