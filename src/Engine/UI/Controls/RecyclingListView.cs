namespace Engine.UI;

/// <summary>
/// A long vertical list that only keeps rows for the items in view. Put it on the object of a vertical
/// <see cref="ScrollRect"/>: it sizes the scroll view's content to all <see cref="ItemCount"/> items (fixed
/// <see cref="CellHeight"/> or <see cref="CellSize"/> per index, with <see cref="Spacing"/> and padding), and whenever
/// the layout runs it makes sure exactly the items overlapping the viewport have a row: rows that left the view go to a
/// pool (deactivated) and are bound again to the items that came in. Rows come from <see cref="CellFactory"/> and are
/// filled by <see cref="ListCellView.OnBind"/> and <see cref="BindCell"/>. Rows stretch across the content's width.
/// Call <see cref="Reload"/> when the items change.
/// </summary>
public sealed class RecyclingListView : UiBehaviour
{
    private readonly List<ListCellView> visible = [];
    private readonly Stack<ListCellView> pool = new();
    private float[] tops = [];
    private float[] heights = [];
    private int itemCount;
    private float cellHeight = 100f;
    private Func<int, float>? cellSize;
    private float spacing;
    private float paddingTop;
    private float paddingBottom;
    private bool sizesDirty = true;
    // Sizes worked out away from the layout pass (an item's top asked for) still have to reach the content.
    private bool contentSizeDirty = true;
    private bool rebindAll;
    private bool reportedNoFactory;

    public int ItemCount
    {
        get => itemCount;
        set
        {
            itemCount = Math.Max(0, value);
            Reload();
        }
    }

    /// <summary>Height of every row, unless <see cref="CellSize"/> is given.</summary>
    public float CellHeight
    {
        get => cellHeight;
        set { cellHeight = value; sizesDirty = true; }
    }

    /// <summary>Height of the row for each index (null: <see cref="CellHeight"/> for all).</summary>
    public Func<int, float>? CellSize
    {
        get => cellSize;
        set { cellSize = value; sizesDirty = true; }
    }

    public float Spacing
    {
        get => spacing;
        set { spacing = value; sizesDirty = true; }
    }

    public float PaddingTop
    {
        get => paddingTop;
        set { paddingTop = value; sizesDirty = true; }
    }

    public float PaddingBottom
    {
        get => paddingBottom;
        set { paddingBottom = value; sizesDirty = true; }
    }

    /// <summary>Makes a new row (any object with a <see cref="ListCellView"/>; the list parents it under the content).</summary>
    public Func<ListCellView>? CellFactory { get; set; }

    /// <summary>Fills a row for an item, after the row's own <see cref="ListCellView.OnBind"/>.</summary>
    public Action<ListCellView, int>? BindCell { get; set; }

    /// <summary>The scroll view on this object that the list fills.</summary>
    public ScrollRect? ScrollRect => GetComponent<ScrollRect>();

    /// <summary>Rows showing items, by ascending index.</summary>
    public IReadOnlyList<ListCellView> VisibleCells => visible;

    /// <summary>Rows made so far (visible and pooled).</summary>
    public int CreatedCellCount { get; private set; }

    /// <summary>Height of the whole content.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Typed set-up: a factory for <typeparamref name="TCell"/> rows and how to fill one for an index.</summary>
    public void Setup<TCell>(Func<TCell> factory, Action<TCell, int>? bind = null) where TCell : ListCellView
    {
        ArgumentNullException.ThrowIfNull(factory);
        CellFactory = () => factory();
        BindCell = bind == null ? null : (cell, index) => bind((TCell)cell, index);
        Reload();
    }

    /// <summary>Sizes may have changed and every visible row is bound again.</summary>
    public void Reload()
    {
        sizesDirty = true;
        rebindAll = true;
        if (IsActiveAndEnabled) UpdateVisibleCells();
    }

    /// <summary>Binds every visible row again (the items' data changed, not their number or sizes).</summary>
    public void RefreshCells()
    {
        rebindAll = true;
        if (IsActiveAndEnabled) UpdateVisibleCells();
    }

    /// <summary>The row showing <paramref name="index"/>, or null when it is out of view.</summary>
    public ListCellView? GetCell(int index)
    {
        foreach (var cell in visible)
            if (cell.Index == index) return cell;
        return null;
    }

    /// <summary>Distance from the content's top to the top of item <paramref name="index"/>.</summary>
    public float GetItemTop(int index)
    {
        EnsureSizes();
        return index < 0 || index >= itemCount ? 0 : tops[index];
    }

    /// <summary>Scrolls so item <paramref name="index"/> is at the top of the viewport (as far as the content allows).</summary>
    public void ScrollToIndex(int index)
    {
        var scroll = ScrollRect;
        var content = scroll?.Content;
        if (scroll == null || content == null || itemCount == 0) return;
        EnsureSizes();
        index = Math.Clamp(index, 0, itemCount - 1);
        var view = scroll.ViewRect.Rect;
        var c = content.Rect;
        var wanted = view.Y - tops[index];
        var lowest = view.Y - MathF.Max(0, c.Height - view.Height);
        wanted = Math.Clamp(wanted, lowest, view.Y);
        scroll.StopMovement();
        content.AnchoredPosition += new System.Numerics.Vector2(0, wanted - c.Y);
        UpdateVisibleCells();
    }

