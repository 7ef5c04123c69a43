/*
 * Appends one short word to a shared list for each pointer callback, so a test can compare the
 * whole sequence, for example down, up, click, with an expected list. The event data is ignored,
 * so neither positions nor buttons can be checked through it. Entries keep adding up until the
 * test clears the list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes down every pointer event its object hears, in order.</summary>
public sealed class PointerEventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Entries = [];
    public void OnPointerDown(PointerEventData eventData) => Entries.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Entries.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Entries.Add("click");
    public void OnPointerEnter(PointerEventData eventData) => Entries.Add("enter");
    public void OnPointerExit(PointerEventData eventData) => Entries.Add("exit");
    public void OnInitializePotentialDrag(PointerEventData eventData) => Entries.Add("init");
    public void OnBeginDrag(PointerEventData eventData) => Entries.Add("begin");
    public void OnDrag(PointerEventData eventData) => Entries.Add("drag");
    public void OnEndDrag(PointerEventData eventData) => Entries.Add("end");
}
