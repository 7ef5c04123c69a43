using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Quillbay.Smoke.Support;

/// <summary>Opens a real window in this process, builds a scene, draws a few frames and hands back the last one.</summary>
public static class RenderHarness
{
    /// <param name="stats">Given the last frame's counts, when set.</param>
    public static PngImage Capture(Action<World> build, int width = 540, int height = 960, int frames = 3, string? keepAt = null, Action<RenderStats>? stats = null)
    {
        using var temp = new TempFolder();
        var shot = temp.File("frame.png");
        using (var host = new RaylibHost(new RaylibHostOptions
        {
            Width = width,
            Height = height,
            MaxFrames = frames,
            ScreenshotPath = shot,
            TargetFps = 0,
            PauseWhenInactive = false,
        }))
        using (var world = new World())
        {
            host.Attach(world);
            build(world);
            host.Run(world);
            stats?.Invoke(host.Renderer.LastStats);
        }
        if (keepAt != null) File.Copy(shot, keepAt, overwrite: true);
        return PngImage.Load(shot);
    }

    /// <summary>A camera at (0, 0, -10) looking along +Z, tagged main.</summary>
    public static Camera LookingAlongZ(Color background, float depth = 0)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.Depth = depth;
        camera.FieldOfView = 40;
        return camera;
    }

    public static GameObject Box(Vector3Like position, Color color, float size = 1f, int layer = Layers.Default, bool unlit = true)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position = position.Value;
        go.Transform.LocalScale = new System.Numerics.Vector3(size);
        var renderer = go.AddComponent(new MeshRenderer(MeshKind.Box, color));
        ((MeshRenderer)renderer).Material.Unlit = unlit;
        return go;
    }

    /// <summary>Lets tests write positions as (x, y, z) tuples.</summary>
    public readonly record struct Vector3Like(System.Numerics.Vector3 Value)
    {
        public static implicit operator Vector3Like((float X, float Y, float Z) t) => new(new System.Numerics.Vector3(t.X, t.Y, t.Z));
    }

    /// <summary>Average x of the pixels that match, or NaN when none do.</summary>
    public static double MeanX(PngImage image, Func<(byte R, byte G, byte B, byte A), bool> match, out int count)
    {
        long sum = 0;
        count = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (match(image[x, y])) { sum += x; count++; }
        return count == 0 ? double.NaN : (double)sum / count;
    }
}
