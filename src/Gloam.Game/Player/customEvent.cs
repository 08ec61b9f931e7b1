/*
 * Maps pointer events to two sprite calls: press and enter show the over state, release and exit
 * the default. No hover or press state is kept, so the latest event decides.
 */
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Player;

/// <summary>Drives the sprites of the <see cref="buttonSprites"/> on its object from the pointer.</summary>
public sealed class customEvent : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private buttonSprites? _sprites;

    protected override void Awake() => _sprites = GetComponent<buttonSprites>();

    /// <summary>
    /// Retries the lookup while the field is null, so a component added after Awake is still found.
    /// </summary>
    private buttonSprites? Sprites => _sprites ??= GetComponent<buttonSprites>();

    public void OnPointerDown(PointerEventData eventData) => Sprites?.ShowOver();

    public void OnPointerUp(PointerEventData eventData) => Sprites?.ShowDefault();

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Without the component, the log line is skipped too.
        if (Sprites == null) return;
        Sprites.ShowOver();
        Log.Info("Enter");
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Sprites == null) return;
        Sprites.ShowDefault();
        Log.Info("Exit");
    }
}
