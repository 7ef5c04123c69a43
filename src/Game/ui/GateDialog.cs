/*
 * Shows one ticket gate's current level, fare and till capacity beside what the next level would
 * add, and offers the upgrade for diamonds or ads. BuildTemplate lays out the panel and stores its
 * labels on the dialog; Initialize then ties it to a gate by name. RefreshInfo does the main work:
 * it reads the current and next level from the gate manager, writes the labels and hands the
 * button row its prices, upgrade actions and itself as a callback. Until a gate name is set,
 * RefreshInfo does nothing.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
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
        public GameObject[] wickets = [];

        public string? gateName;

        private static TicketGateManager Gates => GameCenter.Instance.ConstructionManager.FunctionManager.TicketGateManager;

        public GateDialog Initialize(string? name)
        {
            // A null name leaves the dialog as it was, including the gate and title from an
            // earlier call.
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
            // Refresh can run before a gate is set, and without a name there is no level to look
            // up.
            if (gateName == null) return;
            // The upgrade actions below capture this local, so they keep acting on the gate that
            // was drawn even if gateName changes later.
            var name = gateName;
            var current = Gates.ItemMetaModel(name);
            var next = Gates.NextItemModelForConsID(name);
            long priceGain = 0, capacityGain = 0;
            // Both gains stay 0 when either level is missing, which hides their labels. With a
            // fare of 10 now and 12 next, priceGain is 2 and the label gets "+" followed by
            // DisplayCoin(2); equal fares give 0 and no label.
            if (next != null && current != null)
            {
                priceGain = next.BasicPrice - current.BasicPrice;
                capacityGain = next.CoinCapacity - current.CoinCapacity;
            }
            // The gains show only where the next level raises the figure.
            Show(visitPriceAdditionLabel, priceGain > 0, "+" + TwHelper.DisplayCoin(priceGain));
            Show(coinCapacityAdditionLabel, capacityGain > 0, TwHelper.DisplayCoin(capacityGain));
            // With no next level the row gets a null price, a false ad flag and a need of 0 ads.
            RefreshButtonRow(next?.UnlockDiamondPrice, next?.AdUnlockEnable == true, Gates.WatchedADCount(), next?.ADRequireNum ?? 0,
                () => Gates.TryUpgradeTicketGateWithDiamond(name), () => Gates.TryUpgradeTicketGateByWatchAD(name), RefreshInfo);

            // A gate without a current level reads as lv.0 with zero fare and capacity.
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
            var frame = UiKit.Dialog(nameof(GateDialog), new Vector2(960, 960));
            var content = frame.Content;
            var level = UiKit.Body(content, "LevelLabel", "lv.1", 56f);
            level.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(800, 80));
            // Rows are 120 high and start at 150 and 300, which leaves 30 between them.
            var (fare, fareGain) = FigureRow(content, "VisitPrice", GameIcons.Coin, 150);
            var (capacity, capacityGain) = FigureRow(content, "CoinCapacity", GameIcons.BuildingId("bank"), 300);
            var buttons = BuildButtonRow(content);

            var dialog = DialogTemplates.Attach<GateDialog>(frame);
            dialog.levelLabel = level;
            dialog.visitPriceLabel = fare;
            dialog.visitPriceAdditionLabel = fareGain;
            dialog.coinCapacityLabel = capacity;
            dialog.coinCapacityAdditionLabel = capacityGain;
            dialog.TakeButtonRow(buttons);
            return frame.Root;
        }

        /// <summary>One figure of the panel in a well: its icon, the current value and the next level's gain.</summary>
        private static (Text Value, Text Gain) FigureRow(RectTransform content, string name, string icon, float top)
        {
            var well = UiKit.Well(content, name + "Row");
            well.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(760, 120));
            UiKit.Icon(well, name + "Icon", icon, 90f).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
            var value = UiKit.Body(well, name + "Label", "0", 56f, TextAnchor.MiddleLeft);
            value.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(320, 100), new Vector2(0, 0.5f));
            var gain = UiKit.Body(well, name + "AdditionLabel", "", 52f, TextAnchor.MiddleRight);
            gain.Color = UiPalette.PrimaryBase;
            gain.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(260, 100), new Vector2(1, 0.5f));
            return (value, gain);
        }
    }
}
