namespace Quillbay.Platform
{
    /// <summary>What the desktop's simulated ad does, so a player or a test can try each path (<c>QUILLBAY_AD_MODE</c>).</summary>
    public enum DesktopAdMode
    {
        /// <summary>Plays its countdown and closes itself at the end with the reward; the close button ends it early.</summary>
        Complete,

        /// <summary>Appears and is closed before the end: no reward.</summary>
        CloseEarly,

        /// <summary>No ad is ever loaded.</summary>
        NoFill,

        /// <summary>Loaded, but fails when asked to play.</summary>
        Fail,
    }
}
