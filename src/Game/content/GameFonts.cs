using Engine;

namespace Quillbay.Content
{
    /// <summary>
    /// The game's fonts: the two default Latin fonts of the built-in resources ("EN", "EN_SDF") and, in the asset store,
    /// a plain and a distance-field font for each language with a script of its own.
    /// </summary>
    public static class GameFonts
    {
        public const string NotoSans = "Noto Sans";
        public const string NotoSansThai = "Noto Sans Thai";
        public const string DroidSansFallback = "Droid Sans Fallback";
        public const string NanumGothic = "Nanum Gothic";

        private static readonly GameFont En = new("EN", NotoSans, distanceField: false);
        private static readonly GameFont EnSdf = new("EN_SDF", NotoSans, distanceField: true);

        /// <summary>The store fonts: key, then the face that draws the script.</summary>
        internal static readonly (string Key, string Face)[] StoreFonts =
        [
            ("ZH_S", DroidSansFallback),
            ("ZH_T", DroidSansFallback),
            ("JA", DroidSansFallback),
            ("KO", NanumGothic),
            ("TH", NotoSansThai),
            ("VI", NotoSans),
        ];

        /// <summary>A font of the built-in resources by path ("EN", "EN_SDF"), or null.</summary>
        public static GameFont? LoadBuiltIn(string path) => path switch
        {
            "EN" => En,
            "EN_SDF" => EnSdf,
            _ => null,
        };

        /// <summary>Puts every store font of the game into <paramref name="world"/>'s asset store.</summary>
        public static void Register(World world)
        {
            var store = AssetStore.For(world);
            foreach (var (key, face) in StoreFonts)
            {
                store.Register(key, () => new GameFont(key, face, distanceField: false), "Font");
                store.Register(key + "_SDF", () => new GameFont(key + "_SDF", face, distanceField: true), "Font");
            }
        }
    }
}
