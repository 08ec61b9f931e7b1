using Gloam.Platform.Calls;

namespace Gloam.Platform.UI;

/// <summary>A selectable that runs its click event when clicked, submitted or told to from code.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public AuthoredEvent OnClick { get; set; } = new();

    /// <summary>Clicks the button as the player would: nothing happens while it is inactive or not interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Click();
    }

    public void OnSubmit(UiEventData eventData) => Click();
}
