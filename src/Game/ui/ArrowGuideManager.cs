namespace VIRuvu
{
    // stand-in until the beginner guide lands
    /// <summary>The beginner guide and its arrow.</summary>
    public sealed class ArrowGuideManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }
    }
}
