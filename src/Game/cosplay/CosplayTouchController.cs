namespace VIRuvu
{
    /// <summary>
    /// The cosplay mascot's joystick (<see cref="TouchJoystick"/>): it steers from the moment the mascot appears, drives
    /// the <see cref="CosplayCharacterController"/> only while the mascot is shown (a hidden object gets no physics
    /// step), never crouches, and letting go of the touch keeps the last direction (the touch gate stops the mascot
    /// itself).
    /// </summary>
    public sealed class CosplayTouchController : TouchJoystick, ICosplayTouchController
    {
        public CosplayCharacterController? character;

        bool ICosplayTouchController.needTouchRespond
        {
            get => needTouchRespond;
            set => needTouchRespond = value;
        }

        /// <summary>Steers from the start; the character manager's touch gate may switch it off before the mascot shows.</summary>
        public CosplayTouchController() => needTouchRespond = true;

        protected override void Awake() => character ??= GetComponent<CosplayCharacterController>();

        protected override void FixedUpdate()
        {
            move = CurrentMove();
            character?.Move(move, false, false);
        }

        /// <summary>Retires the anchor's touch record; the direction stays.</summary>
        public void CleanTouch() => RetireAnchor();
    }
}
