namespace Engine.UI;

/// <summary>
/// A list of callbacks (a button's <c>OnClick</c>). Listeners run in the order added; one that throws is logged and the
/// rest still run. Adding or removing during an invoke takes effect from the next invoke.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var list = listeners.ToList();
        list.RemoveAt(i);
        listeners = [.. list];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        foreach (var listener in current)
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}
