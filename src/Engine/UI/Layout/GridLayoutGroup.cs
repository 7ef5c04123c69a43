/*
 * Works out a grid's size and places its children, with both jobs taking their counts from
 * LayoutChildren and the current properties on each call, so nothing is cached between them.
 * PreferredWidth needs no input, while GetPreferredHeight needs a width, because a flexible grid's
 * row count follows from its columns. Arrange then reads the rect the object actually has and
 * hands each child a cell. Children's own preferred sizes are not consulted.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places children in a grid of equal cells, filling rows first (or columns first), from the top left. The column
/// count is fixed, follows from a fixed row count, or is as many cells as fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridStartAxis StartAxis { get; set; } = GridStartAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount { get; set; } = 2;

    public override float PreferredWidth
    {
        get
        {
            var n = LayoutChildren().Count;
            if (n == 0) return Padding.Horizontal;
            // With no width to fit into, a flexible grid asks for a near-square block: 10 children
            // give 4 columns.
            var columns = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Min(Math.Max(1, ConstraintCount), n),
                GridConstraint.FixedRowCount => Ceil(n, Math.Max(1, ConstraintCount)),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return Padding.Horizontal + columns * CellSize.X + (columns - 1) * Spacing.X;
        }
    }

    public override float GetPreferredHeight(float width)
    {
        var n = LayoutChildren().Count;
        if (n == 0) return Padding.Vertical;
        var (columns, _) = Dimensions(n, new Vector2(width - Padding.Horizontal, float.PositiveInfinity), forPreferred: true);
        var rows = Ceil(n, columns);
        return Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }

    internal override void Arrange()
    {
        var kids = LayoutChildren();
        var n = kids.Count;
        if (n == 0) return;
        var rect = RectTransform.Rect;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var (columns, rows) = Dimensions(n, inner, forPreferred: false);
        int usedColumns, usedRows;
        if (StartAxis == GridStartAxis.Horizontal)
        {
            // Counts only the cells in use, so alignment centres what is seen: 3 children in 5
            // fixed columns span 3 cells.
            usedColumns = Math.Min(columns, n);
            usedRows = Ceil(n, columns);
        }
        else
        {
            usedRows = Math.Min(rows, n);
            usedColumns = Ceil(n, rows);
        }
        var required = new Vector2(usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X, usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y);
        var (alignX, alignY) = UiMath.Alignment(ChildAlignment);
        // Room left over is split by the alignment fractions; it is negative when the cells
        // outgrow the rect, which then overflow.
        var start = new Vector2(Padding.Left + (inner.X - required.X) * alignX, Padding.Top + (inner.Y - required.Y) * alignY);
        for (var i = 0; i < n; i++)
        {
            int column, row;
            if (StartAxis == GridStartAxis.Horizontal) { column = i % columns; row = i / columns; }
            else { row = i % rows; column = i / rows; }
            kids[i].SetLayoutRect(start.X + column * (CellSize.X + Spacing.X), start.Y + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private (int Columns, int Rows) Dimensions(int n, Vector2 inner, bool forPreferred)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
            {
                var columns = Math.Max(1, ConstraintCount);
                return (columns, Ceil(n, columns));
            }
            case GridConstraint.FixedRowCount:
            {
                var rows = Math.Max(1, ConstraintCount);
                return (Ceil(n, rows), rows);
            }
        }
        // A preferred height is asked for with unlimited height, so rows cannot be fitted; columns
        // are fitted to the width instead, even when filling columns first.
        if (StartAxis == GridStartAxis.Horizontal || forPreferred)
        {
            var columns = Fit(inner.X, CellSize.X, Spacing.X);
            return (columns, Ceil(n, columns));
        }
        var fitRows = Fit(inner.Y, CellSize.Y, Spacing.Y);
        return (Ceil(n, fitRows), fitRows);
    }

    private static int Fit(float room, float cell, float spacing)
    {
        // The quarter keeps the sum in Ceil from overflowing when this count is the divisor.
        if (float.IsPositiveInfinity(room) || cell + spacing <= 0) return int.MaxValue / 4;
        // N cells have only N - 1 gaps, so one spacing is added to the room: 320 wide with cells
        // of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 absorbs rounding, and the minimum
        // of 1 keeps Arrange from dividing by zero.
        return Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing)));
    }

    private static int Ceil(int n, int d) => d <= 0 ? n : (n + d - 1) / d;
}
