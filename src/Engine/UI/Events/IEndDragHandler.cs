namespace Engine.UI;

/// <summary>The touch dragging this object was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
