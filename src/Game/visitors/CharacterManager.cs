namespace VIRuvu
{
    // stand-in until the player character lands
    /// <summary>The avatar, its controllers and the touch-enable counter.</summary>
    public sealed class CharacterManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        /// <summary>Raises (true) or lowers (false) the avatar's touch-enable counter (nothing yet).</summary>
        public void TryChangeTouchActiveStatus(bool enable) => _ = enable;

        /// <summary>Re-applies a marked touch-enable state; called every second by the game tick (nothing yet).</summary>
        public void TryResetTouchStatus() { }

        public void ResetAll() { }
    }
}
