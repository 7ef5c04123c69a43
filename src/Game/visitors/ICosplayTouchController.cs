namespace VIRuvu
{
    /// <summary>The cosplay mascot's joystick (the cosplay show), switched with the avatar's by the touch gate.</summary>
    public interface ICosplayTouchController
    {
        bool needTouchRespond { get; set; }

        void CleanTouch();
    }
}
