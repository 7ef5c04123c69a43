namespace VIRuvu
{
    // stand-in until dinosaur mounts land
    /// <summary>The dinosaur mounts the avatar can ride.</summary>
    public sealed class DinoMountManager : IGameManager, IPersistentManager
    {
        /// <summary>The mounts by the species' model key; none until the mounts land.</summary>
        public IReadOnlyDictionary<string, DinoMountModel> DinoMountModels { get; } = new Dictionary<string, DinoMountModel>(StringComparer.Ordinal);

        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }

        /// <summary>Puts the avatar on the mount (nothing yet: there are no mounts).</summary>
        public void RideMount(DinoMountModel mount) => Engine.Log.Debug("DinoMountManager: no mounts yet; " + mount.Path + " is not ridden.");
    }

    /// <summary>One mount: the species' model key and whether the player has it.</summary>
    public sealed class DinoMountModel
    {
        public string Path { get; set; } = "";

        public bool unlocked;
    }
}
