namespace Quillbay
{
    /// <summary>What the program hands the game at start. The game carries the values; the subsystems that need them read them.</summary>
    public sealed record GameOptions
    {
        /// <summary>The <c>--data-dir</c> folder for saves and logs, or null for the user data folder.</summary>
        public string? DataDir { get; init; }

        /// <summary>A language code that overrides the device's language (<c>--lang</c>), or null.</summary>
        public string? Language { get; init; }

        /// <summary>The backend's base address (<c>--backend</c>), or null for the local backend's default.</summary>
        public string? BackendUrl { get; init; }
    }
}
