namespace Quillbay.Platform
{
    /// <summary>What the desktop's simulated ads do, so a player or a test can try each path (<c>QUILLBAY_AD_MODE</c>).</summary>
    public enum DesktopAdMode
    {
        /// <summary>Fill: plays its countdown and closes itself at the end with the reward; the close button ends it early.</summary>
        Complete,

        /// <summary>Appears and is closed before the end: no reward.</summary>
        CloseEarly,

        /// <summary>No ad is ever loaded (the network answers "no fill").</summary>
        NoFill,

        /// <summary>Display failure: loaded, but fails when asked to play.</summary>
        Fail,

        /// <summary>Every load fails with a network error, so loaders keep backing off.</summary>
        LoadFailure,

        /// <summary>The ad closes while it is being shown, before the show call returns: no reward.</summary>
        SynchronousClose,
    }
}
