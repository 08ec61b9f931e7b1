using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Reading;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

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

    private static SceneObject Saved(PlayedGame game, string name) => ScreensInView.Saved(game, name);

    private static List<string> Stack(PlayedGame game) => game.Manager.navigationList;

    private static AudioSource Voice(HumanPlayer player) => player.Body.Transform.Find("VoiceOver")!.SceneObject.GetComponent<AudioSource>()!;

    [Fact]
    public void From_the_front_door_to_the_study_with_a_save_and_load_on_the_way()
    {
        using var game = new PlayedGame();
        var p = new HumanPlayer(game);
        p.StartNewGame(1);
        AudioSource voice = Voice(p);

        // The fuse on the side table under the lamp: its icon, a click, the viewer and the notification.
        SceneObject fuse = Saved(game, "Fuse");
        p.WalkTo(2.2f, 2.4f, what: "the side table");
        SceneObject icon = p.IconInSight(fuse);
        Assert.Equal(InteractionTags.Item, icon.Tag);
        p.PressKey(KeyCode.Mouse0);
        Assert.Equal([FuseItem], game.Manager.currentPlayerInventoryList);
        Assert.Equal([NavigationStates.Viewer3D], Stack(game));
        Assert.False(fuse.GetComponent<Renderer>()!.Enabled);
        investigationCam viewer = game.Manager.cameraViewer3D!;
        Assert.NotEqual(0, viewer.turntable!.ChildCount);
        Assert.Equal("Fuse", game.Manager.canvasPlayerInfos!.txt3DViewer!.Text);
        p.Seconds(0.6);
        Assert.Contains(game.Manager.canvasPlayerInfos._infoUI!.listUi_Info, m => MessageText(m.SceneObject).EndsWith("\nFuse", StringComparison.Ordinal));
        p.Back();
        Assert.Empty(Stack(game));
        Assert.Equal(0, viewer.turntable.ChildCount);

        // The sideboard's drawer slides out; the folded note inside is read out and opens in the reader.
        SceneObject drawerObject = Saved(game, "Drawer");
        var drawer = drawerObject.GetComponent<objTranslateRotate>()!;
        SceneObject note = Saved(game, "Note");
        p.WalkTo(-2.2f, 1.0f, what: "the sideboard");
        icon = p.IconInSight(drawer.targetPos!.Transform.Parent!.Find("Drawer Front")!.SceneObject);
        Assert.Equal(InteractionTags.InteractObject, icon.Tag);
        p.PressKey(KeyCode.Mouse0);
        SceneObject front = drawer.targetPos!.Transform.Parent!.Find("Drawer Front")!.SceneObject;
        p.WaitUntil(() => front.GetComponent<Gloam.Platform.Physics.RigidBody>()!.IsKinematic && !drawer.b_release
            && Vector3.Distance(front.Transform.LocalPosition, drawer.targetEndPosition!.Transform.LocalPosition) < 1e-3f, "the drawer to open");
        Assert.True(drawer.b_objStateOpen);
        Assert.Equal("DrawerSlide", AudioClipName(drawerObject));
        p.IconInSight(note);
        p.PressKey(KeyCode.Mouse0);
        Assert.Equal([NavigationStates.MultiPages], Stack(game));
        Assert.Equal([3, NoteDocument], game.Manager.currentPlayerDiaryList);
        Label page = game.Find<Label>("txt_Reader");
        Assert.True(page.SceneObject.ActiveInHierarchy, "the reader page shows");
        Assert.Contains("4719", page.Text);
        Assert.Equal("House_Note", voice.Clip?.Name);
        Assert.False(note.GetComponent<Renderer>()!.Enabled);
        p.Back();
        Assert.Empty(Stack(game));
        Assert.False(page.SceneObject.ActiveInHierarchy);

        // The study door is locked: a rattle, the feedback line and the voice line, once.
        SceneObject doorObject = Saved(game, "Study Door");
        var door = doorObject.GetComponent<objTranslateRotate>()!;
        SceneObject leaf = door.objPivot!.Transform.Find("Door Leaf")!.SceneObject;
        p.WalkTo(0f, 3.4f, what: "the study door");
        p.IconInSight(leaf);
        p.PressKey(KeyCode.Mouse0);
        Assert.Equal("DoorLocked", AudioClipName(doorObject));
        Assert.False(door.b_unlocked);
        p.Seconds(0.6);
        Assert.Contains(game.Manager.canvasPlayerInfos._infoUI.listUi_Info, m => MessageText(m.SceneObject).Contains("keypad", StringComparison.Ordinal));
        p.WaitUntil(() => voice.IsPlaying, "the locked door's voice line");
        Assert.Equal("House_DoorLocked", voice.Clip?.Name);

        // The keypad has no power yet: looking into it shows "not available".
        SceneObject keypad = Saved(game, "Keypad");
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        SceneObject power = Saved(game, "Keypad Power");
        Assert.False(power.GetComponent<Renderer>()!.Enabled);
        p.WalkTo(1.05f, 3.7f, what: "the keypad");
        icon = p.IconInSight(pad.iconPosition!);
        Assert.Equal(InteractionTags.PuzzleIcon, icon.Tag);
        p.PressKey(KeyCode.Mouse0);
        p.WaitUntil(() => game.Manager.currentPuzzle != null, "the focus on the keypad");
        SceneObject notAvailable = game.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable!;
        Assert.True(notAvailable.ActiveSelf);
        Assert.False(keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        p.Back();
        p.WaitUntil(() => game.Manager.currentPuzzle == null && !game.Manager.b_focusModeIsActivated, "the way back from the keypad");
        Assert.False(notAvailable.ActiveSelf);

        // The fuse goes into the fuse box: the slot clicked in focus, the fuse sound, the keypad lit.
        SceneObject fuseBox = Saved(game, "Fuse Box");
        var box = fuseBox.GetComponent<DigicodePuzzle>()!;
        p.WalkTo(-1.3f, 3.7f, what: "the fuse box");
        p.IconInSight(box.iconPosition!);
        p.PressKey(KeyCode.Mouse0);
        p.WaitUntil(() => fuseBox.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "the fuse box in focus");
        Assert.Equal([NavigationStates.Focus], Stack(game));
        Assert.Equal([false], game.Manager.currentPlayerInventoryObjectVisibleList); // the fuse is used up
        p.ClickObject(box.tilesList[0]!);
        Assert.True(box.b_PuzzleSolved);
        Assert.Equal("FuseIn", AudioClipName(fuseBox));
        Assert.True(power.GetComponent<Renderer>()!.Enabled);
        Assert.True(pad.txt_result!.SceneObject.ActiveInHierarchy, "the display is lit");
        p.WaitUntil(() => Stack(game).Count == 0 && !game.Manager.b_focusModeIsActivated && game.Manager.b_AllowCharacterMovment, "the way back from the fuse box");
        Assert.Equal(new Vector3(0.04f, 0.06f, 0.04f), fuseBox.Transform.Find("Fuse In Slot")!.LocalScale);

        // A save here, a new game in another slot, and the save again: all of it comes back.
        Vector3 savedAt = p.Position;
        p.SaveFromThePauseMenu();
        p.QuitToTheTitleScreen();
        p.StartNewGame(2);
        Assert.Empty(game.Manager.currentPlayerInventoryList);
        Assert.True(Saved(game, "Fuse").GetComponent<Renderer>()!.Enabled);
        Assert.False(Saved(game, "Drawer").GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Assert.False(Saved(game, "Keypad Power").GetComponent<Renderer>()!.Enabled);
        p.QuitToTheTitleScreen();
        p.LoadFromTheTitleScreen(1);
        voice = Voice(p);
        Assert.True(Vector3.Distance(savedAt, p.Position) < 0.1f, $"the player comes back at {savedAt}, not {p.Position}");
        Assert.Equal([FuseItem], game.Manager.currentPlayerInventoryList);
        Assert.Equal([false], game.Manager.currentPlayerInventoryObjectVisibleList);
        Assert.Equal([3, NoteDocument], game.Manager.currentPlayerDiaryList);
        Assert.False(Saved(game, "Fuse").GetComponent<Renderer>()!.Enabled);
        Assert.False(Saved(game, "Note").GetComponent<Renderer>()!.Enabled);
        drawer = Saved(game, "Drawer").GetComponent<objTranslateRotate>()!;
        Assert.True(drawer.b_objStateOpen);
        Assert.Equal(drawer.targetEndPosition!.Transform.LocalPosition, drawer.targetPos!.Transform.LocalPosition);
        Assert.True(Saved(game, "Fuse Box").GetComponent<DigicodePuzzle>()!.b_PuzzleSolved);
        Assert.True(Saved(game, "Keypad Power").GetComponent<Renderer>()!.Enabled);
        door = Saved(game, "Study Door").GetComponent<objTranslateRotate>()!;
        Assert.False(door.b_objStateOpen);

        // The keypad, lit now: a wrong code blinks away, the right one solves it; its hint button shows.
        keypad = Saved(game, "Keypad");
        pad = keypad.GetComponent<DigicodePuzzle>()!;
        p.WalkTo(1.05f, 3.7f, what: "the keypad");
        p.IconInSight(pad.iconPosition!);
        p.PressKey(KeyCode.Mouse0);
        p.WaitUntil(() => keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "the keypad in focus");
        Assert.True(game.Manager.canvasPlayerInfos!.obj_PuzzleClue!.ActiveSelf, "the hint button shows");
        Assert.True(game.Manager.canvasPlayerInfos.obj_ResetPuzzle!.ActiveSelf, "the reset button shows");
        // The hint screen: its first hint locked, unlocked a second after the request, then back to the keypad.
        p.ClickUi(game.Manager.canvasPlayerInfos.obj_PuzzleClue);
        Assert.Equal([NavigationStates.Focus, "Clue"], Stack(game));
        Label hint = game.Find<Gloam.Game.Story.Zel_ClueUIManager>("ClueManager").obj_Txt_Clue!;
        Assert.False(hint.SceneObject.ActiveSelf, "a locked hint shows its padlock instead");
        Assert.Equal("1/3", game.Find<Label>("txt_HowManyClues").Text);
        SceneObject unlock = game.Find("btn_UnlockClue");
        p.ClickUi(unlock);
        p.Seconds(1.2);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.StartsWith("The keypad has no power", hint.Text, StringComparison.Ordinal);
        // An open hint reads alone: no stand-in under its text, no offer to unlock it again.
        Assert.False(game.Find<Gloam.Game.Story.Zel_ClueUIManager>("ClueManager").obj_Faketxt!.SceneObject.ActiveInHierarchy, "a stray stand-in shows under the hint");
        Assert.False(unlock.ActiveInHierarchy, "the open hint still offers to be unlocked");
        p.ClickUi(game.Find("btn_NextClue"));
        Assert.True(unlock.ActiveInHierarchy, "the next hint, still locked, offers no unlock");
        p.ClickUi(game.Find("btn_PreviousClue"));
        Assert.False(unlock.ActiveInHierarchy);
        Assert.Equal("F_T_T_", keypad.GetComponent<conditionsToAccessThePuzzle>()!.objClueBox!.Zel_SaveData());
        p.Back();
        Assert.Equal([NavigationStates.Focus], Stack(game));
        Assert.True(keypad.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);

        Label display = pad.txt_result!;
        foreach (char c in "123") p.ClickObject(pad.tilesList[c - '0']!);
        Assert.Equal("123", display.Text);
        Assert.Equal("KeypadBeep", AudioClipName(keypad));
        p.ClickObject(pad.tilesList[4]!); // a full, wrong code: it blinks within a fraction of a second
        p.WaitUntil(() => display.Text == "" && AudioClipName(keypad) == "KeypadWrong", "the wrong code to blink away");
        p.Seconds(0.5);
        Assert.Equal("", display.Text);
        foreach (char c in "4719") p.ClickObject(pad.tilesList[c - '0']!);
        Assert.True(pad.b_PuzzleSolved);
        Assert.Equal("4719", display.Text);
        p.WaitUntil(() => Stack(game).Count == 0 && !game.Manager.b_focusModeIsActivated && game.Manager.b_AllowCharacterMovment, "the way back from the keypad");

        // The study door opens now, and the player walks through into the study.
        doorObject = Saved(game, "Study Door");
        leaf = door.objPivot!.Transform.Find("Door Leaf")!.SceneObject;
        p.WalkTo(0f, 3.4f, what: "the study door");
        p.IconInSight(leaf);
        p.PressKey(KeyCode.Mouse0);
        Assert.True(door.b_unlocked);
        p.WaitUntil(() => door.b_objStateOpen, "the study door to open");
        p.WalkTo(0f, 6.2f, what: "the study, beyond the doorway");
        Assert.True(p.Position.Z > 5.6f, $"the player is in the study, at {p.Position}");

        // Saved in the study and loaded again: the door stands open, the keypad solved, the hint unlocked.
        p.SaveFromThePauseMenu();
        p.QuitToTheTitleScreen();
        p.StartNewGame(2, replacing: true);
        p.QuitToTheTitleScreen();
        p.LoadFromTheTitleScreen(1);
        door = Saved(game, "Study Door").GetComponent<objTranslateRotate>()!;
        Assert.True(door.b_objStateOpen && door.b_unlocked);
        Assert.Equal(-95f, Gloam.Platform.Mathematics.Euler.Wrap180(door.objPivot!.Transform.LocalEulerAngles.Y), 2);
        Assert.Equal(-95f, Gloam.Platform.Mathematics.Euler.Wrap180(door.groupFollow!.Transform.LocalEulerAngles.Y), 2);
        pad = Saved(game, "Keypad").GetComponent<DigicodePuzzle>()!;
        Assert.True(pad.b_PuzzleSolved);
        Assert.Equal("4719", pad.txt_result!.Text);
        Assert.Equal("F_T_T_", pad.GetComponent<conditionsToAccessThePuzzle>()!.objClueBox!.Zel_SaveData());
        Assert.True(p.Position.Z > 5.6f);
    }

    [Fact]
    public void The_fuse_from_the_side_table_shows_whole_in_the_viewer_and_with_its_picture_in_the_inventory()
    {
        using var game = new PlayedGame();
        var p = new HumanPlayer(game);
        p.StartNewGame(0);
        SceneObject fuse = Saved(game, "Fuse");
        p.WalkTo(2.2f, 2.4f, what: "the side table");
        p.IconInSight(fuse);
        p.PressKey(KeyCode.Mouse0);
        Assert.Equal([NavigationStates.Viewer3D], Stack(game));

        // Every corner of every part's box lies inside the viewer camera's view and its depth range,
        // as it first shows and however drags of the mouse turn it: a quarter turn each way and back,
        // and turns about both axes at once.
        investigationCam viewer = game.Manager.cameraViewer3D!;
        Camera camera = viewer.viewerCamera!;
        SceneObject shown = viewer.turntable!.GetChild(0).SceneObject;
        Renderer[] parts = shown.GetComponentsInChildren<Renderer>();
        Assert.Equal(3, parts.Length);

        // Not a speck either: the fuse spans a good part of the view's height.
        Gloam.Platform.Mathematics.Bounds whole = parts[0].Bounds;
        foreach (Renderer part in parts) whole = whole.Encapsulate(part.Bounds);
        float span = camera.WorldToViewportPoint(whole.Max).Y - camera.WorldToViewportPoint(whole.Min).Y;
        Assert.True(span > 0.3f, $"the fuse fills {span:P0} of the view's height");

        (Vector2 From, Vector2 To)[] drags =
        [
            (new Vector2(640f, 360f), new Vector2(640f, 360f)),
            (new Vector2(310f, 360f), new Vector2(970f, 360f)),
            (new Vector2(970f, 360f), new Vector2(310f, 360f)),
            (new Vector2(640f, 30f), new Vector2(640f, 690f)),
            (new Vector2(640f, 690f), new Vector2(640f, 30f)),
            (new Vector2(640f, 360f), new Vector2(860f, 360f)),
            (new Vector2(640f, 250f), new Vector2(640f, 470f)),
            (new Vector2(700f, 250f), new Vector2(540f, 410f)),
        ];
        var turned = new List<Quaternion>();
        foreach ((Vector2 from, Vector2 to) in drags)
        {
            if (from != to) p.DragOnScreen(from, to);
            Quaternion turn = viewer.turntable.LocalRotation;
            if (!turned.Exists(t => MathF.Abs(Quaternion.Dot(t, turn)) > 0.999f)) turned.Add(turn);
            foreach (Renderer part in parts)
            {
                Gloam.Platform.Mathematics.Bounds box = part.LocalBounds;
                for (int corner = 0; corner < 8; corner++)
                {
                    Vector3 local = box.Center + box.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                    Vector3 world = part.Transform.TransformPoint(local);
                    Vector3 v = camera.WorldToViewportPoint(world);
                    Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > camera.NearClipPlane && v.Z < camera.FarClipPlane,
                        $"{part.SceneObject.Name} turned {turn} by a drag from {from} to {to}: corner {world} lands at {v} of the viewer's view");
                }
            }
        }
        Assert.True(turned.Count >= 5, $"the drags turned the fuse {turned.Count} ways");
        p.Back();

        // In the inventory its slot shows the fuse's own picture.
        inventoryALLEntry inventory = game.Find(inventoryALLEntry.ObjectName).GetComponent<inventoryALLEntry>()!;
        p.PressKey(KeyCode.I); // the inventory key
        p.Frames(2);
        Assert.Equal(["Inventory"], Stack(game));
        Image slot = inventory.listEntry[0]!;
        Assert.True(slot.SceneObject.ActiveInHierarchy && slot.Enabled);
        Assert.NotNull(slot.Sprite);
        Assert.Same(Gloam.Platform.Content.Assets.Load<Sprite>("UI/Items/Fuse"), slot.Sprite);
        Assert.NotSame(inventory.noIconSprite, slot.Sprite);
    }

    [Fact]
    public void Footsteps_knock_on_the_boards_by_the_door_and_brush_on_the_rug()
    {
        using var game = new PlayedGame();
        var p = new HumanPlayer(game);
        p.StartNewGame(0);
        var steps = p.Body.Transform.Find("Footsteps")!.SceneObject.GetComponent<Gloam.Platform.Audio.AudioSource>()!;
        var boards = new HashSet<string>();
        var rug = new HashSet<string>();
        p.HoldKey(KeyCode.W);
        for (double t = 0; t < 4 && p.Position.Z < 0.5f; t += game.Game.FrameTime)
        {
            p.Frames();
            if (!steps.IsPlaying || steps.Clip == null) continue;
            // The rug runs from z -2.75 to 1.75; keep clear of its edge, where the ray may see either.
            if (p.Position.Z < -2.9f) boards.Add(steps.Clip.Name);
            else if (p.Position.Z > -2.5f) rug.Add(steps.Clip.Name);
        }
        p.ReleaseKey(KeyCode.W);
        Assert.NotEmpty(boards);
        Assert.All(boards, name => Assert.StartsWith("StepBoards", name));
        Assert.True(rug.Count >= 2, $"steps on the rug take turns between its samples: {string.Join(", ", rug)}");
        Assert.All(rug, name => Assert.StartsWith("StepRug", name));
        p.Seconds(1);
        Assert.False(steps.IsPlaying, "standing still is silent");
    }

    private static string MessageText(SceneObject message) =>
        string.Join("|", Array.ConvertAll(message.GetComponentsInChildren<Label>(), l => l.Text));

    private static string? AudioClipName(SceneObject obj) => obj.GetComponent<Gloam.Platform.Audio.AudioSource>()?.Clip?.Name;
}
