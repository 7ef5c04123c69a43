using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The light a world's surfaces are lit by: the brightest enabled <see cref="Light"/> (or the default sun when there is
/// none) and the sky and ground ambient of <see cref="RenderSettings"/>. The cameras and the UI's model views read the
/// same values, so a model on a panel is lit like the park behind it.
/// </summary>
public readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround)
{
    public static SceneLighting For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Light? sun = null;
        foreach (var l in RenderRegistry.For(world).Lights)
            if (sun == null || l.Intensity > sun.Intensity) sun = l;
        Vector3 direction, color;
        if (sun != null)
        {
            direction = sun.Direction;
            color = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        else
        {
            direction = Light.DefaultDirection;
            color = new Vector3(0.75f);
        }
        var settings = RenderSettings.For(world);
        var sky = settings.AmbientColor;
        var ground = settings.AmbientGroundColor;
        var length = direction.Length();
        return new SceneLighting(length > 1e-6f ? direction / length : Light.DefaultDirection, color,
            new Vector3(sky.R, sky.G, sky.B), new Vector3(ground.R, ground.G, ground.B));
    }
}
