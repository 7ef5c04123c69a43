namespace Engine.Rendering;

/// <summary>An image made in code: RGBA bytes, row by row from the top.</summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer uploads the pixels again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Paints every pixel from a function of its centre in 0-1 texture coordinates (u right, v down).</summary>
    public static TextureData FromFunction(int width, int height, Func<float, float, Color> pixel)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = pixel((x + 0.5f) / width, (y + 0.5f) / height);
                var i = (y * width + x) * 4;
                data[i] = ToByte(c.R);
                data[i + 1] = ToByte(c.G);
                data[i + 2] = ToByte(c.B);
                data[i + 3] = ToByte(c.A);
            }
        return new TextureData(width, height, data);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
