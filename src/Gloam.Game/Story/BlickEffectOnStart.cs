using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Story;

/// <summary>Keeps a canvas invisible until the screen's opening blink has finished.</summary>
public sealed class BlickEffectOnStart : Behaviour
{
    public const float OpeningBlinkSeconds = 1f;

    public CanvasGroup? CanvasControl;

    private readonly Action _reveal;

    public BlickEffectOnStart() => _reveal = Reveal;

    protected override void Awake()
    {
        if (CanvasControl != null) CanvasControl.Alpha = 0f;
    }

    protected override void Start()
    {
        ScreenBlink? blink = SceneObject.FindObjectOfType<ScreenBlink>();
        // Without the effect there is no blink to wait for.
        if (blink == null) Reveal();
        else blink.BlinkOpen(OpeningBlinkSeconds, _reveal);
    }

    private void Reveal()
    {
        if (CanvasControl != null && !CanvasControl.IsDestroyed) CanvasControl.Alpha = 1f;
    }
}
