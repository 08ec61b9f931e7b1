/*
 * Checks which graphics the UI world puts in its draw list, in what order, and with which colours,
 * rectangles and scale. Canvases and graphics are built through UiBuilder on a 1280 by 720
 * headless screen, then the list is built and its items are compared. The list reflects the scene
 * as it was when BuildDrawList last ran, so it must be rebuilt after each change.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Rebuilds the list before reading the names, so tests may look into DrawItems directly after
    /// calling this.
    /// </summary>
    private static string[] Drawn(UIWorld ui)
    {
        ui.BuildDrawList();
        var names = new string[ui.DrawItems.Count];
        for (int i = 0; i < names.Length; i++) names[i] = ui.DrawItems[i].Graphic.Name;
        return names;
    }

    [Fact]
    public void Root_canvases_draw_in_sort_order_each_from_back_to_front()
    {
        using var game = new HeadlessGame(1280, 720);
        // Created first but sorted at 3, so its image must still come last: sorting order beats
        // creation order. Within the HUD a child follows its parent and precedes the parent's next
        // sibling.
        Canvas menu = Canvas("Menu", sortingOrder: 3);
        Image(menu, "MenuBack", Vector2.Zero, new Vector2(100, 100));
        Canvas hud = Canvas("HUD");
        Image frame = Image(hud, "Frame", Vector2.Zero, new Vector2(100, 100));
        Label text = LabelIn(frame, "Hint");
        Image(hud, "Reticule", Vector2.Zero, new Vector2(10, 10));

        Assert.Equal(new[] { "Frame", "Frame Label", "Reticule", "MenuBack" }, Drawn(game.Host.UI));
        UiDrawItem label = game.Host.UI.DrawItems[1];
        Assert.Same(text, label.Label);
        Assert.Same(hud, label.Canvas);
        // A 100 by 100 frame centred on (640, 360) starts at (590, 310), and the label fills it.
        Assert.Equal(new Rect(590, 310, 100, 100), label.ScreenRect);
        Assert.Equal(new Vector3(590, 310, 0), label.BottomLeft);
        Assert.Equal(new Vector3(690, 410, 0), label.TopRight);
    }

    [Fact]
    public void Colours_carry_tint_and_group_opacity_and_invisible_or_switched_off_parts_are_left_out()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas hud = Canvas("HUD");
        Image page = Image(hud, "Page", Vector2.Zero, new Vector2(400, 400));
        page.Color = new Color(1, 0, 0, 0.8f);
        var group = page.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Image icon = Image(page, "Icon", Vector2.Zero, new Vector2(40, 40));
        icon.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);
        Image gone = Image(page, "Gone", Vector2.Zero, new Vector2(40, 40));
        gone.Color = Color.Clear;
        // Carries a canvas but no graphic, so it adds no item itself; only its child does.
        RectTransform sub = Rect(page, "SubCanvas", Vector2.Zero, new Vector2(10, 10));
        sub.SceneObject.AddComponent<Canvas>();
        Image(sub, "InSub", Vector2.Zero, new Vector2(5, 5));

        Assert.Equal(new[] { "Page", "Icon", "InSub" }, Drawn(game.Host.UI));
        // The page's own alpha and the group's multiply: 0.8 × 0.5 = 0.4. The icon below it
        // inherits the group too, so its tint's alpha of 1 becomes 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.4f), game.Host.UI.DrawItems[0].Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), game.Host.UI.DrawItems[1].Color);

        // Switching off the nested canvas drops the image inside it, although that image is still
        // enabled.
        sub.SceneObject.GetComponent<Canvas>()!.Enabled = false;
        icon.Enabled = false;
        Assert.Equal(new[] { "Page" }, Drawn(game.Host.UI));
        group.Alpha = 0f;
        Assert.Empty(Drawn(game.Host.UI));
        hud.SceneObject.SetActive(false);
        Assert.Empty(game.Host.UI.Canvases);
    }

    [Fact]
    public void Text_scale_follows_the_canvas_scale_factor()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas hud = Canvas("HUD");
        var scaler = hud.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 1.5f;
        LabelIn(hud, "Subtitle");
        game.Host.UI.BuildDrawList();
        Assert.Equal(1.5f, game.Host.UI.DrawItems[0].Scale, 4);
        // The scale factor goes into Scale, while the rectangle stays in screen pixels and still
        // covers the 1280 by 720 screen.
        Assert.Equal(new Rect(0, 0, 1280, 720), game.Host.UI.DrawItems[0].ScreenRect);
    }
}
