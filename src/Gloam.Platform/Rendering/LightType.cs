/*
 * Kinds of light; Point comes first, so it is the zero value.
 */
namespace Gloam.Platform.Rendering;

public enum LightType
{
    Point,
    Spot,
    Directional,
}
