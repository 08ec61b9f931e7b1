/*
 * Marks each UiDraw as a plain rectangle, an image or text.
 */
namespace Gloam.Desktop.Rendering.Frame;

public enum UiDrawKind
{
    Rect,
    Image,
    Text,
}
