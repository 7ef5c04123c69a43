using Engine.Rendering;

namespace Engine.UI.WorldSpace;

/// <summary>
/// The canvas group of a panel that floats in the park (a building's billboard): one alpha for every surface and
/// text below it. Surfaces get their own copy of their material on first fade, so fading one panel never fades
/// another that shares the template's material.
/// </summary>
public sealed class WorldPanelGroup : Component
{
    private readonly List<(Renderer Renderer, Color Color)> surfaces = [];
    private readonly List<(TextMesh Text, Color Color, Color Outline)> texts = [];
    private bool collected;
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1 (as built).</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Lists the surfaces and texts again (after children were added).</summary>
    public void Recollect()
    {
        collected = false;
        Apply();
    }

    private void Apply()
    {
        if (!collected) Collect();
        foreach (var (renderer, color) in surfaces)
            if (!renderer.IsDestroyed) renderer.Material.Color = color with { A = color.A * alpha };
        foreach (var (text, color, outline) in texts)
        {
            if (text.IsDestroyed) continue;
            text.Color = color with { A = color.A * alpha };
            text.OutlineColor = outline with { A = outline.A * alpha };
        }
    }

    private void Collect()
    {
        collected = true;
        surfaces.Clear();
        texts.Clear();
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(true))
        {
            var own = renderer.Material.Clone();
            // Fading needs blending whatever the alpha; the panel is drawn with the other see-through surfaces.
            own.Translucent = true;
            renderer.Material = own;
            surfaces.Add((renderer, own.Color));
        }
        foreach (var text in GameObject.GetComponentsInChildren<TextMesh>(true)) texts.Add((text, text.Color, text.OutlineColor));
    }
}
