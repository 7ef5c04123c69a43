using Engine;

namespace KVRN.Game.Quillbay
{
    /// <summary>The management centre's billboard: its title and the mark that some ability is affordable now.</summary>
    public sealed class ManagementBillboardPresenter : ConstructionBillboardPresenter
    {
        /// <summary>Shown on the panel while the diamonds held buy at least one ability's next level.</summary>
        public GameObject? upgradeable;
    }
}
