/*
 * Checks how anchors, pivot, anchored position, size, scale and canvas scaling resolve to
 * rectangles in screen pixels, with the origin at the bottom left. Most tests build a canvas on a
 * 1280 by 720 headless game, set a RectTransform up and compare its ScreenRect through Near.
 * Reading ScreenRect lays the element out, and several tests depend on whether that has happened
 * yet: before the first layout the authored anchored position counts, and afterwards a position
 * written to the transform moves the element.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares the four numbers separately with a tolerance of a hundredth of a pixel, so that
    /// float rounding in the layout does not fail a test.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        bool ok = MathF.Abs(expected.X - actual.X) < 1e-2f && MathF.Abs(expected.Y - actual.Y) < 1e-2f
            && MathF.Abs(expected.Width - actual.Width) < 1e-2f && MathF.Abs(expected.Height - actual.Height) < 1e-2f;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// For "centred", the anchor is (640, 360), adding the position puts the pivot at (740, 410),
    /// and taking off half the size gives a corner of (640, 360). Where the anchors are apart, the
    /// size delta is added to the span between them: "stretched with a margin" is 1280 - 20 wide
    /// and 720 - 20 high.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta, expected screen rect
        { "centred", new(0.5f), new(0.5f), new(0.5f), new(100, 50), new(200, 100), new Rect(640, 360, 200, 100) },
        { "bottom left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 50), new Rect(10, 20, 50, 50) },
        { "top right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 40), new Rect(1170, 670, 100, 40) },
        { "stretched with a margin", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 1260, 700) },
        { "bottom strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new Rect(0, 5, 1280, 30) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_resolve_to_screen_pixels(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas");
        // Created with zeros, then given its real values before ScreenRect is first read.
        RectTransform rt = Rect(canvas, name, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;

        Near(expected, rt.ScreenRect);
        // Rect is in canvas units and ScreenRect in pixels. They agree in size here because this
        // canvas has no scaler.
        Assert.True(new Vector2(expected.Width, expected.Height) == rt.Rect.Size, name);
    }

    [Fact]
    public void Nested_rectangles_lay_out_in_their_parent_and_scale_about_their_pivot()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas");
        RectTransform panel = Stretch(canvas, "Panel");
        // The stretched panel shrinks to 1080 by 620 with its corner at (100, 50). The child hangs
        // from the panel's bottom middle at (640, 50), goes up 10, and reaches 50 to the left,
        // which gives (590, 60).
        panel.SizeDelta = new Vector2(-200, -100);
        RectTransform child = Rect(panel, "Child", new Vector2(0, 10), new Vector2(100, 20));
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0f);
        child.Pivot = new Vector2(0.5f, 0f);

        Near(new Rect(100, 50, 1080, 620), panel.ScreenRect);
        Near(new Rect(590, 60, 100, 20), child.ScreenRect);

        // The pivot at the child's bottom middle stays at (640, 60). Doubling therefore moves the
        // left edge to 540 and leaves the bottom edge where it was.
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        Near(new Rect(540, 60, 200, 40), child.ScreenRect);
    }

    [Fact]
    public void An_element_keeps_its_anchored_place_when_the_screen_changes_size()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas");
        RectTransform corner = Rect(canvas, "Corner", new Vector2(-10, -10), new Vector2(100, 40));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        Near(new Rect(1170, 670, 100, 40), corner.ScreenRect);

        // The size is changed without running a step, so the next read must lay out again: 1920 -
        // 10 - 100 gives 1810, and 1080 - 10 - 40 gives 1030.
        game.Window.Width = 1920;
        game.Window.Height = 1080;
        Near(new Rect(1810, 1030, 100, 40), corner.ScreenRect);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void Placing_an_element_at_a_screen_position_moves_its_pivot_there()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas");
        RectTransform panel = Stretch(canvas, "Panel");
        panel.SizeDelta = new Vector2(-100, -100);
        RectTransform icon = Rect(panel, "Icon", Vector2.Zero, new Vector2(40, 40));
        // Reading the rectangle forces the first layout. Without it the authored anchored position
        // could still win over the position written next.
        _ = icon.ScreenRect;

        // As the HUD places an icon at a camera's screen projection (z is the depth and does not matter).
        icon.Transform.Position = new Vector3(300, 200, 7.5f);
        Near(new Rect(280, 180, 40, 40), icon.ScreenRect);
        // Writing the position updates the anchored position too. The panel is centred on the
        // screen, so the icon's offset is measured from (640, 360) and comes to (-340, -160).
        Assert.Equal(new Vector2(300 - 640, 200 - 360), icon.AnchoredPosition);

        icon.AnchoredPosition = new Vector2(10, 0);
        // The way back works as well: 10 right of the centre is 650, and the depth written earlier
        // is kept.
        Assert.Equal(new Vector3(650, 360, 7.5f), icon.Transform.Position);
    }

    [Fact]
    public void An_authored_anchored_position_wins_over_the_local_position_until_first_laid_out()
    {
        using var game = new HeadlessGame(1280, 720);
        var template = new SceneObject("Row");
        template.SetActive(false);
        var rt = template.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(30, 40);
        rt.SizeDelta = new Vector2(10, 10);
        // A value far off the screen, so that using it in place of the anchored position could not
        // go unnoticed.
        template.Transform.LocalPosition = new Vector3(999, 999, 0);

        Canvas canvas = Canvas("Canvas");
        // The object is parented while still inactive and keeps its local values, so the first
        // layout happens under the canvas and gives (30, 40).
        template.Transform.SetParent(canvas.Transform, false);
        template.SetActive(true);
        Near(new Rect(30, 40, 10, 10), rt.ScreenRect);
    }

    [Theory]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 2f, 0f, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0f, 1280f / 1920f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 1f, 720f / 1080f)]
    public void The_canvas_scaler_sets_pixels_per_canvas_unit(CanvasScaleMode mode, float factor, float match, float expected)
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas");
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = mode;
        scaler.ScaleFactor = factor;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = match;
        RectTransform box = Rect(canvas, "Box", Vector2.Zero, new Vector2(192, 108));
        box.AnchorMin = box.AnchorMax = box.Pivot = Vector2.Zero;

        // For the rows that scale with the screen, 1280 / 1920 and 720 / 1080 are both two thirds,
        // so the 192 by 108 box becomes 128 by 72 pixels and the canvas measures 1920 by 1080
        // units. A constant factor of 2 gives a canvas of 640 by 360 units instead.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Near(new Rect(0, 0, 192 * expected, 108 * expected), box.ScreenRect);
        Assert.Equal(new Vector2(1280, 720) / expected, canvas.RectTransform.Rect.Size);
    }

    [Fact]
    public void Matching_halfway_between_width_and_height_balances_on_a_log_scale()
    {
        // Needs no game or canvas, because ScaleFactorFor is handed the screen size.
        var scaler = new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = new Vector2(800, 600), MatchWidthOrHeight = 0.5f };
        // The width ratio is 1280 / 800 = 1.6 and the height ratio 720 / 600 = 1.2. Their
        // geometric mean is about 1.3856, and four decimals are enough to tell it from the plain
        // average of 1.4.
        Assert.Equal(MathF.Sqrt(1.6f * 1.2f), scaler.ScaleFactorFor(1280, 720), 4);
        // A screen with no width gives a factor of 1 and not 0, so sizes divided by the factor
        // stay finite.
        Assert.Equal(1f, scaler.ScaleFactorFor(0, 720));
    }

    [Fact]
    public void A_world_space_canvas_projects_through_its_camera()
    {
        using var game = new HeadlessGame(1280, 720);
        var cam = new SceneObject("Cam") { Tag = Gloam.Platform.Rendering.Camera.MainCameraTag }.AddComponent<Gloam.Platform.Rendering.Camera>();
        cam.FieldOfView = 90f;
        Canvas canvas = Canvas("Sign");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(0, 0, 2);
        canvas.RectTransform.SizeDelta = new Vector2(2, 2);

        // A 2 by 2 square 2 units away with a 90 degree view: half the screen height.
        Near(new Rect(640 - 180, 180, 360, 360), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void A_copy_of_a_never_laid_out_template_keeps_the_authored_offsets_of_its_parts()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas");
        // Like a template's prototype: outside any canvas and never laid out.
        var template = new SceneObject("Icon");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(56, 56);
        var caption = new SceneObject("Caption");
        caption.Transform.SetParent(template.Transform, false);
        RectTransform captionRect = caption.AddComponent<RectTransform>();
        // Set while the template is outside a canvas and has never been laid out, so the copy must
        // carry this value over, not one worked out from the caption's transform.
        captionRect.AnchoredPosition = new Vector2(0, -48);
        captionRect.SizeDelta = new Vector2(320, 32);

        SceneObject copy = SceneObject.Instantiate(template, canvas.Transform);

        RectTransform copied = copy.Transform.Find("Caption")!.SceneObject.GetComponent<RectTransform>()!;
        // The copied icon sits at the canvas centre, so the caption's middle is at (640, 312).
        // Half of its 320 by 32 size then gives a corner of (480, 296).
        Near(new Rect(640 - 160, 360 - 48 - 16, 320, 32), copied.ScreenRect);
    }

    [Fact]
    public void A_copy_of_a_laid_out_element_starts_where_the_original_is()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas");
        RectTransform original = Rect(canvas, "Box", new Vector2(100, 50), new Vector2(40, 40));
        // Reading the rectangle lays the original out before it is copied, the opposite case to a
        // template that never was. The copy must land on the same 40 by 40 square at (720, 390).
        Rect drawn = original.ScreenRect;

        SceneObject copy = SceneObject.Instantiate(original.SceneObject, canvas.Transform);

        Near(drawn, copy.GetComponent<RectTransform>()!.ScreenRect);
    }
}
