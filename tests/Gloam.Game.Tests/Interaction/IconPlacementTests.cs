/*
 * Checks where the HUD puts the icons of nearby objects, how they grow, and when they hide. Tests
 * place objects around the head of an InteractionWorld, run frames so that the detector can find
 * them and the HUD can lay out icons, then look icons up with IconOf. Positions are compared with
 * the camera's own projection of the object. Frames last 0.02 s, which is what the growth figures
 * rest on.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Interaction;

public sealed class IconPlacementTests : IDisposable
{
    /// <summary>
    /// About 2.08 from the head, inside the detector's radius of 3. It lies off the middle both
    /// ways, so an icon left at the screen's centre would be noticed.
    /// </summary>
    private static readonly Vector3 OffCentre = InteractionWorld.HeadPosition + new Vector3(0.5f, 0.3f, 2f);

    private readonly InteractionWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void An_icon_sits_over_its_object_on_screen_and_follows_it()
    {
        SceneObject item = InteractionWorld.Item("Key", OffCentre);
        _w.Step(3);
        AssertOverItsObject(item);

        // Goes from x 0.5 to -0.1, still in reach, and the icon has a single frame to catch up.
        item.Transform.Position += new Vector3(-0.6f, 0f, 0f);
        _w.Step();
        AssertOverItsObject(item);
    }

    [Fact]
    public void Something_in_reach_behind_the_camera_shows_no_icon_until_the_player_turns_to_it()
    {
        // About 1.53 away, so the detection sphere holds it although it is behind the view.
        SceneObject item = InteractionWorld.Item("Key", InteractionWorld.HeadPosition + new Vector3(0.3f, 0f, -1.5f));
        _w.Seconds(0.4);
        // EntryOf gives a negative index for an object without an entry. Having one while the icon
        // is inactive shows that detection and display are separate.
        Assert.True(_w.Hud.EntryOf(item) >= 0, "the detector has it");
        Assert.False(_w.IconOf(item).ActiveSelf);

        // Turning the head turns the camera, its child, while the item stays where it is.
        _w.Head.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        _w.Seconds(0.4);

        Assert.True(_w.IconOf(item).ActiveSelf);
        AssertOverItsObject(item);
    }

    [Fact]
    public void Icons_of_things_close_together_stand_apart_and_the_one_nearest_the_middle_stays_over_its_thing()
    {
        // A note lying in a drawer: seen from the room, their icons would cover each other.
        SceneObject note = InteractionWorld.Item("Note", InteractionWorld.HeadPosition + new Vector3(0.02f, -0.02f, 2.5f));
        // Only about 0.1 from the note at a distance of 2.5. The note is nearer the middle, 0.03
        // against 0.12, so it is the drawer's icon that has to give way.
        SceneObject drawer = InteractionWorld.Item("Drawer", InteractionWorld.HeadPosition + new Vector3(0.12f, 0.02f, 2.5f));
        SceneObject far = InteractionWorld.Item("Lamp", InteractionWorld.HeadPosition + new Vector3(-0.5f, 0.2f, 2.5f));
        // Small enough that neither hides the other from the head.
        foreach (SceneObject thing in new[] { note, drawer, far }) thing.Transform.LocalScale = new Vector3(0.2f);
        // At a scale of 0.2 the 0.3 boxes are 0.06 wide, narrower than the gap between note and
        // drawer.
        _w.Seconds(0.5);

        AssertOverItsObject(note);
        AssertOverItsObject(far);
        Vector3 a = _w.IconOf(note).Transform.Position, b = _w.IconOf(drawer).Transform.Position;
        // The icons are 60 wide and tall, with a gap between.
        Assert.True(MathF.Abs(a.X - b.X) >= 60f || MathF.Abs(a.Y - b.Y) >= 60f, $"the icons stand at {a} and {b}");
        // Moved aside the short way: the drawer's icon stays near its drawer.
        Vector3 drawerOnScreen = _w.Camera.WorldToScreenPoint(drawer.Transform.Position);
        // Stepping clear of a 60-pixel icon takes about 60 pixels plus the gap. The limit of 75
        // allows that and rejects an icon pushed further away.
        Assert.True(Vector2.Distance(new Vector2(b.X, b.Y), new Vector2(drawerOnScreen.X, drawerOnScreen.Y)) < 75f, $"the drawer's icon went to {b}, its drawer is at {drawerOnScreen}");
    }

    private void AssertOverItsObject(SceneObject obj)
    {
        // Uses the object's position now, so the helper must be called after the frame that should
        // have moved the icon. Depth is left out; X and Y must agree to three decimals.
        Vector3 expected = _w.Camera.WorldToScreenPoint(obj.Transform.Position);
        Vector3 at = _w.IconOf(obj).Transform.Position;
        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);
    }

    [Fact]
    public void A_new_icon_grows_to_full_size_along_the_diagonal_at_the_default_speed()
    {
        SceneObject item = InteractionWorld.Item("Key", OffCentre);
        // Two frames are 0.04 s, at speed 4 at most 0.16 along the diagonal, or about 0.11 on each
        // axis. That is well inside the range checked below.
        _w.Step(2);
        SceneObject icon = _w.IconOf(item);
        float early = icon.Transform.LocalScale.X;
        Assert.InRange(early, 0.01f, 0.5f);

        // Speed 4 along the diagonal from (0, 0) to (1, 1): about 0.35 s.
        _w.Seconds(0.4);

        // The diagonal is 1.41 long and takes about 0.35 s, so 0.4 s is enough. Growth covers x
        // and y; z is 0 at full size.
        Assert.Equal(new Vector3(1f, 1f, 0f), icon.Transform.LocalScale);
        Assert.Equal(1f, _w.Hud.objrefListCurrentScale[_w.Hud.EntryOf(item)]);
    }

    [Fact]
    public void The_grow_curve_sets_the_pace()
    {
        // A flat curve at 0.5 halves the pace to 2 along the diagonal. After 0.3 s that is about
        // 0.42 on each axis, and full size comes after about 0.71 s, within the 0.8 s stepped in
        // all.
        _w.Hud.iconCurveSpeed = new Gloam.Platform.Mathematics.AnimationCurve([new(0f, 0.5f), new(1f, 0.5f)]);
        SceneObject item = InteractionWorld.Item("Key", OffCentre);
        _w.Seconds(0.3);
        Assert.InRange(_w.IconOf(item).Transform.LocalScale.X, 0.35f, 0.5f);
        _w.Seconds(0.5);
        Assert.Equal(1f, _w.IconOf(item).Transform.LocalScale.X);
    }

    [Fact]
    public void A_hidden_icon_has_no_size_but_keeps_its_grow_progress()
    {
        SceneObject item = InteractionWorld.Item("Key", OffCentre);
        _w.Seconds(0.4);
        int k = _w.Hud.EntryOf(item);

        // Placed at half of OffCentre's offset from the head, so it stands squarely on the line of
        // sight, on the layer the detector tests for hiders.
        InteractionWorld.Box("Wall", SceneObject.Untagged, InteractionWorld.HeadPosition + new Vector3(0.25f, 0.15f, 1f), InteractionWorld.HiderLayer, size: 0.6f);
        _w.Step();

        Assert.False(_w.IconOf(item).ActiveSelf);
        Assert.Equal(Vector3.Zero, _w.IconOf(item).Transform.LocalScale);
        // The stored progress stays at 1 while the icon's own scale is zero, so hiding does not
        // undo the growth.
        Assert.Equal(1f, _w.Hud.objrefListCurrentScale[k]);
    }

    [Fact]
    public void Puzzle_icons_hide_in_focus_and_show_again_after_it()
    {
        (_, SceneObject puzzle) = InteractionWorld.Puzzle("Keypad", OffCentre);
        (_, SceneObject lookOnly) = InteractionWorld.Puzzle("Painting", OffCentre + new Vector3(-1f, 0f, 0f), InteractionTags.OnlyFocusIcon);
        // A plain item for comparison: focus must hide the two puzzle kinds and leave this one
        // showing.
        SceneObject item = InteractionWorld.Item("Key", OffCentre + new Vector3(-0.5f, -0.5f, 0f));
        _w.Step(3);

        // The flag is set directly, with no camera glide, so the icons' reaction is tested on its
        // own.
        _w.Manager.b_focusModeIsActivated = true;
        _w.Step();
        Assert.False(_w.IconOf(puzzle).ActiveSelf);
        Assert.False(_w.IconOf(lookOnly).ActiveSelf);
        Assert.True(_w.IconOf(item).ActiveSelf);

        _w.Manager.b_focusModeIsActivated = false;
        _w.Step();
        Assert.True(_w.IconOf(puzzle).ActiveSelf);
        Assert.True(_w.IconOf(lookOnly).ActiveSelf);
    }

    [Fact]
    public void Interactive_icons_hide_while_interactive_icons_are_off()
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", OffCentre);
        // Stays visible throughout, which shows that the switch affects the door's handle and not
        // the whole HUD.
        SceneObject item = InteractionWorld.Item("Key", OffCentre + new Vector3(-1f, 0f, 0f));
        _w.Step(3);

        _w.Hud.interactiveIconAvailable = false;
        _w.Step();

        Assert.False(_w.IconOf(handle).ActiveSelf);
        Assert.True(_w.IconOf(item).ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Icons_stay_put_while_switched_off_or_while_input_is_off(bool iconsOff, bool inputOff)
    {
        SceneObject item = InteractionWorld.Item("Key", OffCentre);
        _w.Step(2);
        SceneObject icon = _w.IconOf(item);
        Vector3 before = icon.Transform.Position;
        // Taken after two frames, while the icon is still growing, so the later check also proves
        // that growth stops and not just movement.
        Vector3 scale = icon.Transform.LocalScale;
        if (iconsOff) _w.Hud.iconAvailable = false;
        if (inputOff) _w.Manager.b_InputIsActivated = false;

        item.Transform.Position += new Vector3(-0.6f, 0f, 0f);
        // With the switches on, one frame would be enough to follow the object; five leave no
        // doubt that nothing moves.
        _w.Step(5);

        Assert.Equal(before, icon.Transform.Position);
        Assert.Equal(scale, icon.Transform.LocalScale);
    }

    [Fact]
    public void Standing_still_next_to_a_taken_item_shows_no_icon()
    {
        SceneObject item = InteractionWorld.Item("Key", OffCentre);
        _w.Step(3);
        // Makes sure there was an icon to remove, since an empty list at the end would otherwise
        // prove little.
        Assert.True(_w.IconOf(item).ActiveSelf);

        // Taking it switches its renderer off and removes its icon; the collider stays in the volume.
        item.GetComponent<Gloam.Platform.Rendering.Renderer>()!.Enabled = false;
        _w.Hud.AutoDestroyButton(item);
        // Ten frames give the detector, whose volume still holds the collider, the chance to bring
        // the entry back.
        _w.Step(10);

        Assert.Empty(_w.Hud.gameobjectList);
    }
}
