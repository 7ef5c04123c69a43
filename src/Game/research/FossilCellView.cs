using Engine.UI;

namespace VIRuvu
{
    /// <summary>One row of the research centre's warehouse list: four fossil slots; slots past the end of the list are hidden.</summary>
    public sealed class FossilCellView : ListCellView
    {
        public const int SlotsPerRow = 4;

        /// <summary>The four slots of the row, left to right.</summary>
        public FossilRowCellView[] fossiRowCellViews = [];

        /// <summary>The row's identifier in the list ("FossilCell-" and the row number).</summary>
        public string cellIdentifier = "";

        /// <summary>Shows the fossils of <paramref name="data"/> from <paramref name="start"/> on, one per slot.</summary>
        public void SetData(IReadOnlyList<FossilModel> data, int start, FossilDialog? panel)
        {
            for (var i = 0; i < fossiRowCellViews.Length; i++)
            {
                var slot = fossiRowCellViews[i];
                var index = start + i;
                if (index >= 0 && index < data.Count)
                {
                    slot.SetData(data[index], panel, index);
                    slot.GameObject.SetActive(true);
                }
                else slot.GameObject.SetActive(false);
            }
        }
    }
}
