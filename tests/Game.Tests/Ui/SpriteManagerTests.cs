/*
 * Checks how SpriteManager fills and reuses its sprite tables and that the icons behind them are
 * really drawn. SpriteSheets counts the reads of each sheet, so the tests compare counts before
 * and after an access to tell a cached table from a fresh load.
 */
using Engine.Rendering;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Ui;

public sealed class SpriteManagerTests : IDisposable
{
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Services });

    public void Dispose()
    {
        SpriteSheets.Unregister(SpriteSheets.DinoWholeBodyArea1 + "#test");
        game.Dispose();
    }

    [Fact]
    public void The_splash_preload_fills_the_dinosaur_table_and_a_later_read_does_not_load_again()
    {
        var sprites = SpriteManager.Instance;
        new KVRN.Game.GameBootServices().LoadDinoIconSheets();
        // Taken after the preload, so the first use of the DinoIcons property must add nothing to
        // it.
        var reads = SpriteSheets.ReadCount(SpriteSheets.DinoIcons);

        var icons = sprites.DinoIcons;

        Assert.Equal(reads, SpriteSheets.ReadCount(SpriteSheets.DinoIcons));
        Assert.Equal(DinoArt.Roster.Length, icons.Count);
        Assert.True(icons.ContainsKey("triceratops"));
    }

    [Fact]
    public void Loading_a_loaded_sheet_again_reads_it_but_keeps_the_table()
    {
        var sprites = SpriteManager.Instance;
        var table = sprites.NpcIcons;
        var first = table["Cat_B_Casual_C"];
        var reads = SpriteSheets.ReadCount(SpriteSheets.Npc);

        sprites.LoadSpriteSheet(SpriteManager.IconType.NPCIcon);

        // The sheet is read once more, yet the sprite already in the table stays the same object,
        // so references held elsewhere remain valid.
        Assert.Equal(reads + 1, SpriteSheets.ReadCount(SpriteSheets.Npc));
        Assert.Same(first, sprites.NpcIcons["Cat_B_Casual_C"]);
    }

    [Fact]
    public void A_whole_body_icon_comes_from_the_first_area_before_the_others_and_is_none_when_unknown()
    {
        var sprites = SpriteManager.Instance;
        var area1 = sprites.DinoHoleBodyIconsArea1;
        var later = sprites.DinoHoleBodyIconsArea2And3;
        // No name occurs in both tables, so each icon has just one source.
        Assert.Empty(area1.Keys.Intersect(later.Keys));

        Assert.Same(area1["stegosaurus"], sprites.GetDinoHoleBodyIcon("stegosaurus"));
        Assert.Same(later["tyrannosaurus"], sprites.GetDinoHoleBodyIcon("tyrannosaurus"));
        Assert.Null(sprites.GetDinoHoleBodyIcon("unicorn"));
    }

    [Fact]
    public void Every_sprite_and_single_icon_is_a_drawn_texture()
    {
        var sprites = SpriteManager.Instance;
        sprites.PreLoadAll();
        var all = sprites.DinoIcons.Values.Concat(sprites.DinoHoleBodyIconsArea1.Values).Concat(sprites.DinoHoleBodyIconsArea2And3.Values)
            .Concat(sprites.ManagementIcons.Values).Concat(sprites.NpcIcons.Values).Concat(sprites.ConstructionIcons.Values)
            .Append(sprites.OrangeAdIcon!).Append(sprites.WhiteAdIcon!).Append(sprites.AdvoucherIcon!)
            .Select(s => s.TextureId)
            .Concat([GameIcons.Coin, GameIcons.Diamond, GameIcons.ExpStar, GameIcons.NetworkError, GameIcons.Close]);

        foreach (var id in all)
        {
            var texture = TextureLibrary.Get(id);
            Assert.NotNull(texture);
            var opaque = 0;
            // Each pixel takes four bytes with its opacity in the last, hence the start at 3 and
            // the step of 4. A 64 by 64 texture has 4096 pixels, and 4096 / 10 gives 409, so it
            // needs at least 410 nearly opaque ones.
            for (var i = 3; i < texture.Pixels.Length; i += 4)
                if (texture.Pixels[i] > 200) opaque++;
            Assert.True(opaque > texture.Width * texture.Height / 10, $"{id} is almost empty");
        }
    }
}
