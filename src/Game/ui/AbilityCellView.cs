using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>A cell of the management centre's list: three ability rows, the last cell showing only the rows it has models for.</summary>
    public sealed class AbilityCellView : ListCellView
    {
        public const float RowSpacing = 8f;

        public AbilityRowCellView[] abilityRowCellViews = [];

        /// <summary>The identifier the list gave the cell ("FossilCell-{row}").</summary>
        public string? cellIdentifier;

        /// <summary>Fills the rows from <paramref name="models"/> starting at <paramref name="startIndex"/>; rows past the end hide.</summary>
        public void SetData(IReadOnlyList<ManagementCenterModel> models, int startIndex)
        {
            ArgumentNullException.ThrowIfNull(models);
            for (var i = 0; i < abilityRowCellViews.Length; i++)
            {
                var row = abilityRowCellViews[i];
                var index = startIndex + i;
                var shown = index >= 0 && index < models.Count;
                row.GameObject.SetActive(shown);
                if (shown) row.SetData(models[index]);
            }
        }

        /// <summary>A new cell of <see cref="ManagementCenterAbilityRows.RowsPerCell"/> rows, stacked from the top.</summary>
        public static AbilityCellView Create()
        {
            // The list parents the cell under its content.
            var rect = new GameObject("FossilCell") { Layer = Layers.UI }.AddComponent<RectTransform>();
            var cell = rect.GameObject.AddComponent<AbilityCellView>();
            var rows = new AbilityRowCellView[ManagementCenterAbilityRows.RowsPerCell];
            for (var i = 0; i < rows.Length; i++)
            {
                var row = AbilityRowCellView.Build(rect, "AbilityRow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                row.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, i * (AbilityRowCellView.RowHeight + RowSpacing));
                rows[i] = row;
            }
            cell.abilityRowCellViews = rows;
            return cell;
        }
    }
}
