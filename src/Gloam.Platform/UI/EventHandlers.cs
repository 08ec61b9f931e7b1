/*
 * Declares one single-method interface per UI event, so a component opts into an event by
 * implementing its interface, as Button does for click and submit.
 */
namespace Gloam.Platform.UI;

// The events the event system sends to components of UI elements. A component receives them only
// while it is enabled on an active object.

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}

public interface ISelectHandler
{
    /// <summary>
    /// Runs after the old object's OnDeselect; calling SetSelectedGameObject from here is logged
    /// and refused.
    /// </summary>
    void OnSelect(UiEventData eventData);
}

public interface IDeselectHandler
{
    /// <summary>
    /// The new selection is already stored, so CurrentSelectedGameObject no longer returns this
    /// object.
    /// </summary>
    void OnDeselect(UiEventData eventData);
}

public interface IMoveHandler
{
    /// <summary>
    /// Equal axes resolve vertically: (0.5, 0.5) outside the dead zone gives Up.
    /// </summary>
    void OnMove(AxisEventData eventData);
}

public interface ISubmitHandler
{
    void OnSubmit(UiEventData eventData);
}

public interface ICancelHandler
{
    void OnCancel(UiEventData eventData);
}
