namespace Engine.UI;

/// <summary>
/// The layout pass over one UI tree: content size fitters first from the leaves up (so a parent sees its children's
/// fitted sizes), then from the root down each object's fitter, layout group and recycling list, so every group
/// arranges children inside its final rect. Allocation-free when nothing is created.
/// </summary>
internal static class UiLayout
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Component, object> Reported = [];

    public static void Run(RectTransform root)
    {
        FitUp(root);
        ArrangeDown(root);
    }

    private static void FitUp(RectTransform rt)
    {
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = Child(children[i]);
            if (child != null) FitUp(child);
        }
        if (rt.Fitter is { } fitter && fitter.IsActiveAndEnabled) Guard(fitter, static f => f.Apply());
    }

    private static void ArrangeDown(RectTransform rt)
    {
        if (rt.Fitter is { } fitter && fitter.IsActiveAndEnabled) Guard(fitter, static f => f.Apply());
        if (rt.LayoutGroup is { } group && group.IsActiveAndEnabled) Guard(group, static g => g.Arrange());
        if (rt.Recycler is { } list && list.IsActiveAndEnabled) Guard(list, static l => l.UpdateVisibleCells());
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = Child(children[i]);
            if (child != null) ArrangeDown(child);
        }
    }

    private static RectTransform? Child(Transform t)
    {
        var go = t.GameObject;
        return go.ActiveSelf && !go.IsDestroyed ? go.GetComponent<RectTransform>() : null;
    }

    private static void Guard<T>(T component, Action<T> step) where T : Component
    {
        try { step(component); }
        catch (Exception e)
        {
            // Layout runs twice a frame: say it once per component, not sixty times a second.
            if (Reported.TryAdd(component, Reported)) Log.Exception(e, $"Layout of {component.GetType().Name} on {component.Transform.GetPath()}");
        }
    }
}
