using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// Authored calls for the pointer events of its element: press and release (a hold-to-move
/// button), drag (an on-screen stick), enter, exit and click. The calls run after the handlers of
/// components placed before it on the object.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public AuthoredEvent PointerEnter { get; set; } = new();
    public AuthoredEvent PointerExit { get; set; } = new();
    public AuthoredEvent PointerDown { get; set; } = new();
    public AuthoredEvent PointerUp { get; set; } = new();
    public AuthoredEvent PointerClick { get; set; } = new();
    public AuthoredEvent BeginDrag { get; set; } = new();
    public AuthoredEvent Drag { get; set; } = new();
    public AuthoredEvent EndDrag { get; set; } = new();

    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke();

    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke();

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke();

    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke();

    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke();

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke();

    public void OnDrag(PointerEventData eventData) => Drag.Invoke();

    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke();
}
