/*
 * Supplies the visitor boost's values to BoostOfferDialog, which runs the opening, the ad claim,
 * the refresh and the closing. Show goes straight to Open, and OnClaim stays as inherited, so a
 * press leads to ClaimWithAd.
 */
using Engine;
using KVRN.Global;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>The double-visitor offer of the HUD: five minutes of double visitors per rewarded ad, always an ad.</summary>
    public sealed class DoubleNPCDialog : BoostOfferDialog
    {
        protected override BuffManager.BuffModel Boost => Buffs.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleNPC)!;

        protected override int MaxAheadSeconds => Buffs.doubleNPCMaxBuffDeltaTime;

        protected override int GrantedCount => Buffs.doubleNPCEffectedTotalCount;

        protected override string DialogEvent => Tracker.Event.SPEED_UP_NPC;

        protected override string AdRefer => Tracker.AdPlacement.NPC_SPEED_UP;

        protected override void GrantBoost() => Buffs.IncreaseDoubleNPCTime();

        public override void Show() => Open();

        internal static new GameObject BuildTemplate()
        {
            var (frame, dialog) = BuildOffer<DoubleNPCDialog>("double_npc_title", GameIcons.VisitorId("Cat_B_Casual_C"), "double_npc_desc", "claim");
            // The returned marker is not kept: nothing here toggles it, unlike DoubleCoinDialog,
            // which hides its marker for a free claim.
            AdIcon(dialog.button!);
            return frame.Root;
        }
    }
}
