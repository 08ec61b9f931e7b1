/*
 * Checks how the HUD hides and returns the icons over items and doors. iconAvailable governs all
 * icons and interactiveIconAvailable only those of doors, so a door icon needs both. Bringing
 * icons back takes effect at the end of a frame, which is why the tests step after activateIcons;
 * MovementEnded_ActivateIcon adds a short delay. On the return the HUD also goes through its
 * listed objects again: hidden ones the player owns leave the list, and the others get their
 * renderers back. TakenItems prepares that situation by listing items first and hiding them
 * afterwards.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Interaction;

public sealed class HudIconSwitchTests : IDisposable
{
    private static readonly Vector3 InFront = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 2f);

    private readonly InteractionWorld _w = new();

    public HudIconSwitchTests()
    {
        _w.Manager.currentInventory = new TextList();
        _w.Manager.currentDiary = new TextList();
    }

    public void Dispose() => _w.Dispose();

    private UIVariousFunctions Hud => _w.Hud;

    /// <summary>
    /// Places objects half a unit apart on x: 0 gives -0.5, 1 gives 0 and 2 gives 0.5.
    /// </summary>
    private static Vector3 Beside(int i) => InFront + new Vector3(i * 0.5f - 0.5f, 0f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_icons_off_hides_them_and_blocks_walking_when_asked(bool allowCharacterMovement)
    {
        SceneObject item = InteractionWorld.Item("Key", InFront);
        // Half a second lets the icon appear and grow to full size before it is switched off.
        _w.Seconds(0.5);
        SceneObject icon = _w.IconOf(item);
        Assert.True(icon.ActiveSelf);

        Hud.deactivateIcons(allowCharacterMovement);
        _w.Step(3);

        Assert.False(Hud.iconAvailable);
        Assert.False(icon.ActiveSelf);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        // The stored scale is reset along with the visible one, so the icon grows in from nothing
        // when it returns. Entry 0 is the only object here.
        Assert.Equal(0f, Hud.objrefListCurrentScale[0]);
        Assert.Equal(allowCharacterMovement, _w.Manager.b_AllowCharacterMovment);
    }

    [Fact]
    public void Icons_come_back_at_the_end_of_the_frame_over_their_objects_and_grow_in_again()
    {
        // Off centre, so the screen position checked below is not simply the middle.
        SceneObject item = InteractionWorld.Item("Key", InFront + new Vector3(0.3f, 0.2f, 0f));
        (_, SceneObject handle) = InteractionWorld.Door("Door", InFront - new Vector3(0.4f, 0f, 0f));
        _w.Seconds(0.5);
        Hud.deactivateIcons(true);
        _w.Step();

        Hud.activateIcons();
        // The call only schedules the return; the flag changes when the frame ends.
        Assert.False(Hud.iconAvailable);
        _w.Step();

        Assert.True(Hud.iconAvailable);
        SceneObject icon = _w.IconOf(item);
        Assert.True(icon.ActiveSelf);
        Vector3 screen = _w.Camera.WorldToScreenPoint(item.Transform.Position);
        Assert.Equal(screen.X, icon.Transform.Position.X, 3);
        Assert.True(_w.IconOf(handle).ActiveSelf);
        // In the frame it returns the icon is already placed but still at scale 0, and growth
        // starts with the next one.
        Assert.Equal(0f, icon.Transform.LocalScale.X);
        _w.Step();
        Assert.InRange(icon.Transform.LocalScale.X, 0.01f, 0.2f);
    }

    [Fact]
    public void Door_icons_stay_hidden_when_icons_come_back_with_interactive_icons_off()
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", InFront);
        _w.Seconds(0.5);
        Hud.deactivateIcons(true);
        Hud.deactivateInteractiveIcons();
        Hud.activateIcons();
        _w.Step(3);
        Assert.False(_w.IconOf(handle).ActiveSelf);

        // iconAvailable is already back, so the door icon was waiting for this flag alone.
        Hud.activateInteractiveIcons();
        _w.Step();
        Assert.True(_w.IconOf(handle).ActiveSelf);
    }

    [Fact]
    public void Switching_interactive_icons_off_hides_only_door_icons()
    {
        SceneObject item = InteractionWorld.Item("Key", Beside(0));
        (_, SceneObject handle) = InteractionWorld.Door("Door", Beside(2));
        _w.Seconds(0.5);

        Hud.deactivateInteractiveIcons();

        Assert.False(Hud.interactiveIconAvailable);
        Assert.False(_w.IconOf(handle).ActiveSelf);
        Assert.Equal(Vector3.Zero, _w.IconOf(handle).Transform.LocalScale);
        Assert.Equal(0f, Hud.objrefListCurrentScale[Hud.EntryOf(handle)]);
        Assert.True(_w.IconOf(item).ActiveSelf);
        Assert.Equal(1f, Hud.objrefListCurrentScale[Hud.EntryOf(item)]);
    }

    /// <summary>Items in the volume, then taken: their renderers (and their children's) switched off, their icons kept.</summary>
    private List<SceneObject> TakenItems(int count, bool documents = false)
    {
        var items = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            // Ids run from 10, so the third item has id 12; the tests put these ids in the owned
            // lists.
            SceneObject item = InteractionWorld.Item("Thing" + i, Beside(i), managerID: 10 + i);
            // Type 0 makes it a document, which is checked against the diary instead of the
            // inventory.
            if (documents) item.GetComponent<TextProperties>()!.editorType = 0;
            SceneObject inside = InteractionWorld.Child(item, "Inside", item.Transform.Position);
            inside.AddComponent<MeshRenderer>();
            items.Add(item);
        }
        _w.Step(3);
        foreach (SceneObject item in items)
        {
            // The HUD must have listed the item before its renderers go off, otherwise there would
            // be no entry to recheck.
            Assert.True(Hud.EntryOf(item) >= 0);
            foreach (Renderer r in item.GetComponentsInChildren<Renderer>()) r.Enabled = false;
        }
        return items;
    }

    private static bool RendererOn(SceneObject obj) => obj.GetComponent<Renderer>()!.Enabled;

    private static bool InsideRendererOn(SceneObject obj) => obj.Transform.Find("Inside")!.SceneObject.GetComponent<Renderer>()!.Enabled;

    [Fact]
    public void Two_taken_items_side_by_side_both_lose_their_icons_when_icons_return()
    {
        List<SceneObject> items = TakenItems(3);
        _w.Manager.currentPlayerInventoryList.AddRange([10, 11]);

        Hud.activateIcons();
        _w.Step();

        // The two owned items are neighbours, so removing the first shifts the second into its
        // place; both still have to go.
        Assert.Equal([items[2]], Hud.gameobjectList);
        Assert.False(RendererOn(items[0]));
        Assert.False(InsideRendererOn(items[1]));
        Assert.True(RendererOn(items[2])); // not owned: shown again
        Assert.True(InsideRendererOn(items[2]));
        // The icon list must shrink together with the object list.
        Assert.Equal(Hud.gameobjectList.Count, Hud.objrefList.Count);
    }

    [Fact]
    public void Hidden_items_the_player_owns_nothing_of_are_shown_again_with_everything_below()
    {
        List<SceneObject> items = TakenItems(2);

        Hud.activateIcons();
        _w.Step();

        Assert.Equal(2, Hud.gameobjectList.Count);
        Assert.All(items, item => Assert.Contains(item, Hud.gameobjectList));
        Assert.All(items, item => Assert.True(RendererOn(item) && InsideRendererOn(item)));
    }

    [Fact]
    public void Documents_are_rechecked_against_the_diary_without_touching_what_is_below()
    {
        List<SceneObject> documents = TakenItems(2, documents: true);
        _w.Manager.currentPlayerDiaryList.Add(11);
        _w.Manager.currentPlayerInventoryList.Add(10); // the same id owned as an item does not count

        Hud.activateIcons();
        _w.Step();

        Assert.Equal([documents[0]], Hud.gameobjectList);
        Assert.True(RendererOn(documents[0]));
        // For a document only its own renderer is switched back on; for an item the children's are
        // too.
        Assert.False(InsideRendererOn(documents[0]));
        Assert.False(RendererOn(documents[1]));
    }

    [Fact]
    public void Icons_return_a_tenth_of_a_second_of_unpaused_time_after_a_door_stopped()
    {
        SceneObject item = InteractionWorld.Item("Key", InFront);
        _w.Seconds(0.5);
        Hud.deactivateIcons(true);
        Hud.deactivateInteractiveIcons();

        Hud.MovementEnded_ActivateIcon();
        Assert.True(Hud.interactiveIconAvailable);
        _w.Step(2);
        _w.Manager.b_Ingame_Pause = true;
        // 20 paused frames are 0.4 s, four times the delay, and add nothing to it.
        _w.Step(20);
        Assert.False(Hud.iconAvailable);
        // Five frames of 0.02 s count: two before the pause, three after it.
        _w.Manager.b_Ingame_Pause = false;
        _w.Step(2);
        // Four counted frames are 0.08 s, one frame short of the delay.
        Assert.False(Hud.iconAvailable);
        _w.Step();
        Assert.True(Hud.iconAvailable);
        Assert.True(_w.IconOf(item).ActiveSelf);
    }

    [Fact]
    public void A_door_that_stops_while_the_player_is_in_focus_brings_icons_back_with_door_icons_off()
    {
        (_, SceneObject handle) = InteractionWorld.Door("Door", InFront);
        _w.Seconds(0.5);
        // The entry alone stands for focus here, as no glide is started.
        _w.Manager.navigationList.Add("Focus");
        Hud.deactivateIcons(true);

        Hud.MovementEnded_ActivateIcon();
        _w.Seconds(0.2);

        Assert.True(Hud.iconAvailable);
        // The test never switched this flag off itself, so the end of the movement did it because
        // of the focus entry.
        Assert.False(Hud.interactiveIconAvailable);
        Assert.False(_w.IconOf(handle).ActiveSelf);
    }

    [Fact]
    public void Renderer_state_reaches_the_active_children_only()
    {
        SceneObject lamp = InteractionWorld.Box("Lamp", SceneObject.Untagged, new Vector3(0f, 0f, 30f));
        SceneObject bulb = InteractionWorld.Child(lamp, "Bulb", Vector3.Zero);
        bulb.AddComponent<MeshRenderer>();
        SceneObject spare = InteractionWorld.Child(lamp, "Spare", Vector3.Zero);
        spare.AddComponent<MeshRenderer>();
        spare.SetActive(false);

        Hud.F_rendererState(lamp, false);

        Assert.False(RendererOn(lamp));
        Assert.False(RendererOn(bulb));
        // Inactive before the call, the spare child is skipped and keeps its renderer enabled.
        Assert.True(spare.GetComponent<Renderer>()!.Enabled);
    }
}
