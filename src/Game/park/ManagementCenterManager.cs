namespace VIRuvu
{
    // stand-in until the management centre lands
    /// <summary>The management centre and its park-wide abilities.</summary>
    public sealed class ManagementCenterManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }
    }
}
