namespace Engine.UI;

/// <summary>The touch dragging this object moved (also marks the object as a drag target).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
