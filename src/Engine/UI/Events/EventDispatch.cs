namespace Engine.UI;

/// <summary>Delivers an event to the handler components of an object, or finds the nearest object up the tree that handles it.</summary>
internal static class EventDispatch
{
    /// <summary>Calls <paramref name="call"/> on every active component of <paramref name="target"/> that implements <typeparamref name="T"/>; false when none does.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on {target.Transform.GetPath()}"); }
        }
        return handled;
    }

    /// <summary>The first object from <paramref name="start"/> up that has an active <typeparamref name="T"/> component.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Delivers to the nearest handler from <paramref name="start"/> up; returns that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }
}
