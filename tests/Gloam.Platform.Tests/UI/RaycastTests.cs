/*
 * Checks which UI elements a screen point hits and in what order, front-most first. CastOne asks
 * one canvas through its own GraphicRaycaster, and CastAll asks the host for hits over its
 * canvases, so the second also covers the order between canvases. Both turn the hits into names,
 * which the tests compare as ordered lists. Between casts the tests change order, groups, scale,
 * rotation or enabled state, and no game step is run, so a cast has to reflect the state at the
 * moment it is made.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

public class RaycastTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Keeps the order of the hits, since that order is what most tests here check.
    /// </summary>
    private static string[] Names(List<RaycastResult> hits)
    {
        var names = new string[hits.Count];
        for (int i = 0; i < names.Length; i++) names[i] = hits[i].SceneObject!.Name;
        return names;
    }

    private static string[] CastOne(Canvas canvas, Vector2 at)
    {
        var hits = new List<RaycastResult>();
        canvas.SceneObject.GetComponent<GraphicRaycaster>()!.Raycast(at, hits);
        return Names(hits);
    }

    /// <summary>
    /// Goes through GameHost.Current, so a HeadlessGame must be alive when it is called.
    /// </summary>
    private static string[] CastAll(Vector2 at)
    {
        var hits = new List<RaycastResult>();
        GameHost.Current.UI.RaycastAll(at, hits);
        return Names(hits);
    }

    [Fact]
    public void Overlapping_elements_of_one_canvas_come_front_most_first()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("HUD");
        Image(canvas, "Backdrop", Vector2.Zero, new Vector2(1280, 720));
        Button button = Button(canvas, "Resume", Vector2.Zero, new Vector2(300, 80));
        LabelIn(button, "Resume");
        Image(canvas, "Sticker", new Vector2(100, 0), new Vector2(300, 80));

        // Later siblings draw over earlier ones, children over their parent.
        Assert.Equal(new[] { "Sticker", "Resume Label", "Resume", "Backdrop" }, CastOne(canvas, Centre));
        // At x 500 the point is left of the sticker, which spans 590 to 890, but still inside the
        // button, which spans 490 to 790.
        Assert.Equal(new[] { "Resume Label", "Resume", "Backdrop" }, CastOne(canvas, Centre - new Vector2(140, 0)));
        Assert.Equal(new[] { "Backdrop" }, CastOne(canvas, new Vector2(5, 5)));

        // Moving the button last among its siblings brings its label forward with it, so both now
        // come before the sticker.
        button.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "Resume Label", "Resume", "Sticker", "Backdrop" }, CastOne(canvas, Centre));
        // Outside the screen rectangle of everything.
        Assert.Empty(CastOne(canvas, new Vector2(-5, 5)));
    }

    [Fact]
    public void Two_canvases_come_in_sort_order_whatever_their_own_order()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas menu = Canvas("Menu", sortingOrder: 5);
        Image(menu, "MenuPanel", Vector2.Zero, new Vector2(400, 400));
        Image(menu, "MenuButton", Vector2.Zero, new Vector2(100, 40));
        Canvas hud = Canvas("HUD", sortingOrder: 0);
        Image(hud, "Reticule", Vector2.Zero, new Vector2(20, 20));

        Assert.Equal(new[] { "MenuButton", "MenuPanel", "Reticule" }, CastAll(Centre));
        // Raising the HUD from 0 to 10 puts it over the menu at 5. Inside the menu the order stays
        // the same, button before panel.
        hud.SortingOrder = 10;
        Assert.Equal(new[] { "Reticule", "MenuButton", "MenuPanel" }, CastAll(Centre));
        // The canvas list runs the other way from the hits: the menu at 5 stands before the HUD at
        // 10, which is hit first.
        Assert.Equal(new[] { menu, hud }, game.Host.UI.Canvases);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_the_pointer_hides_its_tree_from_it()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas_MainMenu");
        Image(canvas, "Game", Vector2.Zero, new Vector2(1280, 720));
        Image page = Image(canvas, "OptionsMenu", Vector2.Zero, new Vector2(600, 600));
        Button back = Button(page, "Back", Vector2.Zero, new Vector2(200, 50));
        var group = page.SceneObject.AddComponent<CanvasGroup>();

        Assert.Equal(new[] { "Back", "OptionsMenu", "Game" }, CastOne(canvas, Centre));

        // The group sits on the page but covers the tree below it, so "Back" disappears from the
        // hits together with the page itself.
        group.BlocksRaycasts = false;
        Assert.Equal(new[] { "Game" }, CastOne(canvas, Centre));

        // A lower group that ignores the ones above takes the pointer again.
        var own = back.SceneObject.AddComponent<CanvasGroup>();
        // The button now answers to its own group only. The page is still under the non-blocking
        // group, so it stays missing between "Back" and "Game".
        own.IgnoreParentGroups = true;
        Assert.Equal(new[] { "Back", "Game" }, CastOne(canvas, Centre));

        // Opacity alone does not hide anything from the pointer.
        own.IgnoreParentGroups = false;
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Equal(new[] { "Back", "OptionsMenu", "Game" }, CastOne(canvas, Centre));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_non_targets_and_scaled_away_elements_are_not_hit()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("HUD");
        Image(canvas, "Under", Vector2.Zero, new Vector2(500, 500));
        Image hidden = Image(canvas, "Hidden", Vector2.Zero, new Vector2(100, 100));
        Image disabled = Image(canvas, "Disabled", Vector2.Zero, new Vector2(100, 100));
        Image(disabled, "ChildOfDisabled", Vector2.Zero, new Vector2(50, 50));
        Image decoration = Image(canvas, "Decoration", Vector2.Zero, new Vector2(100, 100));
        Image icon = Image(canvas, "Icon", Vector2.Zero, new Vector2(100, 100));

        // Each of the next four lines takes one image out in a different way. Only disabling the
        // graphic is checked for its effect on a child: it switches off that one component, so
        // "ChildOfDisabled" is still hit.
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        decoration.RaycastTarget = false;
        // A zero scale leaves the icon no area, so even a point exactly on its centre must miss
        // it.
        icon.Transform.LocalScale = Vector3.Zero;

        Assert.Equal(new[] { "ChildOfDisabled", "Under" }, CastOne(canvas, Centre));
    }

    [Fact]
    public void A_disabled_caster_takes_its_canvas_away_from_the_pointer()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas hud = Canvas("HUD");
        Image(hud, "Icon", Vector2.Zero, new Vector2(100, 100));
        Canvas touch = Canvas("mobileCanvas", sortingOrder: 1);
        Image(touch, "Stick", Vector2.Zero, new Vector2(100, 100));

        // Turning off the caster removes the canvas from the host's cast and from its own Raycast
        // alike, and the HUD below is hit instead.
        touch.SceneObject.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Equal(new[] { "Icon" }, CastAll(Centre));
        Assert.Empty(CastOne(touch, Centre));
        // The caster is switched back on first, so the result that follows depends on the disabled
        // canvas alone.
        touch.SceneObject.GetComponent<GraphicRaycaster>()!.Enabled = true;
        touch.Enabled = false;
        Assert.Equal(new[] { "Icon" }, CastAll(Centre));
    }

    [Fact]
    public void An_element_flattened_to_no_depth_is_still_hit_in_its_plane()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("HUD");
        Image icon = Image(canvas, "Icon", Vector2.Zero, new Vector2(100, 100));
        Image(icon, "Label", Vector2.Zero, new Vector2(40, 40));
        // Half scale leaves the icon 25 pixels each way and the label 10, so 20 pixels out hits
        // the icon alone and 30 hits nothing. The zero depth scale makes the full 3D transform
        // impossible to invert, so a hit test that relied on that inverse would fail here.
        icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);

        Assert.Equal(new[] { "Label", "Icon" }, CastOne(canvas, Centre));
        Assert.Equal(new[] { "Icon" }, CastOne(canvas, Centre + new Vector2(20, 0)));
        Assert.Empty(CastOne(canvas, Centre + new Vector2(30, 0)));
    }

    [Fact]
    public void A_switched_off_caster_still_answers_a_direct_canvas_cast_while_its_canvas_is_active()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas hud = Canvas("HUD");
        Image(hud, "Icon", Vector2.Zero, new Vector2(100, 100));
        GraphicRaycaster caster = hud.SceneObject.GetComponent<GraphicRaycaster>()!;
        caster.Enabled = false;
        var hits = new List<RaycastResult>();

        // RaycastCanvas answers although the caster is disabled, whereas the host's cast of the
        // same point leaves this canvas out.
        caster.RaycastCanvas(Centre, hits);
        Assert.Equal(new[] { "Icon" }, hits.Select(h => h.SceneObject!.Name));
        Assert.Empty(CastAll(Centre));

        // Emptied so that the last assertion speaks of the second cast only. With the object
        // inactive, even the direct cast finds nothing.
        hits.Clear();
        hud.SceneObject.SetActive(false);
        caster.RaycastCanvas(Centre, hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void A_rotated_element_is_hit_inside_its_own_rectangle_only()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("HUD");
        Image bar = Image(canvas, "Bar", Vector2.Zero, new Vector2(400, 20));
        // A quarter turn makes the 400 by 20 bar cover 10 pixels each way across and 200 up and
        // down. The point 150 up is then inside, while the point 150 to the right, which the
        // unturned bar would cover, is not.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.Equal(new[] { "Bar" }, CastOne(canvas, Centre + new Vector2(0, 150)));
        Assert.Empty(CastOne(canvas, Centre + new Vector2(150, 0)));
    }

    [Fact]
    public void A_world_space_canvas_is_hit_through_its_camera_behind_screen_space_canvases()
    {
        using var game = new HeadlessGame(1280, 720);
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The high sorting order is there to show that it does not help: a world-space canvas
        // still comes after the screen-space HUD.
        Canvas sign = Canvas("Sign", sortingOrder: 100);
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        sign.Transform.Position = new Vector3(0, 0, 3);
        sign.RectTransform.SizeDelta = new Vector2(2, 2);
        Image(sign, "Poster", Vector2.Zero, new Vector2(1, 1));
        Canvas hud = Canvas("HUD");
        Image(hud, "Reticule", Vector2.Zero, new Vector2(20, 20));

        var hits = new List<RaycastResult>();
        game.Host.UI.RaycastAll(Centre, hits);
        Assert.Equal(new[] { "Reticule", "Poster" }, Names(hits));
        // The distance is counted from the camera's near plane and not from the camera itself, so
        // a poster 3 units away gives 3 less the near distance.
        Assert.Equal(3f - cam.NearClipPlane, hits[1].Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), hits[1].WorldPosition) < 1e-3f);

        // Seen from behind, the poster faces away.
        cam.Transform.Position = new Vector3(0, 0, 6);
        cam.Transform.EulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(new[] { "Reticule" }, CastAll(Centre));
    }
}
