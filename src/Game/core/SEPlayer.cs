using Engine;

namespace KVRN.Utility
{
    // stand-in until sound lands
    /// <summary>
    /// Short sound effects by name. Stand-in until sound lands: a play request is remembered, nothing is heard.
    /// </summary>
    public sealed class SEPlayer : SingletonMono<SEPlayer>
    {
        /// <summary>Set from the sound-effect setting; nothing plays while it is set.</summary>
        public bool isMute;

        /// <summary>The last effect asked for (name plus variant), or null.</summary>
        public string? LastPlayed { get; private set; }

        /// <summary>Plays the effect <paramref name="name"/> (+ <paramref name="variant"/>) once; nothing while muted.</summary>
        public void PlayOneShot(string name, string variant = "", float volumeScale = 1f, bool force = false)
        {
            _ = volumeScale;
            _ = force;
            if (isMute || string.IsNullOrEmpty(name)) return;
            LastPlayed = name + variant;
            Log.Debug("SEPlayer: " + LastPlayed);
        }
    }
}
