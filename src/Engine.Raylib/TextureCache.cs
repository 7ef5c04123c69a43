/*
 * Each request compares the library's current data with what was last uploaded, so an unchanged
 * texture costs no upload and a stale one is freed and replaced; uploads and unloads need a
 * current GL context.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>GPU copies of <see cref="TextureLibrary"/> textures by id, uploaded on first use and when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, (TextureData Data, int Version, Texture2D Texture)> textures = new(StringComparer.Ordinal);

    /// <summary>The texture for <paramref name="id"/>, or false when no such texture exists.</summary>
    public bool TryGet(string? id, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(id)) return false;
        var data = TextureLibrary.Get(id);
        if (data == null) return false;
        // The object is compared as well as the version, since different data under the same id
        // could carry an equal number, say 1 and 1.
        if (textures.TryGetValue(id, out var entry) && ReferenceEquals(entry.Data, data) && entry.Version == data.Version)
        {
            texture = entry.Texture;
            return true;
        }
        // A missed lookup leaves the entry at default with Id 0, so nothing is freed.
        if (entry.Texture.Id != 0)
        {
            // Queued draws may still use the old texture, so they are sent before it is deleted.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(entry.Texture);
        }
        fixed (byte* p = data.Pixels)
        {
            var glId = Rlgl.LoadTexture(p, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = glId, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[id] = (data, data.Version, texture);
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
    }
}
