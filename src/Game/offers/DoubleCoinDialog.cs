using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The double-coin offer (the HUD's double-coin button, and the golden coin, whose first claim is free): five
    /// minutes of double coins per rewarded ad, or a free 180 s with a pulsing hand.
    /// </summary>
    /// <remarks>The free claim is not counted toward the boxes and closes the offer; an ad claim leaves it open.</remarks>
    public sealed class DoubleCoinDialog : BoostOfferDialog
    {
        public const int FreeSeconds = 180;

        public GameObject? adIcon;
        public RectTransform? guiderHand;
        public Sequence? guiderHandAnim;

        /// <summary>The next claim is free.</summary>
        public bool isFree;

        protected override BuffManager.BuffModel Boost => Buffs.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleCoin)!;

        protected override int MaxAheadSeconds => Buffs.doubleCoinMaxBuffDeltaTime;

        protected override int GrantedCount => Buffs.doubleCoinEffectedTotalCount;

        protected override string DialogEvent => Tracker.Event.TICKET_PRICE_UP;

        protected override string AdRefer => Tracker.AdPlacement.TICKET_PRICE_UP;

        protected override void GrantBoost() => Buffs.IncreaseDoubleCoinTime();

        /// <summary>The offer opens only with its flag (<see cref="Show(bool)"/>).</summary>
        public override void Show() { }

        /// <summary>Opens the offer; <paramref name="free"/> makes the next claim free.</summary>
        public void Show(bool free)
        {
            if (isShowing) return;
            isFree = free;
            adIcon?.SetActive(!free);
            StopHand();
            if (free) guiderHandAnim = OfferHand.Start(guiderHand);
            Open();
        }

        protected override void OnClaim()
        {
            if (!isShowing) return;
            if (!isFree)
            {
                ClaimWithAd();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            Buffs.IncreaseDoubleCoinTime(FreeSeconds);
            isFree = false;
            adIcon?.SetActive(true);
            StopHand();
            Dismiss();
        }

        protected override void OnDismissing() => StopHand();

        private void StopHand() => OfferHand.Stop(ref guiderHandAnim, guiderHand);

        internal static new GameObject BuildTemplate()
        {
            var (frame, dialog) = BuildOffer<DoubleCoinDialog>("double_coin_title", GameIcons.Coin, "double_coin_desc", "claim");
            dialog.adIcon = AdIcon(dialog.button!);
            dialog.guiderHand = OfferHand.Build(dialog.button!, new Vector2(-30, 20));
            return frame.Root;
        }
    }
}
