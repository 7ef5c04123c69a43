/*
 * Checks world-space panel parts by building small object trees and reading back the transforms,
 * colours and materials the components set. `WithQuad` supplies the child quad that the slider and
 * the rect resize. Setting a property takes effect at once in these tests, except that hiding a
 * row is picked up by the layout in the next frame.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI.WorldSpace;

namespace Engine.Tests.UI;

/// <summary>Panels floating in the world: bars from their left end, rows closing gaps, one alpha per panel.</summary>
public sealed class WorldPanelTests : WorldFixture
{
    /// <summary>
    /// The quad must be the first child, since the tests read it back with `GetChild(0)`.
    /// </summary>
    private static GameObject WithQuad(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        var quad = new GameObject("Quad", obj.Transform);
        quad.AddComponent(new MeshRenderer(MeshKind.Box, Color.White));
        return obj;
    }

    /// <summary>
    /// The fill's centre is the bar's left end plus half the fill: at 0.25 the length is 4 * 0.25 =
    /// 1 and the centre -2 + 0.5 = -1.5. Values above 1 are held at 1.
    /// </summary>
    [Theory]
    // value set, value kept, fill length, fill centre (bar 4 long, centred on 0)
    [InlineData(0f, 0f, 0f, -2f)]
    [InlineData(0.25f, 0.25f, 1f, -1.5f)]
    [InlineData(1f, 1f, 4f, 0f)]
    [InlineData(1.5f, 1f, 4f, 0f)]
    [InlineData(float.NaN, 0f, 0f, -2f)] // a store of no cap divides to NaN; the bar shows empty
    public void A_slider_fills_from_its_left_end(float value, float kept, float length, float centre)
    {
        var bar = WithQuad("Bar").AddComponent<WorldPanelSlider>();
        bar.Width = 4f;
        bar.Value = value;
        var fill = bar.Transform.GetChild(0);
        Assert.Equal(kept, bar.Value);
        Assert.Equal(length, fill.LocalScale.X, 4);
        Assert.Equal(centre, fill.LocalPosition.X, 4);
    }

    [Fact]
    public void A_rect_stretches_its_quad_and_a_vertical_layout_closes_the_gap_of_a_hidden_row()
    {
        var rect = WithQuad("Background").AddComponent<WorldPanelRect>();
        rect.Width = 5f;
        rect.Height = 1.5f;
        Assert.Equal(new Vector3(5f, 1.5f, 1f), rect.Transform.GetChild(0).LocalScale);

        var rows = new GameObject("Rows");
        var layout = rows.AddComponent<WorldPanelVerticalLayout>();
        layout.RowHeight = 0.6f;
        layout.Spacing = 0.2f;
        var a = new GameObject("A", rows.Transform);
        var b = new GameObject("B", rows.Transform);
        var c = new GameObject("C", rows.Transform);
        layout.Layout();
        // Rows are placed by their centres, downwards from 0: the first at half a row, -0.3, then
        // one every 0.6 + 0.2 = 0.8.
        Assert.Equal([-0.3f, -1.1f, -1.9f], new[] { a, b, c }.Select(r => MathF.Round(r.Transform.LocalPosition.Y, 4)));
        // Three rows and two gaps: 1.8 + 0.4.
        Assert.Equal(2.2f, layout.ContentHeight, 4);
        b.SetActive(false);
        // No call to `Layout` here: the frame itself must notice the hidden row. C takes B's
        // place, and two rows with one gap make 1.4.
        Frames(1);
        Assert.Equal(-1.1f, c.Transform.LocalPosition.Y, 4);
        Assert.Equal(1.4f, layout.ContentHeight, 4);
    }

    [Fact]
    public void A_group_fades_its_surfaces_and_texts_without_touching_a_shared_material()
    {
        var shared = new Material(new Color(1f, 0.5f, 0f, 0.8f));
        var panel = new GameObject("Panel");
        var group = panel.AddComponent<WorldPanelGroup>();
        var surface = new GameObject("Surface", panel.Transform).AddComponent(new MeshRenderer { Material = shared }) as MeshRenderer;
        var other = new GameObject("Elsewhere").AddComponent(new MeshRenderer { Material = shared }) as MeshRenderer;
        var text = new GameObject("Text", panel.Transform).AddComponent<TextMesh>();
        text.Color = new Color(0f, 0f, 0f, 1f);

        group.Alpha = 0.5f;
        // The group's alpha multiplies the surface's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, surface!.Material.Color.A, 4);
        Assert.True(surface.Material.Translucent);
        Assert.Equal(0.5f, text.Color.A, 4);
        // The other renderer still holds the shared material, whose alpha is unchanged, so the
        // fade went to a separate one.
        Assert.Same(shared, other!.Material);
        Assert.Equal(0.8f, shared.Color.A, 4);

        group.Alpha = 1f;
        // Full alpha brings back 0.8, which shows that fades start from the original alpha and do
        // not build up on each other.
        Assert.Equal(0.8f, surface.Material.Color.A, 4);
        Assert.Equal(1f, text.Color.A, 4);
        // A negative alpha is held at 0.
        group.Alpha = -3f;
        Assert.Equal(0f, group.Alpha);
    }
}
