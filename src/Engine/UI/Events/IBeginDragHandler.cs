namespace Engine.UI;

/// <summary>The touch moved past the drag threshold: a drag of this object starts.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
