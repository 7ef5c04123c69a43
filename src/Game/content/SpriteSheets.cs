using System.Collections.Concurrent;

namespace Quillbay.Content
{
    /// <summary>
    /// The icon sheets of the built-in resources: each resource path ("Icons/NPC/npc") gives its sprites in order, cut
    /// from textures drawn in code (<see cref="GameIcons"/>). A single icon is a sheet of one sprite.
    /// </summary>
    public static class SpriteSheets
    {
        public const string DinoIcons = "Icons/Dino/Icon/dinos_all";
        public const string DinoWholeBodyArea1 = "Icons/Dino/WholeBody/dino_whole_body_area_1";
        public const string DinoWholeBodyArea2And3 = "Icons/Dino/WholeBody/dino_whole_body_area_2_3";
        public const string Management = "Icons/Management/management";
        public const string Npc = "Icons/NPC/npc";
        public const string Construction = "Icons/Construction/Construction";
        public const string OrangeAdIcon = "Icons/orangeAdIcon";
        public const string WhiteAdIcon = "Icons/whiteAdIcon";
        public const string AdvoucherIcon = "Icons/advoucherIcon";

        /// <summary>How many species of the roster live in the park's first part (their whole-body icons are on the area-1 sheet).</summary>
        public const int Area1SpeciesCount = 10;

        private static readonly ConcurrentDictionary<string, Func<IReadOnlyList<Sprite>>> Sheets = new(StringComparer.Ordinal);
        private static readonly ConcurrentDictionary<string, int> Reads = new(StringComparer.Ordinal);

        static SpriteSheets()
        {
            GameIcons.Register();
            Register(DinoIcons, () => DinoArt.Roster.Select(d => new Sprite(d.Name, GameIcons.DinoIconId(d.Name))).ToArray());
            Register(DinoWholeBodyArea1, () => DinoArt.Roster.Take(Area1SpeciesCount).Select(WholeBody).ToArray());
            Register(DinoWholeBodyArea2And3, () => DinoArt.Roster.Skip(Area1SpeciesCount).Select(WholeBody).ToArray());
            Register(Management, () => GameIcons.Abilities.Select(a => new Sprite(a.Name, GameIcons.AbilityId(a.Name))).ToArray());
            Register(Npc, () => GameIcons.Visitors.Select(v => new Sprite(v.Name, GameIcons.VisitorId(v.Name))).ToArray());
            Register(Construction, () => GameIcons.Buildings.Select(b => new Sprite(b.Name, GameIcons.BuildingId(b.Name))).ToArray());
            Register(OrangeAdIcon, () => [new Sprite("orangeAdIcon", GameIcons.OrangeAd)]);
            Register(WhiteAdIcon, () => [new Sprite("whiteAdIcon", GameIcons.WhiteAd)]);
            Register(AdvoucherIcon, () => [new Sprite("advoucherIcon", GameIcons.AdVoucher)]);
        }

        /// <summary>Registers (or replaces) the sheet at <paramref name="path"/> (tools and tests).</summary>
        public static void Register(string path, Func<IReadOnlyList<Sprite>> sprites) => Sheets[path] = sprites;

        public static void Unregister(string path) => Sheets.TryRemove(path, out _);

        /// <summary>Every sprite of the sheet at <paramref name="path"/>, in order; empty when there is none.</summary>
        public static IReadOnlyList<Sprite> LoadAll(string path)
        {
            Reads.AddOrUpdate(path, 1, static (_, n) => n + 1);
            return Sheets.TryGetValue(path, out var sprites) ? sprites() : [];
        }

        /// <summary>How often the sheet at <paramref name="path"/> was read in this process.</summary>
        public static int ReadCount(string path) => Reads.TryGetValue(path, out var n) ? n : 0;

        private static Sprite WholeBody(DinoLook look) => new(look.Name, GameIcons.DinoWholeBodyId(look.Name));
    }
}
