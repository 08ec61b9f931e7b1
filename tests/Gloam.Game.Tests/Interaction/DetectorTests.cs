/*
 * Tests how objects in the detection volume ahead of the player become icons on the HUD.
 * InteractionWorld supplies the scene and the tagged objects; a test places some, steps a few
 * frames and reads the HUD. The HUD keeps four parallel lists, gameobjectList, objrefList,
 * objVisible and objrefListCurrentScale, in which one index stands for one entry. Entries are
 * added through AutoInstantiateButton, dropped when the object leaves the volume, and cleared
 * together by deleteAllButtons.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Persistence;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Interaction;

public sealed class DetectorTests : IDisposable
{
    /// <summary>
    /// Two units ahead of the head along +Z lies inside the volume, and offsets of up to one unit
    /// sideways still do. FarAway, at Z 20, lies outside it.
    /// </summary>
    private static readonly Vector3 InFront = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 2f);
    private static readonly Vector3 FarAway = new(0f, 1.6f, 20f);

    private readonly InteractionWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The ways an item can differ from a normal one: its renderer is off, which marks it as taken,
    /// or its TextProperties is missing.
    /// </summary>
    public enum ItemSetUp
    {
        Plain,
        RendererOff,
        NoTextEntry,
    }

    [Theory]
    [InlineData(ItemSetUp.Plain, true)]
    [InlineData(ItemSetUp.RendererOff, false)] // already taken
    [InlineData(ItemSetUp.NoTextEntry, false)]
    public void An_item_in_the_volume_gets_an_icon_unless_taken(ItemSetUp setUp, bool expectIcon)
    {
        SceneObject item = InteractionWorld.Item("Key", InFront, managerID: 7, showTitle: true);
        if (setUp == ItemSetUp.RendererOff) item.GetComponent<Renderer>()!.Enabled = false;
        // Removed immediately, so the component is already gone in the first frame of detection.
        if (setUp == ItemSetUp.NoTextEntry) SceneObject.DestroyImmediate(item.GetComponent<TextProperties>());

        _w.Step(3);

        // EntryOf gives the position in the lists, so a negative result means that the item has no
        // entry.
        Assert.Equal(expectIcon, _w.Hud.EntryOf(item) >= 0);
        if (!expectIcon) return;
        Assert.Single(_w.Hud.gameobjectList);
        btn_Check button = _w.IconOf(item).GetComponent<btn_Check>()!;
        Assert.Same(item, button.objRef);
        Assert.Equal(7, button.index);
    }

    [Fact]
    public void An_object_far_from_the_volume_is_not_collected()
    {
        InteractionWorld.Item("Key", FarAway);
        _w.Step(3);
        Assert.Empty(_w.Hud.gameobjectList);
    }

    [Fact]
    public void Nothing_is_collected_while_a_game_is_being_restored_and_the_objects_inside_follow_once_it_is()
    {
        var saves = new SceneObject("SaveManager").AddComponent<SaveAndLoadManager>();
        // With this flag off the game counts as still being restored. The item lies in the volume
        // the whole time, so its entry one frame after the flag turns on shows that an object that
        // was inside early is not lost.
        saves.b_IngameDataHasBeenLoaded = false;
        _w.Manager.saveAndLoadManager = saves;
        SceneObject item = InteractionWorld.Item("Key", InFront);

        _w.Step(5);
        Assert.Empty(_w.Hud.gameobjectList);

        saves.b_IngameDataHasBeenLoaded = true;
        _w.Step();
        Assert.Equal([item], _w.Hud.gameobjectList);
    }

    [Fact]
    public void Each_object_is_listed_once_however_long_it_stays()
    {
        SceneObject item = InteractionWorld.Item("Key", InFront);
        _w.Step(10);
        Assert.Equal([item], _w.Hud.gameobjectList);
        Assert.Single(_w.Hud.objrefList);
        // Equal lengths are what lets one index address the same entry in all the lists; an extra
        // or missing element would pair an object with another one's icon.
        Assert.Equal(_w.Hud.gameobjectList.Count, _w.Hud.objVisible.Count);
        Assert.Equal(_w.Hud.gameobjectList.Count, _w.Hud.objrefListCurrentScale.Count);
    }

    [Fact]
    public void A_new_icon_is_a_zero_sized_hidden_clone_behind_the_other_hud_elements()
    {
        var other = new SceneObject("Caption");
        other.Transform.SetParent(_w.Hud.Transform, false);
        // The item is far away, so detection adds nothing and the only entry comes from the direct
        // call below. No frame is run, so the checks see the icon before any update can scale or
        // show it.
        SceneObject item = InteractionWorld.Item("Key", FarAway);

        _w.Hud.AutoInstantiateButton(item, _w.Manager.objRef[0], 2, false);

        SceneObject icon = _w.Hud.objrefList[0];
        Assert.Equal("IconItem(Clone)", icon.Name);
        Assert.Same(_w.Hud.Transform, icon.Transform.Parent);
        // Siblings are drawn in order, so index 0, ahead of the existing Caption, puts the icon
        // behind it.
        Assert.Equal(0, icon.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        Assert.False(_w.Hud.objVisible[0]);
        Assert.Equal(0f, _w.Hud.objrefListCurrentScale[0]);
    }

    [Fact]
    public void A_missing_template_adds_no_entry()
    {
        SceneObject item = InteractionWorld.Item("Key", FarAway);
        // A null template must leave the lists untouched and log the object's name, since a
        // half-made entry would put them out of step.
        _w.Hud.AutoInstantiateButton(item, null, 2, false);
        Assert.Empty(_w.Hud.gameobjectList);
        Assert.True(_w.Game.LogCapture.Contains("No icon template for \"Key\""));
    }

    [Fact]
    public void An_interactive_object_needs_a_mover_on_itself_or_an_ancestor()
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", InFront);
        // This box has the same tag and layer as the handle and lies in the volume, so the missing
        // mover is the only reason for it to be left out.
        SceneObject loose = InteractionWorld.Box("Loose", InteractionTags.InteractObject, InFront + new Vector3(1f, 0f, 0f), InteractionWorld.DoorLayer);

        _w.Step(3);

        Assert.Equal([handle], _w.Hud.gameobjectList);
        Assert.DoesNotContain(loose, _w.Hud.gameobjectList);
        btn_Check button = _w.IconOf(handle).GetComponent<btn_Check>()!;
        // Without a TextProperties there is no text id to pass, and -1 stands for that.
        Assert.Equal(-1, button.index);
        Assert.Same(handle, button.objRef);
    }

    [Fact]
    public void An_interactive_object_with_a_text_entry_passes_its_id()
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", InFront);
        handle.AddComponent<TextProperties>().managerID = 4;
        _w.Step(3);
        Assert.Equal(4, _w.IconOf(handle).GetComponent<btn_Check>()!.index);
    }

    [Fact]
    public void No_new_interactive_entry_is_made_in_focus_but_items_and_puzzles_still_are()
    {
        // Focus is on before the first frame, so the handle never had an entry. All three objects
        // lie within one unit of each other in the volume, which leaves their kind as the only
        // difference.
        _w.Manager.b_focusModeIsActivated = true;
        (_, SceneObject handle) = InteractionWorld.Door("Door", InFront);
        SceneObject item = InteractionWorld.Item("Key", InFront + new Vector3(-1f, 0f, 0f));
        (_, SceneObject icon) = InteractionWorld.Puzzle("Keypad", InFront + new Vector3(1f, 0f, 0f));

        _w.Step(3);

        Assert.DoesNotContain(handle, _w.Hud.gameobjectList);
        Assert.Contains(item, _w.Hud.gameobjectList);
        Assert.Contains(icon, _w.Hud.gameobjectList);
    }

    /// <summary>
    /// Both tags lead to the same kind of button. Detection finds the icon object, but the button
    /// must refer to the puzzle root, which is a different object.
    /// </summary>
    [Theory]
    [InlineData(InteractionTags.PuzzleIcon)]
    [InlineData(InteractionTags.OnlyFocusIcon)]
    public void A_puzzle_icon_points_at_the_puzzle_root(string tag)
    {
        (SceneObject root, SceneObject icon) = InteractionWorld.Puzzle("Keypad", InFront, tag);
        _w.Step(3);
        Assert.Same(root, _w.IconOf(icon).GetComponent<btn_Puzzle>()!.currentPuzzle);
    }

    [Fact]
    public void Leaving_the_volume_removes_the_entry_and_destroys_the_icon()
    {
        SceneObject item = InteractionWorld.Item("Key", InFront);
        _w.Step(3);
        // The icon is fetched while the entry exists; once the item has left, the lists no longer
        // lead to it.
        SceneObject icon = _w.IconOf(item);

        item.Transform.Position = FarAway;
        _w.Step(2);

        Assert.Empty(_w.Hud.gameobjectList);
        Assert.Empty(_w.Hud.objrefList);
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void Deleting_all_buttons_empties_the_four_lists_and_destroys_every_icon()
    {
        // The X offsets run from -0.8 to 0.8 in steps of 0.4, which keeps all five items inside
        // the volume.
        for (int i = 0; i < 5; i++) InteractionWorld.Item("Key" + i, InFront + new Vector3(i * 0.4f - 0.8f, 0f, 0f));
        _w.Step(3);
        // A copy, because deleteAllButtons empties the HUD's own list and the icons could not be
        // checked afterwards.
        var icons = new List<SceneObject>(_w.Hud.objrefList);
        Assert.Equal(5, icons.Count);

        Assert.True(_w.Hud.deleteAllButtons());

        Assert.Empty(_w.Hud.objrefList);
        Assert.Empty(_w.Hud.objVisible);
        Assert.Empty(_w.Hud.objrefListCurrentScale);
        Assert.Empty(_w.Hud.gameobjectList);
        // The lists are empty as soon as the call returns, but the icons are checked as destroyed
        // only after a frame has run.
        _w.Step();
        Assert.All(icons, icon => Assert.True(icon.IsDestroyed));
    }
}
