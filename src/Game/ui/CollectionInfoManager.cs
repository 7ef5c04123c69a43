using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The park's fly-in holder: the templates of the pieces that fly from the park into the HUD (by template path) and
    /// the HUD targets they fly to ("CoinTarget", "DiamondTarget", "ExpTarget", "FossilTarget" under "CollectionTargets"
    /// under the canvas tagged "MainUICanvas"). Pieces in their 3D hops live under this object.
    /// </summary>
    /// <remarks>
    /// The targets are cached and looked up again once the cached one is gone, so a HUD rebuilt after a scene reload is
    /// found without anyone telling this holder; with no HUD canvas a target is null and a fly-in shows nothing.
    /// </remarks>
    public sealed class CollectionInfoManager : SingletonMono<CollectionInfoManager>
    {
        public enum Type
        {
            Custom = 0,
            Coin = 1,
            Diamond = 2,
            Exp = 3,
        }

        public const string TargetsName = "CollectionTargets";
        public const string CoinTargetName = "CoinTarget";
        public const string DiamondTargetName = "DiamondTarget";
        public const string ExpTargetName = "ExpTarget";
        public const string FossilTargetName = "FossilTarget";

        /// <summary>Template paths of the pieces (registered by the content).</summary>
        public string? coinPrefab = Quillbay.Content.CollectionPieces.CoinPath;
        public string? diamondPrefab = Quillbay.Content.CollectionPieces.DiamondPath;
        public string? expPrefab = Quillbay.Content.CollectionPieces.ExpPath;
        public string? goldenCoinPrefab = Quillbay.Content.CollectionPieces.GoldenCoinPath;

        private Transform? coinTarget;
        private Transform? diamondTarget;
        private Transform? expTarget;
        private Transform? fossilTarget;

        public Transform? CoinTarget => Find(ref coinTarget, CoinTargetName);
        public Transform? DiamondTarget => Find(ref diamondTarget, DiamondTargetName);
        public Transform? ExpTarget => Find(ref expTarget, ExpTargetName);
        public Transform? FossilTarget => Find(ref fossilTarget, FossilTargetName);

        protected override void Start()
        {
            _ = CoinTarget;
            _ = DiamondTarget;
            _ = ExpTarget;
            _ = FossilTarget;
        }

        private static Transform? Find(ref Transform? cached, string name)
        {
            if (cached != null && !cached.GameObject.IsDestroyed) return cached;
            cached = null;
            var canvas = GameObject.FindWithTag(DialogManager.MainUICanvasTag);
            cached = canvas?.Transform.Find(TargetsName)?.Find(name);
            return cached;
        }
    }
}
