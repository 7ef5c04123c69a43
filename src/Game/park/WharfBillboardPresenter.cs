using Engine;
using Engine.Rendering;

namespace KVRN.Game.Quillbay
{
    /// <summary>The billboard of a wharf: the tourist bubble (hidden), the visitor-speed figure and the upgrade marker.</summary>
    public sealed class WharfBillboardPresenter : ConstructionBillboardPresenter
    {
        public GameObject? touristBubble;
        public GameObject? npcGenSpeed;
        public TextMesh? npcGenSpeedText;

        /// <summary>Lit while the wharf can be upgraded and the player is past the first levels.</summary>
        public GameObject? upgradeParticle;
    }
}
