namespace Engine.UI;

/// <summary>The touch that pressed this object ended (wherever it is now), or was taken over by a drag.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
