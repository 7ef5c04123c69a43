namespace VIRuvu
{
    /// <summary>
    /// The dinosaur the avatar can ride (the mounts subsystem): whether a ride is on, and the two switches the motor
    /// sets every step. The avatar carries none until mounts land, and then never rides.
    /// </summary>
    public interface IDinoMountPresenter
    {
        bool IsRiding { get; }

        /// <summary>True holds the mount still (the avatar is not in its riding state).</summary>
        bool TempStop { get; set; }

        /// <summary>Whether the mount plays its run.</summary>
        void SetAnimatorMove(bool moving);
    }
}
