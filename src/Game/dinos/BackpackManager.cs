namespace VIRuvu
{
    // stand-in until the fossil backpack lands
    /// <summary>The fossil backpack.</summary>
    public sealed class BackpackManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }
    }
}
