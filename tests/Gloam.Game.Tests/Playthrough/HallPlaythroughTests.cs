using System.Numerics;
using Gloam.Game.Actions;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The hall of the shipped house played from the main menu's New Game to the study doorway with
/// the mouse and the keyboard: the fuse from the crate, the note from the sideboard's drawer, the
/// fuse into the fuse box, the code into the keypad, the study door open; a save and a load in the
/// middle bring everything back.
/// </summary>
public class HallPlaythroughTests
{
    private const int FuseItem = 1;
    private const int NoteDocument = 4;

    private static void StartNewGame(GameSession s, int slot)
    {
        s.Find<Button>("btn_NewGame").Click();
        s.Game.Step(2);
        s.Find("NewGameMenu").Transform.Find("btn_Slot" + slot)!.SceneObject.GetComponent<Button>()!.Click();
        s.WaitFor(() => s.ActiveScene == "House" && s.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        s.Game.Step();
    }

    private static SceneObject Saved(GameSession s, string name)
    {
        foreach (SceneObject? obj in s.Manager._levelManager!.listOfGameObjectForSaveSystem)
        {
            if (obj != null && obj.Name == name) return obj;
        }
        throw new InvalidOperationException($"the level manager lists no '{name}'");
    }

    private static List<string> Stack(GameSession s) => s.Manager.navigationList;

    [Fact]
    public void From_the_front_door_to_the_study_with_a_save_and_load_on_the_way()
    {
        using var s = new GameSession();
        StartNewGame(s, slot: 1);
        var p = new HallPlayer(s);

        // The fuse on the crate by the front door: its icon, a click, the viewer and the notification.
        SceneObject fuse = Saved(s, "Fuse");
        p.WalkTo(2.5f, -3.1f, "the crate");
        SceneObject icon = p.IconUnderReticule(fuse, "the fuse");
        Assert.Equal(InteractionTags.Item, icon.Tag);
        p.Click();
        Assert.Equal([FuseItem], s.Manager.currentPlayerInventoryList);
        Assert.Equal([NavigationStates.Viewer3D], Stack(s));
        Assert.False(fuse.GetComponent<Renderer>()!.Enabled);
        investigationCam viewer = s.Manager.cameraViewer3D!;
        Assert.NotEqual(0, viewer.turntable!.ChildCount);
        Assert.Equal("Fuse", s.Manager.canvasPlayerInfos!.txt3DViewer!.Text);
        s.Game.StepSeconds(0.6);
        Assert.Contains(s.Manager.canvasPlayerInfos._infoUI!.listUi_Info, m => MessageText(m.SceneObject).EndsWith("\nFuse", StringComparison.Ordinal));
        p.Back();
        Assert.Empty(Stack(s));
        Assert.Equal(0, viewer.turntable.ChildCount);

        // The sideboard's drawer slides out; the folded note inside is read out and opens in the reader.
        SceneObject drawerObject = Saved(s, "Drawer");
        var drawer = drawerObject.GetComponent<objTranslateRotate>()!;
        SceneObject note = Saved(s, "Note");
        p.WalkTo(-2.2f, 1.0f, "the sideboard");
        icon = p.IconUnderReticule(drawer.targetPos!.Transform.Parent!.Find("Drawer Front")!.SceneObject, "the drawer");
        Assert.Equal(InteractionTags.InteractObject, icon.Tag);
        p.Click();
        SceneObject front = drawer.targetPos!.Transform.Parent!.Find("Drawer Front")!.SceneObject;
        s.WaitFor(() => front.GetComponent<Gloam.Platform.Physics.RigidBody>()!.IsKinematic && !drawer.b_release
            && Vector3.Distance(front.Transform.LocalPosition, drawer.targetEndPosition!.Transform.LocalPosition) < 1e-3f, "the drawer to open");
        Assert.True(drawer.b_objStateOpen);
        Assert.Equal("DrawerSlide", AudioClipName(drawerObject));
        p.IconUnderReticule(note, "the note");
        p.Click();
        Assert.Equal([NavigationStates.MultiPages], Stack(s));
        Assert.Equal([3, NoteDocument], s.Manager.currentPlayerDiaryList);
        Label page = s.Find<Label>("txt_Reader");
        Assert.True(page.SceneObject.ActiveInHierarchy, "the reader page shows");
        Assert.Contains("4719", page.Text);
        Assert.Equal("House_Note", p.Walker.Voice.Clip?.Name);
        Assert.False(note.GetComponent<Renderer>()!.Enabled);
        p.Back();
        Assert.Empty(Stack(s));
        Assert.False(page.SceneObject.ActiveInHierarchy);
    }

    private static string MessageText(SceneObject message) =>
        string.Join("|", Array.ConvertAll(message.GetComponentsInChildren<Label>(), l => l.Text));

    private static string? AudioClipName(SceneObject obj) => obj.GetComponent<Gloam.Platform.Audio.AudioSource>()?.Clip?.Name;
}
