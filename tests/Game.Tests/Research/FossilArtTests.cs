/*
 * Checks the shipped fossil table against the art it names, by instantiating each row's model, and
 * checks the fallback that FossilArt uses when a model is missing.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>Every shipped fossil has its picture and a small model that can fly like the other fly-in pieces.</summary>
public sealed class FossilArtTests
{
    [Fact]
    public void Every_shipped_fossil_has_an_icon_and_a_small_fly_in_model()
    {
        using var park = TestGame.Start(new() { Start = StartPoint.Services });
        var rows = FossilMetaModel.LoadTable();
        Assert.NotEmpty(rows);
        foreach (var row in rows.Values)
        {
            Assert.True(TextureLibrary.Contains("Icon_" + row.Icon), row.ID + " has no icon");
            Assert.True(park.World.Templates.Exists(row.Model), row.ID + " has no model");
            var piece = park.Act(() => park.World.Templates.Instantiate(row.Model)!);
            // The mesh is expected on the piece's first child, while the icon image sits on the
            // piece itself.
            var model = piece.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
            Assert.NotNull(model?.Mesh);
            // Three indices make one triangle, so the range allows 12 to 160 triangles, or 36 to
            // 480 indices.
            Assert.InRange(model.Mesh.Indices.Length / 3, 12, 160);
            var icon = piece.GetComponent<Image>();
            Assert.NotNull(icon);
            // The image carries the icon's id but starts disabled, so a fresh piece shows its
            // model and not the flat picture.
            Assert.False(icon.Enabled);
            Assert.Equal("Icon_" + row.Icon, icon.TextureId);
        }
        Assert.True(TextureLibrary.Contains(FossilArt.GeneIconId));
    }

    [Fact]
    public void A_fossil_whose_model_is_missing_flies_the_shared_bone_with_one_warning()
    {
        using var park = TestGame.Start(new() { Start = StartPoint.Services });
        using var log = park.CaptureLog();
        // A known template comes back unchanged and silent; checking the empty log here ties the
        // later warning to the missing one.
        Assert.Equal("Fossil_claw", park.Act(() => FossilArt.FlightTemplate(park.World, "Fossil_claw", "fossil_claw")));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(RelicPresenter.FossilPiecePath, park.Act(() => FossilArt.FlightTemplate(park.World, "Fossil_lost", "fossil_lost")));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("Fossil_lost", StringComparison.Ordinal));
    }
}
