/*
 * Checks which obstacles between the player's head and a detected object hide that object and its
 * HUD icon. Tests place an object at Target, usually put a wall at Between on the same line, step
 * the world and read the detector's verdict or the icon. The outcome depends on the kind of object
 * and on the wall's layer and, for doors, also on the wall's tag and on a matching order in layer.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Interaction;

public sealed class LineOfSightTests : IDisposable
{
    /// <summary>
    /// Target and Between lie on one line from the head, at 2.5 and 1.2 units, so a wall at Between
    /// crosses the view to the object.
    /// </summary>
    private static readonly Vector3 Target = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 2.5f);
    private static readonly Vector3 Between = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 1.2f);

    private readonly InteractionWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A detected object of each kind, at the target point.</summary>
    private SceneObject Detected(string kind) => kind switch
    {
        InteractionTags.Item => InteractionWorld.Item("Key", Target),
        InteractionTags.InteractObject => InteractionWorld.Door("Door", Target).Handle,
        _ => InteractionWorld.Puzzle("Keypad", Target, kind).Icon,
    };

    /// <summary>
    /// A null order adds no _OrderInLayer component at all, which the door test treats as a case of
    /// its own.
    /// </summary>
    private static SceneObject Wall(string tag, int layer, int? orderInLayer = null)
    {
        SceneObject wall = InteractionWorld.Box("Wall", tag, Between, layer, size: 1f);
        if (orderInLayer is { } order) wall.AddComponent<_OrderInLayer>().intOrderInLayer = order;
        return wall;
    }

    [Theory]
    [InlineData(InteractionTags.Item)]
    [InlineData(InteractionTags.PuzzleIcon)]
    [InlineData(InteractionTags.OnlyFocusIcon)]
    [InlineData(InteractionTags.InteractObject)]
    public void An_object_in_clear_view_is_visible_and_its_icon_shows(string kind)
    {
        SceneObject obj = Detected(kind);
        _w.Step(3);
        Assert.True(_w.VisibleVerdict(obj));
        Assert.True(_w.IconOf(obj).ActiveSelf);
    }

    /// <summary>
    /// Doors are missing from these rows because an untagged wall on this layer leaves them
    /// visible, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData(InteractionTags.Item)]
    [InlineData(InteractionTags.PuzzleIcon)]
    [InlineData(InteractionTags.OnlyFocusIcon)]
    public void Something_on_the_first_layers_in_front_hides_items_and_puzzles(string kind)
    {
        SceneObject obj = Detected(kind);
        Wall(SceneObject.Untagged, InteractionWorld.ItemLayer);
        _w.Step(3);
        Assert.False(_w.VisibleVerdict(obj));
        Assert.False(_w.IconOf(obj).ActiveSelf);
    }

    /// <summary>
    /// Only equal orders on both sides let the door show. A missing component never matches, not
    /// even when both sides lack one, as in the first row.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(2, null, false)]
    [InlineData(2, 3, false)]
    [InlineData(2, 2, true)] // the same order lets the door show through
    public void A_door_behind_a_blocking_wall_shows_only_with_the_walls_order_in_layer(int? wallOrder, int? doorOrder, bool visible)
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", Target);
        if (doorOrder is { } order) handle.AddComponent<_OrderInLayer>().intOrderInLayer = order;
        Wall(InteractionTags.PlayerRayIsBlocked, InteractionWorld.ItemLayer, wallOrder);
        _w.Step(3);
        Assert.Equal(visible, _w.VisibleVerdict(handle));
        Assert.Null(_w.Detector.ObjectInLayer13); // cleared at the end of every pass
    }

    [Fact]
    public void A_wall_that_does_not_block_leaves_doors_visible()
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", Target);
        // Same layer as in the blocking test, but without the PlayerRayIsBlocked tag, so for doors
        // the tag makes the difference.
        Wall(SceneObject.Untagged, InteractionWorld.ItemLayer);
        _w.Step(3);
        Assert.True(_w.VisibleVerdict(handle));
    }

    [Theory]
    [InlineData(InteractionTags.Item)]
    [InlineData(InteractionTags.PuzzleIcon)]
    [InlineData(InteractionTags.OnlyFocusIcon)]
    [InlineData(InteractionTags.InteractObject)]
    public void Anything_on_the_hiding_layers_in_between_hides_every_kind(string kind)
    {
        SceneObject obj = Detected(kind);
        // On this layer the wall needs no special tag to hide a door, unlike on ItemLayer.
        Wall(SceneObject.Untagged, InteractionWorld.HiderLayer);
        _w.Step(3);
        Assert.False(_w.VisibleVerdict(obj));
    }

    [Fact]
    public void Line_tests_that_hit_nothing_leave_the_verdict_as_it_was()
    {
        // The detector's masks do not see this item's layer at all.
        SceneObject item = InteractionWorld.Item("Key", Target);
        item.Layer = 12;
        _w.Step(3);
        // EntryOf gives the item's index in the HUD's lists, so objVisible[k] is the verdict for
        // this item.
        int k = _w.Hud.EntryOf(item);
        Assert.False(_w.Hud.objVisible[k]);

        // The false above could be just the starting value. Setting true by hand and stepping
        // again proves that a pass without hits writes neither verdict.
        _w.Hud.objVisible[k] = true;
        _w.Step(3);
        Assert.True(_w.Hud.objVisible[k]);
    }

    [Fact]
    public void A_door_icon_whose_view_gets_blocked_hides_and_comes_back_when_the_view_clears()
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", Target);
        _w.Step(3);
        Assert.True(_w.IconOf(handle).ActiveSelf);

        SceneObject wall = Wall(InteractionTags.PlayerRayIsBlocked, InteractionWorld.ItemLayer);
        _w.Step(2);
        Assert.False(_w.IconOf(handle).ActiveSelf);

        // The wall has to be gone before the next pass runs, because only two steps are left for
        // the icon to return.
        SceneObject.DestroyImmediate(wall);
        _w.Step(2);
        Assert.True(_w.IconOf(handle).ActiveSelf);
    }
}
