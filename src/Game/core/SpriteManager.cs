using System.ComponentModel;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The game's icons: six sheets cut into named sprites (each kept in a table from sprite name to sprite) and three
    /// single icons of the advertising buttons, all from the built-in resources. Each is loaded once, on first use or by
    /// the splash scene's preload, and kept for the run; a table counts as loaded once it holds a sprite.
    /// </summary>
    public sealed class SpriteManager : Singleton<SpriteManager>
    {
        public enum IconType
        {
            [Description(SpriteSheets.DinoIcons)] DinoIcon = 0,
            [Description(SpriteSheets.DinoWholeBodyArea1)] DinoWholeBodyIconArea1 = 1,
            [Description(SpriteSheets.DinoWholeBodyArea2And3)] DinoWholeBodyIconArea2And3 = 2,
            [Description(SpriteSheets.Management)] ManagementIcon = 3,
            [Description(SpriteSheets.Npc)] NPCIcon = 4,
            [Description(SpriteSheets.Construction)] Construction = 5,
            [Description(SpriteSheets.OrangeAdIcon)] OrangeAdIcon = 6,
            [Description(SpriteSheets.WhiteAdIcon)] WhiteAdIcon = 7,
            [Description(SpriteSheets.AdvoucherIcon)] AdvoucherIcon = 8,
        }

        private readonly Dictionary<string, Sprite> dinoIcons = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Sprite> dinoWholeBodyIconsArea1 = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Sprite> dinoWholeBodyIconsArea2And3 = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Sprite> managementIcons = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Sprite> npcIcons = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Sprite> constructionIcons = new(StringComparer.Ordinal);
        private Sprite? orangeAdIcon;
        private Sprite? whiteAdIcon;
        private Sprite? advoucherIcon;

        public IReadOnlyDictionary<string, Sprite> DinoIcons => Loaded(IconType.DinoIcon);
        public IReadOnlyDictionary<string, Sprite> DinoHoleBodyIconsArea1 => Loaded(IconType.DinoWholeBodyIconArea1);
        public IReadOnlyDictionary<string, Sprite> DinoHoleBodyIconsArea2And3 => Loaded(IconType.DinoWholeBodyIconArea2And3);
        public IReadOnlyDictionary<string, Sprite> ManagementIcons => Loaded(IconType.ManagementIcon);
        public IReadOnlyDictionary<string, Sprite> NpcIcons => Loaded(IconType.NPCIcon);
        public IReadOnlyDictionary<string, Sprite> ConstructionIcons => Loaded(IconType.Construction);

        public Sprite? OrangeAdIcon => orangeAdIcon ??= Single(IconType.OrangeAdIcon);
        public Sprite? WhiteAdIcon => whiteAdIcon ??= Single(IconType.WhiteAdIcon);
        public Sprite? AdvoucherIcon => advoucherIcon ??= Single(IconType.AdvoucherIcon);

        /// <summary>
        /// Reads every sprite of the type's resource path; a sheet whose table is still empty takes each under its own
        /// name, in order. The single-icon types store nothing here.
        /// </summary>
        public void LoadSpriteSheet(IconType type)
        {
            var sprites = SpriteSheets.LoadAll(type.ToDescription());
            var table = TableFor(type);
            if (table == null || table.Count > 0) return;
            foreach (var sprite in sprites) table.TryAdd(sprite.Name, sprite);
        }

        /// <summary>Loads the six sheets in type order.</summary>
        public void PreLoadAll()
        {
            for (var type = IconType.DinoIcon; type <= IconType.Construction; type++) LoadSpriteSheet(type);
        }

        /// <summary>The whole-body sprite of a name: from the area-1 sheet if it has one, else from the area-2-and-3 sheet, else null.</summary>
        public Sprite? GetDinoHoleBodyIcon(string name)
        {
            if (DinoHoleBodyIconsArea1.TryGetValue(name, out var sprite)) return sprite;
            return DinoHoleBodyIconsArea2And3.TryGetValue(name, out sprite) ? sprite : null;
        }

        private Dictionary<string, Sprite> Loaded(IconType type)
        {
            var table = TableFor(type)!;
            if (table.Count == 0) LoadSpriteSheet(type);
            return table;
        }

        private static Sprite? Single(IconType type)
        {
            var sprites = SpriteSheets.LoadAll(type.ToDescription());
            return sprites.Count > 0 ? sprites[0] : null;
        }

        private Dictionary<string, Sprite>? TableFor(IconType type) => type switch
        {
            IconType.DinoIcon => dinoIcons,
            IconType.DinoWholeBodyIconArea1 => dinoWholeBodyIconsArea1,
            IconType.DinoWholeBodyIconArea2And3 => dinoWholeBodyIconsArea2And3,
            IconType.ManagementIcon => managementIcons,
            IconType.NPCIcon => npcIcons,
            IconType.Construction => constructionIcons,
            _ => null,
        };
    }
}
