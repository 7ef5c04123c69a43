namespace Engine.UI;

/// <summary>The pressed touch left this object, or was released.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
