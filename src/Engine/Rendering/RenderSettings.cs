using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>Lighting shared by every camera of one world: the ambient light that fills what the sun does not reach.</summary>
/// <remarks>One per world (<see cref="For"/>), so a scene that dims its light leaves every other world as it was.</remarks>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<World, RenderSettings> Worlds = new();

    /// <summary>The settings of <paramref name="world"/>, at their defaults until a scene changes them.</summary>
    public static RenderSettings For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Worlds.GetValue(world, static _ => new RenderSettings());
    }

    /// <summary>Settings at their defaults, owned by no world (a renderer before its first frame).</summary>
    public RenderSettings()
    {
    }

    /// <summary>Ambient light from above (the sky), added to every lit surface facing up.</summary>
    public Color AmbientColor { get; set; } = new(0.62f, 0.66f, 0.74f);

    /// <summary>Ambient light from below (bounced off the ground), for surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.42f, 0.40f, 0.36f);

    /// <summary>Colour of the bars beside the 9:16 game view when the window has another shape.</summary>
    public Color LetterboxColor { get; set; } = new(0.08f, 0.09f, 0.11f);
}
