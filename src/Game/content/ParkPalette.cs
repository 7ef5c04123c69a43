/*
 * Holds the park's colours as shared read-only values, each parsed from a six-digit red, green,
 * blue hex string when the class is initialised. No entry is computed from another, so a shade and
 * its lighter or darker partner must be adjusted by hand together, and the order of the fields
 * does not matter.
 */
using Engine;

namespace Quillbay.Content
{
    /// <summary>The park's bright cartoon colours: grass, paths, cliffs, water, wood, foliage, flowers and the price boards.</summary>
    public static class ParkPalette
    {
        /// <summary>
        /// Base of a set of three: GrassLight is brighter and GrassEdge darker, so shift all three
        /// to keep the steps between them.
        /// </summary>
        public static readonly Color Grass = Color.FromHex("#7CD65A");
        public static readonly Color GrassLight = Color.FromHex("#95E46E");
        public static readonly Color GrassEdge = Color.FromHex("#5DB944");
        public static readonly Color Path = Color.FromHex("#F4DDA2");
        public static readonly Color PathEdge = Color.FromHex("#E2BD78");
        public static readonly Color Stone = Color.FromHex("#CBBFAE");
        public static readonly Color StoneDark = Color.FromHex("#A3978A");
        public static readonly Color Cliff = Color.FromHex("#D4935E");
        public static readonly Color CliffDark = Color.FromHex("#A86C42");
        public static readonly Color Sand = Color.FromHex("#F7E2A8");
        /// <summary>
        /// Nearly the same as WaterDeep, differing by only 2, 1 and 2 out of 255 per channel, so
        /// recolouring one alone makes a visible boundary where they meet.
        /// </summary>
        public static readonly Color Water = Color.FromHex("#2E9FDB");
        public static readonly Color WaterDeep = Color.FromHex("#2C9ED9");
        public static readonly Color Shallow = Color.FromHex("#8FE6F6");
        public static readonly Color Foam = Color.FromHex("#E6FBFF");
        public static readonly Color Wood = Color.FromHex("#C98A4B");
        public static readonly Color WoodDark = Color.FromHex("#8E5A2E");
        public static readonly Color Plank = Color.FromHex("#DDA066");
        public static readonly Color FencePost = Color.FromHex("#FFFDF6");
        public static readonly Color FenceRail = Color.FromHex("#F3E7CF");
        public static readonly Color Trunk = Color.FromHex("#8B5A2B");
        public static readonly Color Leaf = Color.FromHex("#3FAE4F");
        public static readonly Color LeafLight = Color.FromHex("#5CCB5E");
        public static readonly Color LeafDark = Color.FromHex("#2E8B45");
        public static readonly Color Pine = Color.FromHex("#2F9A5B");
        public static readonly Color Bush = Color.FromHex("#49BE55");
        public static readonly Color Rock = Color.FromHex("#A9A4A0");
        /// <summary>
        /// The straw nest and its eggs in NestTemplates use hex values of their own, so changing
        /// this or Egg does not recolour them.
        /// </summary>
        public static readonly Color Nest = Color.FromHex("#B07A45");
        public static readonly Color Egg = Color.FromHex("#FFF6E3");
        public static readonly Color EggSpot = Color.FromHex("#F5A962");

        /// <summary>
        /// Only the reference is read-only: writing to an element would change that flower colour
        /// for all users. Take the array's length when picking an entry, so colours can be added
        /// freely.
        /// </summary>
        public static readonly Color[] Flowers =
        [
            Color.FromHex("#FF6B8B"), Color.FromHex("#FFD23F"), Color.FromHex("#FF9F1C"), Color.FromHex("#B892FF"), Color.FromHex("#FFFFFF"),
        ];

        public static readonly Color BoardWood = Color.FromHex("#A8652F");
        public static readonly Color BoardFace = Color.FromHex("#FFF4D6");
        /// <summary>
        /// Dark brown, to stay readable on the pale BoardFace. NestTemplates also uses it for the
        /// settle hint and the fare, there with a white outline.
        /// </summary>
        public static readonly Color BoardText = Color.FromHex("#5A3210");
        public static readonly Color Coin = Color.FromHex("#FFC83D");
        public static readonly Color CoinRim = Color.FromHex("#E8961A");
        public static readonly Color Parcel = Color.FromHex("#5CC85A");
        public static readonly Color Level = Color.FromHex("#7C6CF2");
        public static readonly Color Upgrade = Color.FromHex("#FF8A2A");
        public static readonly Color Building = Color.FromHex("#4FA8F0");
        public static readonly Color Vip = Color.FromHex("#F6C343");
        /// <summary>
        /// The nest entrance ring sets its own yellow in NestTemplates and does not follow this
        /// value.
        /// </summary>
        public static readonly Color Pad = Color.FromHex("#FFE066");
        public static readonly Color PadFill = Color.FromHex("#FFF3B8");
        public static readonly Color UpgradePad = Color.FromHex("#FFB347");

        public static readonly Color Sky = Color.FromHex("#8FD8FF");
    }
}
