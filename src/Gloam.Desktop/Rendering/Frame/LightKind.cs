/*
 * Tells lights apart; LightPicker takes directional ones first, ignoring their distance.
 */
namespace Gloam.Desktop.Rendering.Frame;

public enum LightKind
{
    Directional = 0,
    Point = 1,
    Spot = 2,
}
