using System.Globalization;
using static VIRuvu.ManagementCenterModel;

namespace VIRuvu
{
    /// <summary>
    /// What the management centre's ability list shows, apart from its widgets: the list's cells of three rows each and
    /// a row's bonus text. The rider ability counts riders, not a percentage, so it reads "+2", not "+2%".
    /// </summary>
    public static class ManagementCenterAbilityRows
    {
        public const int RowsPerCell = 3;
        public const float CELL_HEIGHT = 346.3f;
        private const string Current = "<color=#8B3D2A>+{0}{1}</color>";
        private const string Next = "<color=#15B60A>({0}{1})</color>";

        /// <summary>The number of cells for <paramref name="models"/> abilities: three rows to a cell, the last one partly filled.</summary>
        public static int CellCount(int models) => models <= 0 ? 0 : (models + RowsPerCell - 1) / RowsPerCell;

        /// <summary>How many rows cell <paramref name="cell"/> shows out of <paramref name="models"/>.</summary>
        public static int RowsShown(int models, int cell) => Math.Clamp(models - cell * RowsPerCell, 0, RowsPerCell);

        /// <summary>The cell's object name: its first and last model index.</summary>
        public static string CellName(int cell) => string.Create(CultureInfo.InvariantCulture, $"FossilCell{RowsPerCell * cell}-{RowsPerCell * cell + 2}");

        public static string CellIdentifier(int cell) => string.Create(CultureInfo.InvariantCulture, $"FossilCell-{cell}");

        /// <summary>The unit a bonus is shown in: riders for the ride capacity, a percentage for every other ability.</summary>
        public static string Unit(AbilityType ability) => ability == AbilityType.EntertainmentMaxNPC ? "" : "%";

        /// <summary>The bar's text: the current bonus, and the next level's in brackets unless at the top.</summary>
        public static string BonusText(ManagementCenterModel model, ManagementCenterModel? next)
        {
            ArgumentNullException.ThrowIfNull(model);
            var unit = Unit(model.CurrentAbilityType);
            var text = string.Format(CultureInfo.InvariantCulture, Current, model.Bonus, unit);
            return next == null ? text : text + string.Format(CultureInfo.InvariantCulture, Next, next.Bonus, unit);
        }
    }
}
