namespace Engine.UI;

/// <summary>The pressed touch moved onto this object (or a child of it).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
