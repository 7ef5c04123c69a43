namespace Engine.Physics;

/// <summary>
/// A set of layers (bit <c>n</c> stands for <see cref="GameObject.Layer"/> <c>n</c>), used by queries to pick what they see.
/// Converts to and from <c>int</c>, so either can be passed where a mask is asked for. Layer names are one table for the
/// whole program; the built-in names are Unity's ("Default" 0, "TransparentFX" 1, "Ignore Raycast" 2, "Water" 4, "UI" 5)
/// and the game names its own with <see cref="SetLayerName"/> at boot.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The layer ray casts skip unless asked for it.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>What a ray cast sees by default: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static readonly string[] Names = CreateNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the mask includes <paramref name="layer"/> (0 to 31).</summary>
    public bool Contains(int layer) => Contains(Value, layer);

    public static bool Contains(int mask, int layer) => (uint)layer < LayerCount && (mask & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < LayerCount; i++)
            if (Names[i].Length > 0 && Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : "";

    /// <summary>Names a layer (or clears the name with ""), for the whole program.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        Names[layer] = name ?? "";
    }

    private static string[] CreateNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
