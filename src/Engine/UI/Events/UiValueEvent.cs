/*
 * Keeps listeners in an array that is replaced on every change and never edited in place, so a
 * running Invoke finishes on the array it started with.
 */
namespace Engine.UI;

/// <summary>A list of callbacks that receive a value (a toggle's or slider's <c>OnValueChanged</c>); see <see cref="UiEvent"/>.</summary>
public sealed class UiValueEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Matches by delegate equality and takes the first hit: a listener added twice needs two
        // removals.
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var list = listeners.ToList();
        list.RemoveAt(i);
        listeners = [.. list];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var current = listeners;
        // A listener that invokes this event again runs the nested round to its end before later
        // listeners get the older value.
        foreach (var listener in current)
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}
