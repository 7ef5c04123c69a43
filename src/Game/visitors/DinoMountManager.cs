namespace VIRuvu
{
    // stand-in until dinosaur mounts land
    /// <summary>The dinosaur mounts the avatar can ride.</summary>
    public sealed class DinoMountManager : IGameManager, IPersistentManager
    {
        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }
    }
}
