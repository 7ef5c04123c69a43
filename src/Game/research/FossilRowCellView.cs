using Engine;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>One fossil slot of a warehouse row: the fossil's icon; tapping it opens the fossil detail for that fossil.</summary>
    public sealed class FossilRowCellView : Component
    {
        public const string SlotNamePrefix = "FossilSlot";

        public FossilDialog? fossilDialog;
        public Image? fossilIcon;
        public Button? button;

        /// <summary>The fossil this slot shows.</summary>
        public FossilModel? Fossil { get; private set; }

        /// <summary>Shows <paramref name="fossil"/> (the <paramref name="index"/>-th of the warehouse) and opens <paramref name="panel"/> for it when tapped.</summary>
        public void SetData(FossilModel fossil, FossilDialog? panel, int index = -1)
        {
            Fossil = fossil;
            fossilDialog = panel;
            // Named by the fossil's place in the warehouse, so a scripted run can tap the first fossil whatever row holds it.
            if (index >= 0) GameObject.Name = SlotNamePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var meta = ResearchCreatureManager.Current?.MetaFor(fossil);
            if (fossilIcon != null) fossilIcon.TextureId = meta != null ? FossilArt.IconId(meta.Icon) : FossilArt.IconId(FossilArt.IconName("npc_task"));
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                fossilDialog?.SetModel(fossil).Show();
            });
        }
    }
}
