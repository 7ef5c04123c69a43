using Engine;

namespace KVRN.Game.Quillbay
{
    /// <summary>The cosplay building's billboard: its panel (title only) and the "show time" line, shown while no show runs.</summary>
    public sealed class CosplayBillboardPresenter : ConstructionBillboardPresenter
    {
        /// <summary>The panel's line that a show can start here.</summary>
        public GameObject? cosplayAvailable;
    }
}
