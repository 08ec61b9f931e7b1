using System.Numerics;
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
/// the mouse and the keyboard: the fuse from the side table, the note from the sideboard's drawer, the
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
        s.WaitOutTheOpening();
    }

    /// <summary>The fuse box entered through its icon and its slot clicked with the visit's pointer, until the camera lets go.</summary>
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

        // The fuse on the side table under the lamp: its icon, a click, the viewer and the notification.
        SceneObject fuse = Saved(s, "Fuse");
        p.WalkTo(2.2f, 2.4f, "the side table");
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

        // The study door is locked: a rattle, the feedback line and the voice line, once.
        SceneObject doorObject = Saved(s, "Study Door");
        var door = doorObject.GetComponent<objTranslateRotate>()!;
        SceneObject leaf = door.objPivot!.Transform.Find("Door Leaf")!.SceneObject;
        p.WalkTo(0f, 3.4f, "the study door");
        p.IconUnderReticule(leaf, "the study door");
        p.Click();
        Assert.Equal("DoorLocked", AudioClipName(doorObject));
        Assert.False(door.b_unlocked);
        s.Game.StepSeconds(0.6);
        Assert.Contains(s.Manager.canvasPlayerInfos._infoUI.listUi_Info, m => MessageText(m.SceneObject).Contains("keypad", StringComparison.Ordinal));
        s.WaitFor(() => p.Walker.Voice.IsPlaying, "the locked door's voice line");
        Assert.Equal("House_DoorLocked", p.Walker.Voice.Clip?.Name);

        // The keypad has no power yet: looking into it shows "not available".
        SceneObject keypad = Saved(s, "Keypad");
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        SceneObject power = Saved(s, "Keypad Power");
        Assert.False(power.GetComponent<Renderer>()!.Enabled);
        p.WalkTo(1.05f, 3.7f, "the keypad");
        icon = p.IconUnderReticule(pad.iconPosition!, "the keypad");
        Assert.Equal(InteractionTags.PuzzleIcon, icon.Tag);
        p.Click();
        s.WaitFor(() => s.Manager.currentPuzzle != null, "the focus on the keypad");
        SceneObject notAvailable = s.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable!;
        Assert.True(notAvailable.ActiveSelf);
        Assert.False(keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        p.Back();
        s.WaitFor(() => s.Manager.currentPuzzle == null && !s.Manager.b_focusModeIsActivated, "the way back from the keypad");
        Assert.False(notAvailable.ActiveSelf);

        // The fuse goes into the fuse box: the slot clicked in focus, the fuse sound, the keypad lit.
        SceneObject fuseBox = Saved(s, "Fuse Box");
        var box = fuseBox.GetComponent<DigicodePuzzle>()!;
        p.WalkTo(-1.3f, 3.7f, "the fuse box");
        p.IconUnderReticule(box.iconPosition!, "the fuse box");
        p.Click();
        s.WaitFor(() => fuseBox.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "the fuse box in focus");
        Assert.Equal([NavigationStates.Focus], Stack(s));
        Assert.Equal([false], s.Manager.currentPlayerInventoryObjectVisibleList); // the fuse is used up
        p.ClickOn(box.tilesList[0]!.Transform.Position);
        Assert.True(box.b_PuzzleSolved);
        Assert.Equal("FuseIn", AudioClipName(fuseBox));
        Assert.True(power.GetComponent<Renderer>()!.Enabled);
        Assert.True(pad.txt_result!.SceneObject.ActiveInHierarchy, "the display is lit");
        s.WaitFor(() => Stack(s).Count == 0 && !s.Manager.b_focusModeIsActivated && s.Manager.b_AllowCharacterMovment, "the way back from the fuse box");
        Assert.Equal(new Vector3(0.04f, 0.06f, 0.04f), fuseBox.Transform.Find("Fuse In Slot")!.LocalScale);

        // A save here, a new game in another slot, and the save again: all of it comes back.
        Vector3 savedAt = p.Position;
        s.SaveGame();
        s.LoadSlot(2);
        Assert.Empty(s.Manager.currentPlayerInventoryList);
        Assert.True(Saved(s, "Fuse").GetComponent<Renderer>()!.Enabled);
        Assert.False(Saved(s, "Drawer").GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Assert.False(Saved(s, "Keypad Power").GetComponent<Renderer>()!.Enabled);
        s.LoadSlot(1);
        p = new HallPlayer(s);
        Assert.True(Vector3.Distance(savedAt, p.Position) < 0.1f, $"the player comes back at {savedAt}, not {p.Position}");
        Assert.Equal([FuseItem], s.Manager.currentPlayerInventoryList);
        Assert.Equal([false], s.Manager.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([3, NoteDocument], s.Manager.currentPlayerDiaryList);
        Assert.False(Saved(s, "Fuse").GetComponent<Renderer>()!.Enabled);
        Assert.False(Saved(s, "Note").GetComponent<Renderer>()!.Enabled);
        drawer = Saved(s, "Drawer").GetComponent<objTranslateRotate>()!;
        Assert.True(drawer.b_objStateOpen);
        Assert.Equal(drawer.targetEndPosition!.Transform.LocalPosition, drawer.targetPos!.Transform.LocalPosition);
        Assert.True(Saved(s, "Fuse Box").GetComponent<DigicodePuzzle>()!.b_PuzzleSolved);
        Assert.True(Saved(s, "Keypad Power").GetComponent<Renderer>()!.Enabled);
        door = Saved(s, "Study Door").GetComponent<objTranslateRotate>()!;
        Assert.False(door.b_objStateOpen);

        // The keypad, lit now: a wrong code blinks away, the right one solves it; its hint button shows.
        keypad = Saved(s, "Keypad");
        pad = keypad.GetComponent<DigicodePuzzle>()!;
        p.WalkTo(1.05f, 3.7f, "the keypad");
        p.IconUnderReticule(pad.iconPosition!, "the keypad");
        p.Click();
        s.WaitFor(() => keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "the keypad in focus");
        Assert.True(s.Manager.canvasPlayerInfos!.obj_PuzzleClue!.ActiveSelf, "the hint button shows");
        Assert.True(s.Manager.canvasPlayerInfos.obj_ResetPuzzle!.ActiveSelf, "the reset button shows");
        // The hint screen: its first hint locked, unlocked a second after the request, then back to the keypad.
        p.ClickUi(s.Manager.canvasPlayerInfos.obj_PuzzleClue);
        Assert.Equal([NavigationStates.Focus, "Clue"], Stack(s));
        Label hint = s.Find<Gloam.Game.Story.Zel_ClueUIManager>("ClueManager").obj_Txt_Clue!;
        Assert.False(hint.SceneObject.ActiveSelf, "a locked hint shows its padlock instead");
        Assert.Equal("1/3", s.Find<Label>("txt_HowManyClues").Text);
        SceneObject unlock = s.Find("btn_UnlockClue");
        p.ClickUi(unlock);
        s.Game.StepSeconds(1.2);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.StartsWith("The keypad has no power", hint.Text, StringComparison.Ordinal);
        // An open hint reads alone: no stand-in under its text, no offer to unlock it again.
        Assert.False(s.Find<Gloam.Game.Story.Zel_ClueUIManager>("ClueManager").obj_Faketxt!.SceneObject.ActiveInHierarchy, "a stray stand-in shows under the hint");
        Assert.False(unlock.ActiveInHierarchy, "the open hint still offers to be unlocked");
        p.ClickUi(s.Find("btn_NextClue"));
        Assert.True(unlock.ActiveInHierarchy, "the next hint, still locked, offers no unlock");
        p.ClickUi(s.Find("btn_PreviousClue"));
        Assert.False(unlock.ActiveInHierarchy);
        Assert.Equal("F_T_T_", keypad.GetComponent<conditionsToAccessThePuzzle>()!.objClueBox!.Zel_SaveData());
        p.Back();
        Assert.Equal([NavigationStates.Focus], Stack(s));
        Assert.True(keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);

        Label display = pad.txt_result!;
        foreach (char c in "123") p.ClickOn(pad.tilesList[c - '0']!.Transform.Position);
        Assert.Equal("123", display.Text);
        Assert.Equal("KeypadBeep", AudioClipName(keypad));
        p.ClickOn(pad.tilesList[4]!.Transform.Position); // a full, wrong code: it blinks within a fraction of a second
        s.WaitFor(() => display.Text == "" && AudioClipName(keypad) == "KeypadWrong", "the wrong code to blink away");
        s.Game.StepSeconds(0.5);
        Assert.Equal("", display.Text);
        foreach (char c in "4719") p.ClickOn(pad.tilesList[c - '0']!.Transform.Position);
        Assert.True(pad.b_PuzzleSolved);
        Assert.Equal("4719", display.Text);
        s.WaitFor(() => Stack(s).Count == 0 && !s.Manager.b_focusModeIsActivated && s.Manager.b_AllowCharacterMovment, "the way back from the keypad");

        // The study door opens now, and the player walks through into the study.
        doorObject = Saved(s, "Study Door");
        leaf = door.objPivot!.Transform.Find("Door Leaf")!.SceneObject;
        p.WalkTo(0f, 3.4f, "the study door");
        p.IconUnderReticule(leaf, "the study door");
        p.Click();
        Assert.True(door.b_unlocked);
        s.WaitFor(() => door.b_objStateOpen, "the study door to open");
        p.WalkTo(0f, 6.2f, "the study, beyond the doorway");
        Assert.True(p.Position.Z > 5.6f, $"the player is in the study, at {p.Position}");

        // Saved in the study and loaded again: the door stands open, the keypad solved, the hint unlocked.
        s.SaveGame();
        s.LoadSlot(2);
        s.LoadSlot(1);
        door = Saved(s, "Study Door").GetComponent<objTranslateRotate>()!;
        Assert.True(door.b_objStateOpen && door.b_unlocked);
        Assert.Equal(-95f, Gloam.Platform.Mathematics.Euler.Wrap180(door.objPivot!.Transform.LocalEulerAngles.Y), 2);
        Assert.Equal(-95f, Gloam.Platform.Mathematics.Euler.Wrap180(door.groupFollow!.Transform.LocalEulerAngles.Y), 2);
        pad = Saved(s, "Keypad").GetComponent<DigicodePuzzle>()!;
        Assert.True(pad.b_PuzzleSolved);
        Assert.Equal("4719", pad.txt_result!.Text);
        Assert.Equal("F_T_T_", pad.GetComponent<conditionsToAccessThePuzzle>()!.objClueBox!.Zel_SaveData());
        Assert.True(new HallPlayer(s).Position.Z > 5.6f);
    }

    [Fact]
    public void The_fuse_from_the_side_table_shows_whole_in_the_viewer_and_with_its_picture_in_the_inventory()
    {
        using var s = new GameSession();
        StartNewGame(s, slot: 0);
        var p = new HallPlayer(s);
        SceneObject fuse = Saved(s, "Fuse");
        p.WalkTo(2.2f, 2.4f, "the side table");
        p.IconUnderReticule(fuse, "the fuse");
        p.Click();
        Assert.Equal([NavigationStates.Viewer3D], Stack(s));

        // Every corner of every part's bounds lies inside the viewer camera's view and its depth range,
        // however the turntable is turned.
        investigationCam viewer = s.Manager.cameraViewer3D!;
        Camera camera = viewer.viewerCamera!;
        SceneObject shown = viewer.turntable!.GetChild(0).SceneObject;
        Renderer[] parts = shown.GetComponentsInChildren<Renderer>();
        Assert.Equal(3, parts.Length);
        foreach (Vector3 turn in new[] { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(90, 0, 0), new Vector3(45, 0, 45) })
        {
            viewer.turntable.LocalEulerAngles = turn;
            foreach (Renderer part in parts)
            {
                Gloam.Platform.Mathematics.Bounds b = part.Bounds;
                for (int corner = 0; corner < 8; corner++)
                {
                    Vector3 world = b.Center + b.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                    Vector3 v = camera.WorldToViewportPoint(world);
                    Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > camera.NearClipPlane && v.Z < camera.FarClipPlane,
                        $"{part.SceneObject.Name} turned {turn}: corner {world} lands at {v} of the viewer's view");
                }
            }
        }
        // Not a speck either: the fuse spans a good part of the view's height.
        viewer.turntable.LocalEulerAngles = Vector3.Zero;
        Gloam.Platform.Mathematics.Bounds whole = parts[0].Bounds;
        foreach (Renderer part in parts) whole = whole.Encapsulate(part.Bounds);
        float span = camera.WorldToViewportPoint(whole.Max).Y - camera.WorldToViewportPoint(whole.Min).Y;
        Assert.True(span > 0.3f, $"the fuse fills {span:P0} of the view's height");
        p.Back();

        // In the inventory its slot shows the fuse's own picture.
        inventoryALLEntry inventory = s.Find(inventoryALLEntry.ObjectName).GetComponent<inventoryALLEntry>()!;
        p.Tap(KeyCode.I); // the inventory key
        s.Game.Step(2);
        Assert.Equal(["Inventory"], Stack(s));
        Image slot = inventory.listEntry[0]!;
        Assert.True(slot.SceneObject.ActiveInHierarchy && slot.Enabled);
        Assert.NotNull(slot.Sprite);
        Assert.Same(Gloam.Platform.Content.Assets.Load<Sprite>("UI/Items/Fuse"), slot.Sprite);
        Assert.NotSame(inventory.noIconSprite, slot.Sprite);
    }

    [Fact]
    public void Footsteps_knock_on_the_boards_by_the_door_and_brush_on_the_rug()
    {
        using var s = new GameSession();
        StartNewGame(s, slot: 0);
        var p = new HallPlayer(s);
        var steps = p.Walker.Body.Transform.Find("Footsteps")!.SceneObject.GetComponent<Gloam.Platform.Audio.AudioSource>()!;
        var boards = new HashSet<string>();
        var rug = new HashSet<string>();
        s.Game.Input.Press(KeyCode.W);
        for (double t = 0; t < 4 && p.Position.Z < 0.5f; t += s.Game.FrameTime)
        {
            s.Game.Step();
            if (!steps.IsPlaying || steps.Clip == null) continue;
            // The rug runs from z -2.75 to 1.75; keep clear of its edge, where the ray may see either.
            if (p.Position.Z < -2.9f) boards.Add(steps.Clip.Name);
            else if (p.Position.Z > -2.5f) rug.Add(steps.Clip.Name);
        }
        s.Game.Input.Release(KeyCode.W);
        Assert.NotEmpty(boards);
        Assert.All(boards, name => Assert.StartsWith("StepBoards", name));
        Assert.True(rug.Count >= 2, $"steps on the rug take turns between its samples: {string.Join(", ", rug)}");
        Assert.All(rug, name => Assert.StartsWith("StepRug", name));
        s.Game.StepSeconds(1);
        Assert.False(steps.IsPlaying, "standing still is silent");
    }

    private static string MessageText(SceneObject message) =>
        string.Join("|", Array.ConvertAll(message.GetComponentsInChildren<Label>(), l => l.Text));

    private static string? AudioClipName(SceneObject obj) => obj.GetComponent<Gloam.Platform.Audio.AudioSource>()?.Clip?.Name;
}
