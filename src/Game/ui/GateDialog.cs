using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The upgrade panel of one ticket gate: its level, fare and till capacity with the next level's gains, the
    /// diamond price of the next level and the shared gate ad count against the next level's need.
    /// </summary>
    public sealed class GateDialog : UpgradePanelDialog
    {
        public Text? levelLabel;
        public Text? visitPriceLabel;
        public Text? visitPriceAdditionLabel;
        public Text? coinCapacityLabel;
        public Text? coinCapacityAdditionLabel;
        public Button? levelUpButton;
        public GameObject? levelUpButtonGroup;
        public GameObject? maxLevelButtonGroup;
        public Text? levelUpPrice;
        public Button? levelUpADButton;
        public Text? levelUpADButtonText;
        public GameObject[] wickets = [];

        public string? gateName;

        private static TicketGateManager Gates => GameCenter.Instance.ConstructionManager.FunctionManager.TicketGateManager;

        public GateDialog Initialize(string? name)
        {
            if (name == null) return this;
            gateName = name;
            TitleFor(name);
            RefreshInfo();
            return this;
        }

        public override void Refresh()
        {
            base.Refresh();
            RefreshInfo();
        }

        public void RefreshInfo()
        {
            if (gateName == null) return;
            var name = gateName;
            var current = Gates.ItemMetaModel(name);
            var next = Gates.NextItemModelForConsID(name);
            levelUpButton?.OnClick.RemoveAllListeners();
            levelUpADButton?.OnClick.RemoveAllListeners();

            if (next != null && current != null)
            {
                var priceGain = next.BasicPrice - current.BasicPrice;
                Show(visitPriceAdditionLabel, priceGain > 0, "+" + TwHelper.DisplayCoin(priceGain));
                var capacityGain = next.CoinCapacity - current.CoinCapacity;
                Show(coinCapacityAdditionLabel, capacityGain > 0, TwHelper.DisplayCoin(capacityGain));
                levelUpButtonGroup?.SetActive(true);
                maxLevelButtonGroup?.SetActive(false);
                if (levelUpPrice != null) levelUpPrice.Value = TwHelper.DisplayCoin(next.UnlockDiamondPrice);
                levelUpADButton?.GameObject.SetActive(next.AdUnlockEnable);
                if (levelUpADButtonText != null)
                    levelUpADButtonText.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Gates.WatchedADCount(), next.ADRequireNum);
            }
            else
            {
                Show(visitPriceAdditionLabel, false, "");
                Show(coinCapacityAdditionLabel, false, "");
                levelUpButtonGroup?.SetActive(false);
                maxLevelButtonGroup?.SetActive(true);
                levelUpADButton?.GameObject.SetActive(false);
            }

            levelUpButton?.OnClick.AddListener(() =>
            {
                if (Gates.TryUpgradeTicketGateWithDiamond(name))
                {
                    GameHelper.PlayClickSoundAndVibration();
                    RefreshInfo();
                    return;
                }
                GameHelper.PlayClickErrorSoundAndVibration();
                if (next != null) ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
            });
            levelUpADButton?.OnClick.AddListener(() => Gates.TryUpgradeTicketGateByWatchAD(name));

            if (levelLabel != null) levelLabel.Value = string.Format(CultureInfo.InvariantCulture, "lv.{0}", current?.Level ?? 0);
            if (visitPriceLabel != null) visitPriceLabel.Value = TwHelper.DisplayCoin(current?.BasicPrice ?? 0);
            if (coinCapacityLabel != null) coinCapacityLabel.Value = TwHelper.DisplayCoin(current?.CoinCapacity ?? 0);
        }

        private static void Show(Text? label, bool visible, string text)
        {
            if (label == null) return;
            label.Value = text;
            label.GameObject.SetActive(visible);
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(GateDialog), new Vector2(960, 1000));
            var content = frame.Content;
            var level = UiKit.Body(content, "LevelLabel", "lv.1", 56f);
            level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 80));

            var fareRow = UiKit.IconTextRow(content, "FareRow", GameIcons.BuildingId("ticket_gate"), "");
            fareRow.Place(new Vector2(0.5f, 1f), new Vector2(-120, -190), new Vector2(560, 110));
            var fare = UiKit.Body(content, "VisitPriceLabel", "0", 56f);
            fare.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-60, -190), new Vector2(260, 100));
            var fareGain = UiKit.Body(content, "VisitPriceAdditionLabel", "", 50f);
            fareGain.Color = UiPalette.PrimaryBase;
            fareGain.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, -190), new Vector2(260, 100));

            var capacityRow = UiKit.IconTextRow(content, "CapacityRow", GameIcons.BuildingId("bank"), "");
            capacityRow.Place(new Vector2(0.5f, 1f), new Vector2(-120, -330), new Vector2(560, 110));
            var capacity = UiKit.Body(content, "CoinCapacityLabel", "0", 56f);
            capacity.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-60, -330), new Vector2(260, 100));
            var capacityGain = UiKit.Body(content, "CoinCapacityAdditionLabel", "", 50f);
            capacityGain.Color = UiPalette.PrimaryBase;
            capacityGain.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, -330), new Vector2(260, 100));

            var group = UiFactory.CreateRect(content, "LevelUpButtonGroup");
            group.Place(new Vector2(0.5f, 0f), new Vector2(-200, 110), new Vector2(360, 140));
            var upgrade = UiKit.PrimaryButton(group, "LevelUpButton", "0");
            upgrade.RectTransform.Stretch();
            var ad = UiKit.WarningButton(content, "LevelUpADButton", "0 / 0");
            ad.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200, 110), new Vector2(360, 140));
            var max = UiFactory.CreateRect(content, "MaxLevelButtonGroup");
            max.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(700, 140));
            UiKit.Body(max, "MaxLevel", "MAX", 60f).RectTransform.Stretch();

            var dialog = DialogTemplates.Attach<GateDialog>(frame);
            dialog.levelLabel = level;
            dialog.visitPriceLabel = fare;
            dialog.visitPriceAdditionLabel = fareGain;
            dialog.coinCapacityLabel = capacity;
            dialog.coinCapacityAdditionLabel = capacityGain;
            dialog.levelUpButtonGroup = group.GameObject;
            dialog.levelUpButton = upgrade;
            dialog.levelUpPrice = UiKit.LabelOf(upgrade);
            dialog.levelUpADButton = ad;
            dialog.levelUpADButtonText = UiKit.LabelOf(ad);
            dialog.maxLevelButtonGroup = max.GameObject;
            return frame.Root;
        }
    }
}
