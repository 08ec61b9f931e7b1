using Gloam.Game.Core;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Player;

/// <summary>An on-screen button that swaps its sprite while pressed or hovered and clicks on the menu source.</summary>
public sealed class buttonSprites : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
{
    public Sprite? buttonOver;
    public Sprite? buttonDefault;
    public AudioClip? clickDown;

    /// <summary>The button's own image.</summary>
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData)
    {
        ShowOver();
        if (clickDown == null) return;
        AudioSource? menu = ingameGlobalManager.instance?.audioMenu;
        if (menu != null && !menu.IsDestroyed) menu.PlayOneShot(clickDown);
    }

    public void OnPointerUp(PointerEventData eventData) => ShowDefault();

    public void OnPointerExit(PointerEventData eventData) => ShowDefault();

    public void OnPointerEnter(PointerEventData eventData) => ShowOver();

    /// <summary>Takes the drag so it does not reach the elements behind the button.</summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    internal void ShowOver()
    {
        if (buttonOver != null && image != null) image.Sprite = buttonOver;
    }

    internal void ShowDefault()
    {
        if (buttonDefault != null && image != null) image.Sprite = buttonDefault;
    }

    [Callable]
    public void Action() => Log.Info("Action");
}
