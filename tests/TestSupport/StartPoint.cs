namespace Quillbay.Testing;

/// <summary>How far <see cref="TestGame.Start"/> takes the game before the test's first step.</summary>
public enum StartPoint
{
    /// <summary>A headless world with the save store, the network options and the game options, nothing of the game installed.</summary>
    Bare,

    /// <summary>The game installed (scenes, templates, fonts, sounds, SDK stand-ins), no scene loaded.</summary>
    Services,

    /// <summary>The splash scene loaded: the boot chain runs from the next frame, on the real boot services unless faked.</summary>
    Boot,

    /// <summary>The park scene loaded at once, without the splash, and its first frame run (the hub awake and ticking).</summary>
    Hub,

    /// <summary>Booted through the splash (every boot step succeeding at once unless faked) until the park's first wave is built and the splash handed over.</summary>
    Park,
}
