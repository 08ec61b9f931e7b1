/*
 * Checks the HUD against things placed straight ahead of the player in the running House scene.
 * Each test puts an object in view through HouseHud, lets game time pass so the HUD can react,
 * then reads the icon, title or reticule. Icon and reticule meet at the screen's centre, which is
 * why a plain mouse click presses the icon without any aiming.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Reading;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>The shipped HUD in the House scene: the icons over tagged things and the reticule's press.</summary>
public sealed class HudIconTests : IDisposable
{
    private const int Fuse = 1;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts its own game
    /// and disposes it afterwards.
    /// </summary>
    private readonly HouseHud _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(InteractionTags.Item, "Icon_Item(Clone)")]
    [InlineData(InteractionTags.PuzzleIcon, "Icon_Puzzle(Clone)")]
    [InlineData(InteractionTags.OnlyFocusIcon, "Icon_FocusOnly(Clone)")]
    [InlineData(InteractionTags.InteractObject, "Icon_InteractObject(Clone)")]
    public void A_tagged_thing_in_view_shows_its_own_icon_over_it_at_full_size(string tag, string icon)
    {
        // Puzzle colliders sit under their puzzle's root, interactive ones under what moves them.
        var root = new SceneObject("Root");
        // Only the interactive row needs a mover on the parent; the item row leaves the root
        // unused.
        if (tag == InteractionTags.InteractObject) root.AddComponent<objTranslateRotate>();
        SceneObject thing = tag == InteractionTags.Item ? _h.PutItemInView(Fuse) : _h.PutInView("Thing", tag, parent: root);

        // The icon is looked up only after this wait, as IconOf gives null until the HUD has an
        // entry for the object.
        _h.Seconds(0.6);

        SceneObject? shown = _h.IconOf(thing);
        Assert.NotNull(shown);
        Assert.Equal(icon, shown.Name);
        Assert.Equal(tag, shown.Tag);
        Assert.True(shown.ActiveInHierarchy, "the icon shows");
        // Full size is 1 in X and Y; the flat icon has a Z scale of 0.
        Assert.Equal(Vector3.One with { Z = 0f }, shown.Transform.LocalScale);
        Image picture = shown.GetComponent<Image>()!;
        Assert.NotNull(picture.Sprite);
        Assert.True(picture.RaycastTarget);
        // Straight ahead of the eyes: the middle of the 1280 x 720 screen.
        Vector3 at = shown.Transform.Position;
        Assert.True(Math.Abs(at.X - 640f) < 2f && Math.Abs(at.Y - 360f) < 2f, $"the icon is over the thing, not at {at}");
    }

    [Fact]
    public void An_item_icon_shows_the_item_title_and_the_reticule_click_takes_the_item_into_the_viewer()
    {
        SceneObject fuse = _h.PutItemInView(Fuse);
        _h.Seconds(0.6);
        SceneObject icon = _h.IconOf(fuse)!;
        Label title = icon.Transform.Find("txt_Title")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Fuse", title.Text);
        Assert.False(title.RaycastTarget);
        // Under the icon, not over it.
        Rect iconRect = icon.GetComponent<Image>()!.RectTransform.ScreenRect, titleRect = title.RectTransform.ScreenRect;
        // Screen heights grow upwards, so "under" means the title's top is no higher than the
        // icon's bottom, with one pixel of tolerance.
        Assert.True(titleRect.YMax <= iconRect.YMin + 1f, $"title {titleRect} under icon {iconRect}");

        _h.Click();

        // Comparing whole lists also proves that the click added the fuse once and opened no
        // second screen.
        Assert.Equal([Fuse], _h.Manager.currentPlayerInventoryList);
        Assert.Equal([NavigationStates.Viewer3D], _h.Manager.navigationList);
        // The object itself still exists after the pickup; its disabled renderer is what shows it
        // gone.
        Assert.False(fuse.GetComponent<MeshRenderer>()!.Enabled, "the fuse left the world");
        Label caption = _h.Hud.txt3DViewer!;
        Assert.True(caption.SceneObject.ActiveInHierarchy);
        Assert.Equal("Fuse", caption.Text);
    }

    [Fact]
    public void The_reticule_turns_to_its_selected_colour_over_an_icon_and_back_when_the_icon_goes()
    {
        var reticule = _h.Hud.GetComponent<reticuleGraphicRaycaster>()!;
        Image image = reticule.imageReticule!;
        // The shipped reticule is drawn 85% opaque in either colour.
        Assert.Equal(reticule.DefaultColor.WithAlpha(0.85f), image.Color);

        SceneObject fuse = _h.PutItemInView(Fuse);
        _h.Seconds(0.6);
        Assert.Equal(reticule.SelectedColor.WithAlpha(0.85f), image.Color);

        // Destroying the fuse removes the icon's cause without moving the player, so the colour
        // can only change back because the icon went.
        SceneObject.Destroy(fuse);
        _h.Seconds(0.3);
        Assert.Equal(reticule.DefaultColor.WithAlpha(0.85f), image.Color);
    }
}
