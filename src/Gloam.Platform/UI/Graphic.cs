using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// Something drawn on a canvas in its rectangle: a colour, a tint that buttons and toggles apply
/// on top of it, and whether it takes the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    private protected Graphic()
    {
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/> when drawn; set by the selectable that targets this graphic.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(this);

    /// <summary>The root canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas => RectTransform.FindCanvas();

    /// <summary>The colour drawn: colour times tint.</summary>
    public Color DrawnColor => Color * Tint;

    protected internal override void Awake() => _rect = RectTransform.Of(this);

    private protected override void OnCloned() => _rect = null;
}
