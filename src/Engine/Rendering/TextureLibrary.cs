using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// Procedural textures by id, shared by sprites, particles and UI images. Built-in ids: "white", "circle" (a filled
/// disc with a smooth edge), "soft-circle" (a glow fading out from the centre), "ring". A texture is made the first
/// time its id is asked for; games register their own with <see cref="Register"/>.
/// </summary>
/// <remarks>
/// The library is shared by every world, so it only grows: an id is registered once and its texture never changes
/// (a texture is a pure function of its id). What a world reports about missing ids is its own.
/// </remarks>
public static class TextureLibrary
{
    public const string White = "white";
    public const string Circle = "circle";
    public const string SoftCircle = "soft-circle";
    public const string Ring = "ring";

    private static readonly ConcurrentDictionary<string, Lazy<TextureData>> Textures = new(StringComparer.Ordinal);

    static TextureLibrary() => RegisterBuiltIns();

    /// <summary>Registers a texture built on first use; an id already registered is refused (its texture stays as it was).</summary>
    public static void Register(string id, Func<TextureData> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(build);
        if (!Textures.TryAdd(id, new Lazy<TextureData>(build)))
            throw new InvalidOperationException($"A texture is already registered as '{id}'; a texture id is registered once.");
    }

    public static void Register(string id, TextureData texture) => Register(id, () => texture);

    public static bool Contains(string id) => Textures.ContainsKey(id);

    /// <summary>The texture for <paramref name="id"/>, or null (logged once) when none is registered or it fails to build.</summary>
    public static TextureData? Get(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (!Textures.TryGetValue(id, out var lazy))
        {
            if (FirstReport(id)) Log.Warning($"No texture is registered as '{id}'.");
            return null;
        }
        try { return lazy.Value; }
        catch (Exception e)
        {
            if (FirstReport(id)) Log.Exception(e, $"Building texture '{id}'");
            return null;
        }
    }

    private static readonly ConditionalWeakTable<World, ConcurrentDictionary<string, byte>> Reported = new();

    /// <summary>True the first time the current world (or, with none, the program) reports <paramref name="id"/>.</summary>
    private static bool FirstReport(string id)
    {
        var world = WorldLookup.OnThisThread();
        var reported = world == null ? Unowned : Reported.GetValue(world, static _ => new(StringComparer.Ordinal));
        return reported.TryAdd(id, 0);
    }

    private static readonly ConcurrentDictionary<string, byte> Unowned = new(StringComparer.Ordinal);

    private static void RegisterBuiltIns()
    {
        Register(White, () => TextureData.FromFunction(4, 4, static (_, _) => Color.White));
        Register(Circle, () => TextureData.FromFunction(128, 128, static (u, v) =>
        {
            var d = Distance(u, v) * 128f; // pixels from the centre
            return Color.White.WithAlpha(Math.Clamp(63.5f - d, 0f, 1f));
        }));
        Register(SoftCircle, () => TextureData.FromFunction(64, 64, static (u, v) =>
        {
            var t = Math.Clamp(1f - Distance(u, v) * 2f, 0f, 1f);
            return Color.White.WithAlpha(t * t * (3f - 2f * t));
        }));
        Register(Ring, () => TextureData.FromFunction(128, 128, static (u, v) =>
        {
            var d = Distance(u, v) * 128f;
            var outer = Math.Clamp(63.5f - d, 0f, 1f);
            var inner = Math.Clamp(d - 51.5f, 0f, 1f);
            return Color.White.WithAlpha(outer * inner);
        }));
    }

    private static float Distance(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
