using Engine;

namespace KVRN.Game.Quillbay
{
    /// <summary>The billboard of a ticket gate: the revenue board, fare and coin bubble, and the upgrade marker.</summary>
    public sealed class GateBillboardPresenter : RevenueConstructionBillboardPresenter
    {
        /// <summary>Lit while the gate can be upgraded, the player is past the first levels and the till is nearly empty.</summary>
        public GameObject? upgradeParticle;
    }
}
