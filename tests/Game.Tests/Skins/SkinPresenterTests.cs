/*
 * Checks how putting a skin on a figure changes its materials, mesh, extra objects and sound. The
 * tests take the avatar's presenter from SkinSteps, call ChangeSkin inside game.Act and let frames
 * or time pass before reading the outfit, because a skin's assets can arrive after the call. The
 * classic mesh and materials are the baseline: a slot the new skin does not fill must hold the
 * very same classic instance. Sounds are judged by playing a marker "Click" first and then reading
 * which sound came last.
 */
using VIRuvu;
using SkinType = VIRuvu.CharacterManager.SkinType;

namespace Quillbay.Tests.Skins;

/// <summary>Dressing a figure: the outfit's slots and shirt, the extra objects, the sound, late assets.</summary>
public sealed class SkinPresenterTests
{
    [Theory]
    // skin -> slots its material fills, whether the shirt is its own cut, the extra object shown
    [InlineData(SkinType.Redshirt, 1, false, null)]
    [InlineData(SkinType.Gentleman, 2, true, null)]
    [InlineData(SkinType.Business, 3, true, null)]
    [InlineData(SkinType.Astronaut, 3, true, "AstronautHelmet")]
    [InlineData(SkinType.VIP, 3, true, "VipCrown")]
    public void A_skin_fills_as_many_slots_as_its_material_count_and_shows_only_its_own_extras(SkinType skinType, int filled, bool ownCut, string? extra)
    {
        using var game = TestGame.Start();
        var skin = game.AvatarSkin();
        // Copied before the first change, so the later comparisons rest on the materials as they
        // were at the start.
        var classic = game.Act(() => skin.classicMaterials.ToArray());

        game.Act(() => skin.ChangeSkin(skinType));
        game.RunFrames(3);

        var outfit = skin.Outfit();
        for (var slot = 0; slot < outfit.SlotCount; slot++)
        {
            var material = game.Act(() => outfit.SlotMaterial(slot));
            // Gentleman fills 2 slots, so slots 0 and 1 must be named Mat_Gentleman while slot 2
            // must still be the classic instance itself, not just one of equal name.
            if (slot < filled) Assert.Equal("Mat_" + skinType, material.Name);
            else Assert.Same(classic[slot], material);
        }
        Assert.Equal(ownCut ? "Mesh_" + skinType : skin.classicMesh!.Name, outfit.SharedMesh!.Name);
        Assert.Equal(extra == "AstronautHelmet", skin.astronautHelmet!.ActiveSelf);
        Assert.Equal(extra == "VipCrown", skin.vipPcrown!.ActiveSelf);

        // Going back to Classic is checked without running frames first, so mesh, slots and extras
        // have to be restored by the call itself.
        game.Act(() => skin.ChangeSkin(SkinType.Classic));
        Assert.Same(skin.classicMesh, outfit.SharedMesh);
        Assert.Equal(classic, Enumerable.Range(0, outfit.SlotCount).Select(outfit.SlotMaterial));
        Assert.False(skin.astronautHelmet.ActiveSelf || skin.vipPcrown.ActiveSelf);
    }

    [Fact]
    public void Putting_on_the_worn_skin_again_or_a_first_skin_plays_no_sound_and_a_change_sounds_a_moment_later()
    {
        using var game = TestGame.Start();
        var skin = game.AvatarSkin();

        game.MarkSounds();
        game.Act(() => skin.ChangeSkin(SkinType.Redshirt));
        // The marker is still the last sound right after the change; the skin's own sound shows up
        // only once 0.05 seconds have run.
        Assert.Equal("Click", game.LastSound());
        game.RunFor(0.05);
        Assert.Equal("ChangeSkin", game.LastSound());

        // Marked again, since "ChangeSkin" is still the last sound and would hide whether a second
        // one was played.
        game.MarkSounds();
        var before = game.Act(() => skin.Outfit().SlotMaterial(0));
        game.Act(() => skin.ChangeSkin(SkinType.Redshirt));
        game.RunFor(0.1);
        Assert.Equal("Click", game.LastSound());
        Assert.Same(before, skin.Outfit().SlotMaterial(0));

        // A figure's first dressing (a carousel cell, the reveal) is silent.
        var figure = game.Act(() => game.World.Templates.Instantiate(Quillbay.Content.PlayerFigure.ModelTemplatePath)!);
        game.Act(() =>
        {
            figure.SetActive(true);
            figure.GetComponent<SkinPresenter>()!.ChangeSkin(SkinType.Pumpkin);
        });
        game.RunFor(0.1);
        // No new marker is needed: the repeated Redshirt left "Click" as the last sound, so
        // anything else here comes from the figure's first dressing.
        Assert.Equal("Click", game.LastSound());
    }

    [Fact]
    public void An_earlier_skins_assets_arriving_after_a_later_change_are_dropped()
    {
        using var game = TestGame.Start();
        var skin = game.AvatarSkin();

        // The gentleman's mesh and material are on their way when the red shirt is put on in the same frame.
        game.Act(() =>
        {
            skin.ChangeSkin(SkinType.Gentleman);
            skin.ChangeSkin(SkinType.Redshirt);
        });
        game.RunFrames(3);

        var outfit = skin.Outfit();
        Assert.Same(skin.classicMesh, outfit.SharedMesh);
        Assert.Equal("Mat_Redshirt", outfit.SlotMaterial(0).Name);
        // Slot 1 tells the two skins apart: Gentleman fills two slots and Redshirt one, so a late
        // Gentleman material would replace the classic one here.
        Assert.Same(skin.classicMaterials[1], outfit.SlotMaterial(1));
        Assert.Equal(SkinType.Redshirt, skin.CurrentSkinType);
    }

    [Fact]
    public void A_skin_whose_assets_are_missing_leaves_the_figure_as_it_was()
    {
        // The Pumpkin row carries a Name that has no assets. The asset names are built from Name
        // and not from the row's key, which is why the log is searched for Mat_NoSuchOutfit.
        const string table = """
            {
              "Classic":  {"Name":"Classic","MaterialCount":3,"Rate":0,"IsUnlocked":true},
              "Redshirt": {"Name":"Redshirt","MaterialCount":1,"Rate":10,"IsUnlocked":false},
              "Pumpkin":  {"Name":"NoSuchOutfit","MaterialCount":2,"IsUniqueMesh":true,"Rate":4,"IsUnlocked":false}
            }
            """;
        using var game = TestGame.Start(new() { Tables = new Dictionary<string, string> { [CharacterManager.SkinTablePath] = table } });
        var skin = game.AvatarSkin();
        // Redshirt goes on first so that "as it was" differs from a fall back to Classic, which
        // would also leave the classic mesh in place.
        game.Act(() => skin.ChangeSkin(SkinType.Redshirt));
        game.RunFrames(3);

        game.Act(() => skin.ChangeSkin(SkinType.Pumpkin));
        game.RunFrames(3);

        Assert.Equal("Mat_Redshirt", skin.Outfit().SlotMaterial(0).Name);
        Assert.Same(skin.classicMesh, skin.Outfit().SharedMesh);
        Assert.Contains(game.Log.Lines, l => l.Message.Contains("Mat_NoSuchOutfit", StringComparison.Ordinal));
    }
}
