namespace Engine.UI;

/// <summary>
/// A row of a <see cref="RecyclingListView"/>. The list makes rows with its cell factory, shows one per visible item
/// and hands a row that scrolled out of view to the next item that scrolls in: <see cref="OnBind"/> must therefore
/// set everything the row shows from the item's data.
/// </summary>
public class ListCellView : UiBehaviour
{
    /// <summary>The item this row shows (-1 while it waits in the pool).</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>The list that owns this row.</summary>
    public RecyclingListView? List { get; internal set; }

    /// <summary>The row now shows item <paramref name="index"/>.</summary>
    protected internal virtual void OnBind(int index) { }

    /// <summary>The row scrolled out of view and goes back to the pool.</summary>
    protected internal virtual void OnRecycle() { }
}