    /// <summary>Shows rows for exactly the items in view (run by the layout pass each frame).</summary>
    internal void UpdateVisibleCells()
    {
        var scroll = ScrollRect;
        var content = scroll?.Content;
        if (scroll == null || content == null || content.IsDestroyed) return;
        if (sizesDirty || contentSizeDirty)
        {
            EnsureSizes();
            contentSizeDirty = false;
            content.AnchorMin = System.Numerics.Vector2.Zero;
            content.AnchorMax = new System.Numerics.Vector2(1, 0);
            content.Pivot = new System.Numerics.Vector2(0.5f, 0);
            content.SizeDelta = new System.Numerics.Vector2(0, ContentHeight);
        }

        var view = scroll.ViewRect.Rect;
        var c = content.Rect;
        var top = view.Y - c.Y;
        var bottom = top + view.Height;
        int first = 0, last = -1;
        if (itemCount > 0 && view.Height > 0)
        {
            first = FirstEndingBelow(top);
            last = FirstStartingAtOrBelow(bottom) - 1;
        }

        var rebind = rebindAll;
        rebindAll = false;
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            var cell = visible[i];
            if (cell.IsDestroyed) { visible.RemoveAt(i); continue; }
            if (rebind || cell.Index < first || cell.Index > last)
            {
                visible.RemoveAt(i);
                Recycle(cell);
            }
        }
        for (var index = first; index <= last; index++)
        {
            if (GetCell(index) != null) continue;
            var cell = Obtain(content);
            if (cell == null) break;
            cell.Index = index;
            Place(cell, index);
            Insert(cell);
            Bind(cell, index);
        }
    }

    private void EnsureSizes()
    {
        if (!sizesDirty) return;
        sizesDirty = false;
        contentSizeDirty = true;
        if (tops.Length != itemCount)
        {
            tops = new float[itemCount];
            heights = new float[itemCount];
        }
        var y = paddingTop;
        for (var i = 0; i < itemCount; i++)
        {
            var h = cellHeight;
            if (cellSize != null)
            {
                try { h = cellSize(i); }
                catch (Exception e) { Log.Exception(e, $"Row height of item {i} in {Transform.GetPath()}"); }
            }
            if (!float.IsFinite(h) || h < 0) h = 0;
            tops[i] = y;
            heights[i] = h;
            y += h + (i < itemCount - 1 ? spacing : 0);
        }
        ContentHeight = y + paddingBottom;
    }

    /// <summary>The first item whose bottom is below <paramref name="y"/>.</summary>
    private int FirstEndingBelow(float y)
    {
        int lo = 0, hi = itemCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (tops[mid] + heights[mid] > y) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>The first item whose top is at or below <paramref name="y"/> (item count if none).</summary>
    private int FirstStartingAtOrBelow(float y)
    {
        int lo = 0, hi = itemCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (tops[mid] >= y) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    private ListCellView? Obtain(RectTransform content)
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Pop();
            if (pooled.IsDestroyed) continue;
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        if (CellFactory == null)
        {
            if (!reportedNoFactory) Log.Warning($"The list {Transform.GetPath()} has items but no cell factory.");
            reportedNoFactory = true;
            return null;
        }
        ListCellView? cell = null;
        try { cell = CellFactory(); }
        catch (Exception e) { Log.Exception(e, $"Making a row for {Transform.GetPath()}"); }
        if (cell == null) return null;
        cell.List = this;
        cell.Transform.SetParent(content.Transform, false);
        if (!cell.GameObject.ActiveSelf) cell.GameObject.SetActive(true);
        CreatedCellCount++;
        return cell;
    }

    private void Place(ListCellView cell, int index)
    {
        var rt = cell.RectTransform;
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = new System.Numerics.Vector2(1, 0);
        rt.Pivot = new System.Numerics.Vector2(0.5f, 0);
        rt.AnchoredPosition = new System.Numerics.Vector2(0, tops[index]);
        rt.SizeDelta = new System.Numerics.Vector2(0, heights[index]);
    }

    private void Insert(ListCellView cell)
    {
        var at = visible.Count;
        while (at > 0 && visible[at - 1].Index > cell.Index) at--;
        visible.Insert(at, cell);
    }

    private void Bind(ListCellView cell, int index)
    {
        try
        {
            cell.OnBind(index);
            BindCell?.Invoke(cell, index);
        }
        catch (Exception e) { Log.Exception(e, $"Binding item {index} in {Transform.GetPath()}"); }
    }

    private void Recycle(ListCellView cell)
    {
        try { cell.OnRecycle(); }
        catch (Exception e) { Log.Exception(e, $"Recycling a row of {Transform.GetPath()}"); }
        cell.Index = -1;
        cell.GameObject.SetActive(false);
        pool.Push(cell);
    }

    protected internal override void OnEnable()
    {
        RectTransform.Recycler = this;
        rebindAll = true;
    }

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Recycler, this)) RectTransform.Recycler = null;
    }
}
