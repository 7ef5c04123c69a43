namespace Engine.UI;

/// <summary>
/// A touch began on something this object may drag: sent to the drag target at the press, before any movement
/// (stop inertia here; clear <see cref="PointerEventData.UseDragThreshold"/> to drag from the first move).
/// </summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
