namespace Quillbay
{
    /// <summary>What the program hands the game at start. The game carries the values; the subsystems that need them read them.</summary>
    public sealed record GameOptions
    {
        /// <summary>The <c>--data-dir</c> folder for saves and logs, or null for the user data folder.</summary>
        public string? DataDir { get; init; }

        /// <summary>A language code that overrides the device's language (<c>--lang</c>), or null.</summary>
        public string? Language { get; init; }

        /// <summary>
        /// The backend's base address: the <c>--backend</c> URL, or the address of the local backend the program started.
        /// Null means the game runs without a backend: every request fails as a network failure.
        /// </summary>
        public string? BackendUrl { get; init; }

        /// <summary>
        /// The second host that serves the server notice when the main one fails; null uses <see cref="BackendUrl"/> again.
        /// </summary>
        public string? BackendFallbackUrl { get; init; }
    }
}
