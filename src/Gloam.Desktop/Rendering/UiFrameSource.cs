/*
 * Rebuilds the host's UI draw list and turns each item into draw records on the frame. Fill walks
 * the items in order and hands each to AddScreen, which appends to the frame's Ui list, or to
 * AddWorld, which appends to WorldTexts or Meshes. Labels and images are drawn; an item with
 * another graphic adds nothing. The only thing held between calls is the textureId delegate, which
 * turns a sprite's texture into the id a draw carries, with -1 standing for no texture.
 */
using System.Numerics;
using Gloam.Desktop.Rendering.Frame;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.UI;
using PlatformTexture = Gloam.Platform.Rendering.Texture2D;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Turns the UI's draw list (canvases in sort order, laid out, colours with tints and canvas-group
/// opacity) into the frame: screen canvases as screen rectangles, images and texts; world canvases
/// as quads and world texts placed on their corners.
/// </summary>
public sealed class UiFrameSource(Func<PlatformTexture, int> textureId) : IFrameSource
{
    public void Fill(GameHost host, RenderFrame frame)
    {
        UIWorld ui = host.UI;
        // The list is built before DrawItems is read, so the loop sees this frame's items.
        ui.BuildDrawList();
        IReadOnlyList<UiDrawItem> items = ui.DrawItems;
        // Items are appended in list order, so the canvases' sort order carries over into the
        // frame's lists.
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (item.Canvas.IsScreenSpace) AddScreen(frame, item);
            else AddWorld(frame, item);
        }
    }

    private void AddScreen(RenderFrame frame, in UiDrawItem item)
    {
        Rect r = item.ScreenRect;
        var rect = new Vector4(r.X, r.Y, r.Width, r.Height);
        Vector4 color = ToVector4(item.Color);
        if (item.Graphic is Label label)
        {
            // An empty label returns before anything is added, so its backdrop is left out too.
            if (string.IsNullOrEmpty(label.Text)) return;
            frame.Ui.Add(new UiDraw
            {
                Kind = UiDrawKind.Text,
                Rect = rect,
                Color = color,
                TextureId = -1,
                Text = label.Text,
                FontSize = label.FontSize * item.Scale,
                Alignment = SceneFrameSource.Alignment(label.Alignment),
                Wrap = label.Wrapping,
                RichText = label.RichText,
                Backdrop = BackdropOf(label, item.Color),
            });
            return;
        }
        if (item.Graphic is not Image image) return;
        // Without a sprite the id stays -1 and Source and SourceSize stay zero, leaving just the
        // tinted rectangle.
        var draw = new UiDraw { Kind = UiDrawKind.Image, Rect = rect, Color = color, TextureId = -1 };
        Sprite? sprite = image.Sprite;
        if (sprite != null)
        {
            draw.TextureId = textureId(sprite.Texture);
            // Sprite rectangles count from the texture's bottom left; raylib's source from its top left.
            Rect s = sprite.Rect;
            // In a texture 256 high, a sprite at Y 32 with height 64 starts at 256 - 32 - 64 = 160
            // from the top.
            draw.Source = new Vector4(s.X, sprite.Texture.Height - s.Y - s.Height, s.Width, s.Height);
            draw.SourceSize = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        }
        // The cut comes before the size test below, so a fill amount of 0 gives an empty rectangle
        // that is dropped.
        if (image.Type == ImageType.Filled) Fill(ref draw, image);
        if (draw.Rect.Z > 0f && draw.Rect.W > 0f) frame.Ui.Add(draw);
    }

    /// <summary>Horizontal and vertical fills cut the rectangle and the texture alike; radial fills draw whole.</summary>
    private static void Fill(ref UiDraw draw, Image image)
    {
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            // Only the widths shrink, so the start edge stays put: at 0.25 a rectangle 200 wide
            // becomes 50 and a source 64 wide becomes 16.
            draw.Rect.Z *= amount;
            draw.Source.Z *= amount;
        }
        else if (image.FillMethod == FillMethod.Vertical)
        {
            draw.Rect.W *= amount;
            // Source Y counts from the top, so moving it by the cut keeps the lower rows: Y 160,
            // height 64 and amount 0.25 give a cut of 48, then Y 208 and height 16.
            float cut = draw.Source.W * (1f - amount);
            draw.Source.Y += cut;
            draw.Source.W -= cut;
        }
    }

    private void AddWorld(RenderFrame frame, in UiDrawItem item)
    {
        Vector3 right = item.BottomRight - item.BottomLeft;
        Vector3 up = item.TopLeft - item.BottomLeft;
        float width = right.Length(), height = up.Length();
        // A collapsed rectangle has no direction along that edge, and dividing by its zero length
        // below would put NaN in the matrix.
        if (width <= 0f || height <= 0f) return;
        Vector3 x = right / width, y = up / height, z = Vector3.Cross(x, y);
        Vector3 centre = item.BottomLeft + (right + up) * 0.5f;
        // System.Numerics multiplies row vectors, so the rows are the axes and the last row is the
        // position. The matrix holds no size: texts get it in Box, quads through a scale applied
        // first.
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        int layer = item.Canvas.SceneObject.Layer;
        Vector4 color = ToVector4(item.Color);
        if (item.Graphic is Label label)
        {
            if (string.IsNullOrEmpty(label.Text)) return;
            frame.WorldTexts.Add(new WorldTextDraw
            {
                Text = label.Text,
                World = basis,
                LineHeight = label.FontSize * item.Scale * 1.15f,
                Box = new Vector2(width, height),
                Color = color,
                Alignment = SceneFrameSource.Alignment(label.Alignment),
                Wrap = label.Wrapping,
                RichText = label.RichText,
                Layer = layer,
            });
            return;
        }
        if (item.Graphic is not Image image) return;
        frame.Meshes.Add(new MeshDraw
        {
            Shape = MeshShape.Quad,
            ModelId = -1,
            // The quad faces its -Z; the canvas is read from the side its corners are counted from.
            World = Matrix4x4.CreateScale(width, height, 1f) * basis,
            Color = color,
            TextureId = image.Sprite != null ? textureId(image.Sprite.Texture) : -1,
            Layer = layer,
            Unlit = true,
            DoubleSided = true,
        });
    }

    private static Vector4 ToVector4(Color c) => new(c.R, c.G, c.B, c.A);

    // The backdrop fades with the text's canvas groups, as the text itself does.
    private static Vector4 BackdropOf(Label label, Color drawn)
    {
        Color backdrop = label.Backdrop;
        if (backdrop.A <= 0f) return Vector4.Zero;
        float own = label.DrawnColor.A;
        // The ratio recovers the group opacity: drawn alpha 0.4 over the label's own 0.8 is 0.5,
        // so a backdrop alpha of 0.6 becomes 0.3. With an own alpha of 0 there is no ratio to
        // take, and the backdrop vanishes with the text.
        float faded = own > 0f ? drawn.A / own : 0f;
        return new Vector4(backdrop.R, backdrop.G, backdrop.B, backdrop.A * faded);
    }
}
