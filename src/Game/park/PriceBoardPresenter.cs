using Engine;
using Engine.Rendering;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>
    /// One price board of a plot: the 3D text and the icon that says what the neighbour still needs (coins, a number of
    /// opened plots, a player level) or what the upgrade costs, and the trigger the board shows and hides with itself.
    /// </summary>
    public sealed class PriceBoardPresenter : Component
    {
        /// <summary>The board's text.</summary>
        public TextMesh? priceText;

        public GameObject? coinSprite;
        public GameObject? parcelSprite;
        public GameObject? levelSprite;
        public GameObject? groundLv2Sprite;
        public GameObject? buildingSprite;
        public GameObject? vipSprite;

        /// <summary>The trigger shown and hidden with the board; may be absent.</summary>
        public GameObject? priceBoardTrigger;

        /// <summary>What the board shows now (the text of <see cref="priceText"/>), for code that reads it without the renderer.</summary>
        public string DisplayedText => priceText?.Text ?? "";

        /// <summary>
        /// The board of the neighbour <paramref name="targetModel"/>: nothing for no or an unlocked neighbour; "Lv" and the level
        /// one level early (hidden earlier, the trigger stays); the opened-plot count while too few plots are open; else the
        /// remaining price, and nothing once it is paid.
        /// </summary>
        public void RefreshModelForUnlockLv1(GroundItemModel? targetModel)
        {
            SetIcon(groundLv2Sprite, false);
            SetIcon(buildingSprite, false);
            SetIcon(vipSprite, false);
            if (targetModel == null || targetModel.IsUnlocked())
            {
                SetBoardVisible(false);
                return;
            }
            SetBoardVisible(true);
            var hub = GameCenter.Instance;
            var level = hub.levelManager.Level;
            if (level < targetModel.UnlockLevel)
            {
                if (level < targetModel.UnlockLevel - 1)
                {
                    // Too far ahead: the board waits, the trigger stays. Its pad is not drawn: a pad with no board looks
                    // ready to pay, and standing on it would do nothing.
                    GameObject.SetActive(false);
                    SetPadDrawn(false);
                    return;
                }
                SetIcon(coinSprite, false);
                SetIcon(parcelSprite, false);
                SetIcon(levelSprite, true);
                SetText("Lv" + targetModel.UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
            SetIcon(levelSprite, false);
            var opened = hub.groundManager.UnlockedGroundCount;
            if (opened < targetModel.UnlockGroundCount)
            {
                SetIcon(coinSprite, false);
                SetIcon(parcelSprite, true);
                SetText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{opened}/{targetModel.UnlockGroundCount}"));
                return;
            }
            SetIcon(coinSprite, true);
            SetIcon(parcelSprite, false);
            var remaining = Math.Max(0, targetModel.RemainingUnlockPrice);
            SetText(TwHelper.DisplayCoin(remaining));
            if (remaining == 0) SetBoardVisible(false);
        }

        /// <summary>The upgrade board of <paramref name="model"/>: the remaining upgrade price, hidden once paid or without a saved state.</summary>
        public void RefreshModelForUnlockLv2(GroundItemModel? model)
        {
            SetIcon(coinSprite, false);
            SetIcon(parcelSprite, false);
            SetIcon(levelSprite, false);
            SetIcon(buildingSprite, false);
            SetIcon(vipSprite, false);
            if (model?.CurrentRestrictionModel == null)
            {
                SetBoardVisible(false);
                return;
            }
            SetBoardVisible(true);
            SetIcon(groundLv2Sprite, true);
            var remaining = Math.Max(0, model.RemainingUpgradePrice);
            SetText(TwHelper.DisplayCoin(remaining));
            if (remaining == 0) SetBoardVisible(false);
        }

        private void SetBoardVisible(bool visible)
        {
            GameObject.SetActive(visible);
            priceBoardTrigger?.SetActive(visible);
            SetPadDrawn(true);
        }

        /// <summary>Draws or hides the pad art on the trigger; the trigger itself keeps working either way.</summary>
        private void SetPadDrawn(bool drawn)
        {
            var pad = priceBoardTrigger?.GetComponent<MeshRenderer>();
            if (pad != null) pad.Enabled = drawn;
        }

        private void SetText(string text)
        {
            if (priceText != null && priceText.Text != text) priceText.Text = text;
        }

        private static void SetIcon(GameObject? icon, bool visible) => icon?.SetActive(visible);
    }
}
