namespace Engine.Rendering;

/// <summary>Lighting shared by every camera: the ambient light that fills what the sun does not reach.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light from above (the sky), added to every lit surface facing up.</summary>
    public static Color AmbientColor { get; set; } = new(0.62f, 0.66f, 0.74f);

    /// <summary>Ambient light from below (bounced off the ground), for surfaces facing down.</summary>
    public static Color AmbientGroundColor { get; set; } = new(0.42f, 0.40f, 0.36f);

    /// <summary>Colour of the bars beside the 9:16 game view when the window has another shape.</summary>
    public static Color LetterboxColor { get; set; } = new(0.08f, 0.09f, 0.11f);

    /// <summary>Puts the defaults back (tests, scene resets).</summary>
    public static void Reset()
    {
        AmbientColor = new(0.62f, 0.66f, 0.74f);
        AmbientGroundColor = new(0.42f, 0.40f, 0.36f);
        LetterboxColor = new(0.08f, 0.09f, 0.11f);
    }
}
