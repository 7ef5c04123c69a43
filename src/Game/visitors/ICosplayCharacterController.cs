namespace VIRuvu
{
    /// <summary>The cosplay mascot's motor (the cosplay show), as the touch gate and the character status read it.</summary>
    public interface ICosplayCharacterController
    {
        bool IsMoving { get; }

        void StopMoveImmediately();
    }
}
