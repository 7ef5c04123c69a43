using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the HUD lands
    /// <summary>The HUD's fly-in targets and the icon templates that fly to them.</summary>
    public sealed class CollectionInfoManager : SingletonMono<CollectionInfoManager>
    {
        public enum Type
        {
            Custom = 0,
            Coin = 1,
            Diamond = 2,
            Exp = 3,
        }

        /// <summary>Template keys of the flying icons.</summary>
        public string? coinPrefab;
        public string? goldenCoinPrefab;
        public string? diamondPrefab;
        public string? expPrefab;

        /// <summary>The HUD counters the icons fly to; none until the HUD exists.</summary>
        public Transform? CoinTarget { get; set; }
        public Transform? DiamondTarget { get; set; }
        public Transform? ExpTarget { get; set; }
    }
}
