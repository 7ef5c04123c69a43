namespace Engine.UI;

/// <summary>A touch pressed and was released on this object, without turning into a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
