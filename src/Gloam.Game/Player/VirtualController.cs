using System.Numerics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Player;

/// <summary>
/// An on-screen stick on its base image. It only keeps the last pointer event; the character
/// controller's drag and release operations, wired to the stick's events, turn it into
/// <see cref="inputVector"/> and move the knob.
/// </summary>
public sealed class VirtualController : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>The base image (this object's own, taken on the first frame).</summary>
    public Image? backgroundImage;

    /// <summary>The knob.</summary>
    public Image? virtualCenter;

    /// <summary>x = sideways deflection, y = 0, z = forward deflection; length at most 1.</summary>
    public Vector3 inputVector;

    /// <summary>The last pointer event the stick received.</summary>
    public PointerEventData? eventData;

    protected override void Start() => backgroundImage = GetComponent<Image>() ?? backgroundImage;

    public void OnPointerDown(PointerEventData data) => eventData = data;

    public void OnDrag(PointerEventData data) => eventData = data;
}
