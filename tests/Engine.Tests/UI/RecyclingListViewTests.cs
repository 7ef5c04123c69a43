/*
 * Checks a list that creates cells for the rows in view and rebinds them as it scrolls. The
 * constructor sets up 1000 rows with two callbacks, one that builds a DinoRow and one that writes
 * names[i] into it, then runs a frame so the first cells exist. Tests scroll by dragging or by
 * index, and compare the visible cells with the rows that should be there.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RecyclingListViewTests : UiFixture
{
    private readonly RecyclingListView list;
    private readonly string[] names = Enumerable.Range(0, 1000).Select(i => $"Dino {i}").ToArray();

    // 1000 rows of 100 in a viewport 584 tall (a 600 view inset 8).
    public RecyclingListViewTests()
    {
        var canvas = NewCanvas();
        list = UiFactory.CreateRecyclingList(canvas, "Dinos", 100);
        list.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 600));
        list.Setup(() =>
        {
            var rt = UiFactory.CreateRect(list, "Row");
            var row = rt.GameObject.AddComponent<DinoRow>();
            row.Label = UiFactory.CreateText(rt, "Label", "", 30);
            row.Label.RectTransform.Stretch();
            return row;
        }, (row, i) => row.Label.Value = names[i]);
        // The binder must be in place before rows are asked for. It reads names when a cell is
        // bound, so a later edit to the array shows after a rebind.
        list.ItemCount = names.Length;
        Frames(1);
    }

    /// <summary>
    /// Both ends are inclusive. Rows must be contiguous, in order, active, bound to their own
    /// index, and placed from the viewport top, 100 + 8, plus the scroll offset.
    /// </summary>
    private void AssertShows(int first, int last)
    {
        Assert.Equal(Enumerable.Range(first, last - first + 1), list.VisibleCells.Select(c => c.Index));
        foreach (var cell in list.VisibleCells)
        {
            Assert.True(cell.GameObject.ActiveInHierarchy);
            Assert.Equal(names[cell.Index], ((DinoRow)cell).Label.Value);
            Assert.Equal(108 + list.ScrollRect!.Content!.AnchoredPosition.Y + cell.Index * 100f, cell.RectTransform.Rect.Y, 2);
        }
    }

    [Fact]
    public void Only_rows_in_view_exist_and_rows_are_reused_as_the_list_scrolls()
    {
        Assert.Equal(100_000f, list.ContentHeight);
        AssertShows(0, 5);
        Assert.Equal(6, list.CreatedCellCount);

        Press(new Vector2(300, 600));
        MoveTo(new Vector2(300, 580));
        MoveTo(new Vector2(300, 330));   // 250 up
        // The viewport now covers 250 to 834 of the content, which touches rows 2 to 8: seven
        // cells where six were enough at rest.
        AssertShows(2, 8);
        Release();
        // Stops any motion left over from the drag, so that it cannot shift the list away from the
        // index set next.
        list.ScrollRect!.StopMovement();

        list.ScrollToIndex(500);
        Frames(1);
        AssertShows(500, 505);
        Assert.InRange(list.CreatedCellCount, 6, 8);
        Assert.Equal(list.CreatedCellCount, list.ScrollRect!.Content!.Transform.ChildCount);
    }

    [Fact]
    public void Reloading_with_fewer_items_rebinds_and_sizes_per_index_are_honoured()
    {
        list.ScrollToIndex(990);
        Frames(1);
        names[995] = "Renamed";
        list.RefreshCells();
        // Row 995 spans 99500 to 99600 and the view 99000 to 99584, so it is the last row in view
        // and has a cell.
        Assert.Equal("Renamed", ((DinoRow)list.GetCell(995)!).Label.Value);

        list.CellSize = i => i % 2 == 0 ? 50 : 150;
        list.ItemCount = 4;
        Frames(60);   // the content shrank: it springs back to the top
        Assert.Equal(400f, list.ContentHeight);
        Assert.Equal([0, 1, 2, 3], list.VisibleCells.Select(c => c.Index));
        Assert.Equal([50f, 150f, 50f, 150f], list.VisibleCells.Select(c => c.RectTransform.Rect.Height));
        Assert.Equal(200f, list.GetItemTop(2));
    }

    [Fact]
    public void Items_given_while_the_list_is_off_and_scrolled_to_before_it_wakes_still_size_the_content()
    {
        // As a dialog does: fill and scroll to the top while its canvas is still hidden, then show it.
        list.GameObject.SetActive(false);
        list.ItemCount = 20;
        list.ScrollToIndex(0);
        list.GameObject.SetActive(true);
        Frames(1);

        Assert.Equal(2000f, list.ScrollRect!.Content!.Rect.Height, 1);
        Press(new Vector2(300, 600));
        MoveTo(new Vector2(300, 580));
        MoveTo(new Vector2(300, 330));
        Release();
        list.ScrollRect.StopMovement();
        Frames(1);
        // With 20 rows the content can scroll 2000 - 584 = 1416, so the 250 drag fits and row 2
        // comes first.
        Assert.Equal(2, list.VisibleCells[0].Index); // the drag moved the content: there is something to scroll
    }
}
