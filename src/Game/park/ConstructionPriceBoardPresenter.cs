using Engine;
using Engine.Rendering;
using KVRM.VIRuvu.Model;
using KVRN.Utility;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.VIRuvu.Quillbay
{
    /// <summary>The board beside a building's unlock pad: the coins still to pay, shown only while the pad is open.</summary>
    public sealed class ConstructionPriceBoardPresenter : Component
    {
        public TextMesh? priceText;

        /// <summary>The coin icon (the board never changes it).</summary>
        public GameObject? coinSprite;

        /// <summary>What the board shows now, for code that reads it without the renderer.</summary>
        public string DisplayedText => priceText?.Text ?? "";

        /// <summary>
        /// Hidden unless the building's pad is open; then the price still to pay (never below 0) of a coin-bought
        /// building, and hidden for one bought otherwise.
        /// </summary>
        public void RefreshModel(ConstructionItemModel? model)
        {
            if (model == null || GameCenter.Instance.ConstructionManager.GetSingleConstructionStatus(model) != Status.TriggerEnabled)
            {
                GameObject.SetActive(false);
                return;
            }
            var record = model.Restriction;
            if (record is { UnlockType: CommonUnlockType.Coin })
            {
                Show(Math.Max(0, record.UnlockPrice - record.consumedCoin));
                return;
            }
            if (model.MetaData.UnlockType == CommonUnlockType.Coin)
            {
                Show(model.MetaData.UnlockPrice);
                return;
            }
            GameObject.SetActive(false);
        }

        private void Show(long coins)
        {
            GameObject.SetActive(true);
            if (priceText != null) priceText.Text = TwHelper.DisplayCoin(coins);
        }
    }
}
