using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Played;

/// <summary>
/// What the shipped game answers as it is played, with the mouse and keys: the sounds the menus,
/// the focus glides, a solved keypad and the study door make, what a solved puzzle shows, how the
/// lever panel's levers stand, and what a clock pin that refuses a wheel says.
/// </summary>
[Collection(Story.LookAtSwitchCollection.Name)]
public class FeedbackPlaythroughTests
{
    private const int Slot = 1;

    // Lever clicks that set the panel as the sketch shows (the second drags the third, the fourth the first).
    private static readonly int[] LeverClicks = [3, 3, 1, 2, 2, 2];

    private static string ClipName(AudioSource source) => Path.GetFileNameWithoutExtension(source.Clip?.Path ?? source.Clip?.Name ?? "");

    private static bool Sounds(AudioSource? source, string clip) => source is { IsPlaying: true } && ClipName(source) == clip;

    /// <summary>Steps the game a frame at a time until the condition holds; false after the time.</summary>
    private static bool Within(HumanPlayer player, double seconds, Func<bool> condition)
    {
        for (double t = 0; t <= seconds; t += player.Game.Game.FrameTime)
        {
            if (condition()) return true;
            player.Frames();
        }
        return condition();
    }

    private static SceneObject Thing(PlayedGame game, string name) => game.FindAny(name) ?? throw new InvalidOperationException($"no '{name}' in {game.ActiveScene}");

    private static SceneObject IconPoint(SceneObject puzzle) => puzzle.Transform.Find("IconPosition")!.SceneObject;

    /// <summary>Clicks a puzzle's icon and checks that the glide in is heard, then waits it out.</summary>
    private static void EnterHearingTheGlide(HumanPlayer player, SceneObject puzzle, AudioSource glide)
    {
        player.ClickObject(IconPoint(puzzle));
        Assert.True(Within(player, 0.3, () => Sounds(glide, "FocusIn")), $"no glide in is heard entering {puzzle.Name} (the source plays '{ClipName(glide)}')");
        player.WaitUntil(() => player.Game.Manager.b_focusModeIsActivated && player.Game.Manager._focusCamEffect is { b_MovementEnded: true }
            && player.Game.Manager.currentPuzzle != null, "the camera on " + puzzle.Name);
        player.Frames(3);
    }

    private static void LeaveHearingTheGlide(HumanPlayer player, AudioSource glide, string what)
    {
        Assert.True(Within(player, 6, () => Sounds(glide, "FocusOut")), $"no glide out is heard after {what}");
        player.WaitForFreePlay(what);
    }

    private static bool IconShowsSolved(HumanPlayer player, SceneObject puzzle)
    {
        SceneObject icon = player.IconInSight(IconPoint(puzzle));
        return icon.GetComponent<Image>()?.Sprite?.Name?.Contains("PuzzleSolved", StringComparison.Ordinal) == true
            && icon.GetComponent<SolvedPuzzleIcon>() is { ShowsSolved: true };
    }

    [Fact]
    public void The_house_answers_each_thing_the_player_does_by_ear_and_by_eye()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        ingameGlobalManager m = game.Manager;

        // The title screen's buttons are heard.
        player.ClickUi("btn_NewGame");
        AudioSource menu = m.audioMenu!;
        Assert.True(Within(player, 0.2, () => menu.IsPlaying && ClipName(menu).StartsWith("Menu", StringComparison.Ordinal) && menu.HeardGain > 0f),
            $"New Game is not heard (the menu source plays '{ClipName(menu)}', playing {menu.IsPlaying})");
        player.ClickUi("btn_Slot" + Slot);
        player.WaitForPlay("the new game");

        AudioSource glide = m.GetComponent<AudioSource>()!;
        Assert.Same(glide, m._focusCamEffect!._audio);

        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.ClickObject(Thing(game, "Fuse"));
        player.WaitUntil(() => m.currentPlayerInventoryList.Contains(1), "the fuse in the inventory");
        player.Seconds(0.5);
        player.Back();
        player.WaitForFreePlay("the viewer to close");

        // The fuse box: the glide is heard both ways, and once solved its icon says so.
        player.WalkTo(-1.3f, 3.7f, what: "the fuse box");
        SceneObject box = Thing(game, "Fuse Box");
        Assert.False(IconShowsSolved(player, box), "the fuse box's icon shows solved before the fuse is in");
        EnterHearingTheGlide(player, box, glide);
        player.ClickObject(box.GetComponent<DigicodePuzzle>()!.tilesList[0]!);
        LeaveHearingTheGlide(player, glide, "the fuse box");
        Assert.True(IconShowsSolved(player, box), "the solved fuse box's icon looks as it did before");

        // The keypad answers the last digit at once: its accept sound, and its display turns to the accepted sign.
        player.WalkTo(1.05f, 3.7f, what: "the keypad");
        SceneObject keypad = Thing(game, "Keypad");
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        AudioSource padSound = keypad.GetComponent<AudioSource>()!;
        SceneObject digits = keypad.Transform.Find("Keypad Power/Keypad Display/txt_Result")!.SceneObject;
        SceneObject accepted = keypad.Transform.Find("Keypad Power/Keypad Display/txt_Accepted")!.SceneObject;
        SceneObject acceptedGlow = keypad.Transform.Find("Keypad Power/Keypad Accepted Glow")!.SceneObject;
        EnterHearingTheGlide(player, keypad, glide);
        Assert.True(digits.ActiveInHierarchy && !accepted.ActiveInHierarchy && !acceptedGlow.ActiveInHierarchy, "the keypad shows its accepted sign before the code");
        foreach (char c in "471") player.ClickObject(pad.tilesList[c - '0']!);
        Assert.False(pad.b_PuzzleSolved);
        player.ClickObject(pad.tilesList[9]!);
        Assert.True(Within(player, 0.1, () => Sounds(padSound, "KeypadAccept") && padSound.HeardGain > 0f), $"the keypad's accept is not heard at once (it plays '{ClipName(padSound)}')");
        Assert.True(Within(player, 0.1, () => accepted.ActiveInHierarchy && acceptedGlow.ActiveInHierarchy && !digits.ActiveInHierarchy),
            "the keypad's display does not show the code taken");
        Assert.Equal("OK", accepted.GetComponent<Label>()!.Text);
        LeaveHearingTheGlide(player, glide, "the keypad");
        Assert.True(IconShowsSolved(player, keypad), "the solved keypad's icon looks as it did before");

        // The study door's first opening is heard unlatching and creaking all through its swing.
        player.WalkTo(0f, 3.4f, what: "the study door");
        SceneObject door = Thing(game, "Study Door");
        var hinge = door.GetComponent<objTranslateRotate>()!;
        AudioSource doorSound = door.GetComponent<AudioSource>()!;
        player.ClickObject(hinge.objPivot!.Transform.Find("Door Leaf")!.SceneObject);
        Assert.True(Within(player, 0.1, () => Sounds(doorSound, "DoorUnlockCreak")), $"the door's first opening is not heard (it plays '{ClipName(doorSound)}')");
        player.Seconds(0.9);
        Assert.True(Sounds(doorSound, "DoorUnlockCreak") && doorSound.HeardGain > 0f, "the creak stops before the door has swung");
        player.WaitUntil(() => hinge.b_objStateOpen, "the study door to open");

        // After a save and a load the solved keypad still shows the code taken.
        player.SaveQuitAndLoad(Slot);
        keypad = Thing(game, "Keypad");
        Assert.True(Within(player, 0.2, () => keypad.Transform.Find("Keypad Power/Keypad Display/txt_Accepted")!.SceneObject.ActiveInHierarchy
            && !keypad.Transform.Find("Keypad Power/Keypad Display/txt_Result")!.SceneObject.ActiveInHierarchy), "the loaded keypad shows its digits again");

        // The lever panel: levers of one kind stand alike, in the panel's own plane, in every position.
        if (player.Position.Z < 4f) player.WalkTo(0f, 3.4f, what: "the study door");
        player.WalkTo(0f, 6.2f, what: "the study, beyond the doorway");
        player.WalkTo(-2.1f, 7.0f, what: "the lever panel");
        SceneObject panel = Thing(game, "LeverPanel");
        EnterHearingTheGlide(player, panel, glide);
        LeversStandAlike(panel);
        foreach (int lever in LeverClicks)
        {
            player.ClickObject(panel.Transform.Find($"Mount{lever}/{lever}/Knob")!.SceneObject);
            LeversStandAlike(panel);
        }
        LeaveHearingTheGlide(player, glide, "the solved lever panel");

        // The clock: the marker lit under a carried wheel covers its own pin only, and the thin pin
        // sends the large wheel back with a knock and a word why.
        player.WalkTo(-0.1f, 9.6f, what: "the clock");
        SceneObject clock = Thing(game, "Clock");
        EnterHearingTheGlide(player, clock, glide);
        var drag = clock.GetComponent<DragAndDrop>()!;
        Vector3 wheel = Thing(game, "Largewheel").Transform.Position;
        Vector3 thinPin = Thing(game, "Pivot2").Transform.Position;
        player.MoveMouseTo(HumanPlayer.ScreenPointOf(wheel));
        player.HoldKey(KeyCode.Mouse0);
        player.Frames();
        for (int i = 1; i <= 12; i++) player.MoveMouseTo(Vector2.Lerp(HumanPlayer.ScreenPointOf(wheel), HumanPlayer.ScreenPointOf(thinPin), i / 12f));
        player.Frames(2);
        SceneObject? lit = drag.currentSelectedPuzzlePosition;
        Assert.True(lit != null && lit.Transform.Find("Pivot2") != null, $"carrying the wheel over the thin pin lights {lit?.Name ?? "no marker"}");
        MarkerCoversItsSlotOnly(clock, lit!);
        player.ReleaseKey(KeyCode.Mouse0);
        player.Frames();
        AudioSource clockSound = clock.GetComponent<AudioSource>()!;
        Assert.True(Within(player, 0.4, () => Sounds(clockSound, "DropRefused")), $"the refused wheel makes no sound (the clock plays '{ClipName(clockSound)}')");
        // Too big for the thin pin, and running into the wheels beside it: either is the reason given.
        Assert.True(Within(player, 1, () => game.TextsOnScreen().Any(t => t.Contains("does not fit this pin", StringComparison.Ordinal)
            || t.Contains("catches on the wheel beside it", StringComparison.Ordinal))),
            "no notice says why the wheel went back; on screen: " + string.Join(" | ", game.TextsOnScreen()));
        Assert.False(SlotLayoutIsOn(Thing(game, "Largewheel"), Thing(game, "Pivot2")), "the large wheel stayed on the thin pin");
    }

    private static bool SlotLayoutIsOn(SceneObject piece, SceneObject pivot) => SlotLayout.IsOn(piece.Transform, pivot.Transform);

    /// <summary>Every knob lies in one plane along the panel, and levers at one notch point the same way.</summary>
    private static void LeversStandAlike(SceneObject panel)
    {
        Transform p = panel.Transform;
        var offsets = new Dictionary<int, List<Vector3>>();
        var depths = new List<float>();
        var puzzle = panel.GetComponent<Gloam.Game.Puzzles.Levers.LeverPuzzle>()!;
        for (int k = 0; k < 4; k++)
        {
            Transform mount = p.Find("Mount" + k)!;
            Vector3 knob = p.InverseTransformPoint(mount.Find($"{k}/Knob")!.Position);
            Vector3 hub = p.InverseTransformPoint(mount.Position);
            depths.Add(knob.Z);
            int notch = puzzle.inGameLeverPositionList[k];
            if (!offsets.TryGetValue(notch, out List<Vector3>? list)) offsets[notch] = list = new();
            list.Add(knob - hub);
        }
        Assert.True(depths.Max() - depths.Min() < 0.001f, $"the knobs stand at depths {string.Join(", ", depths)} from the panel");
        Assert.True(MathF.Abs(depths[0] - p.InverseTransformPoint(p.Find("Mount0")!.Position).Z) < 0.001f, "the knobs leave the panel's plane");
        foreach ((int notch, List<Vector3> list) in offsets)
        {
            foreach (Vector3 o in list) Assert.True(Vector3.Distance(o, list[0]) < 0.001f, $"levers at notch {notch} point different ways: {string.Join(", ", list)}");
        }
    }

    /// <summary>The lit marker is drawn the size of its drop area and reaches no other pin.</summary>
    private static void MarkerCoversItsSlotOnly(SceneObject puzzle, SceneObject marker)
    {
        SpriteRenderer sprite = marker.GetComponent<SpriteRenderer>()!;
        Assert.True(sprite.Color.A > 0f, "the marker under the wheel is not lit");
        BoxCollider slot = marker.GetComponent<BoxCollider>()!;
        Vector3 drawn = Vector3.Multiply(sprite.LocalBounds.Size, marker.Transform.LossyScale);
        Vector3 area = Vector3.Multiply(slot.Size, marker.Transform.LossyScale);
        Assert.True(MathF.Abs(drawn.X - area.X) < 0.002f && MathF.Abs(drawn.Y - area.Y) < 0.002f, $"the marker is drawn {drawn} over a drop area of {area}");
        foreach (SceneObject other in SceneSearchAll(puzzle, "PuzzleRefPosition"))
        {
            if (other == marker) continue;
            Vector3 pin = other.Transform.Position;
            Vector3 d = pin - marker.Transform.Position;
            Assert.False(MathF.Abs(d.X) < drawn.X / 2f - 0.001f && MathF.Abs(d.Y) < drawn.Y / 2f - 0.001f, $"{marker.Name} is drawn over {other.Name}'s pin");
        }
    }

    private static IEnumerable<SceneObject> SceneSearchAll(SceneObject root, string tag)
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            SceneObject child = root.Transform.GetChild(i).SceneObject;
            if (child.CompareTag(tag)) yield return child;
            foreach (SceneObject below in SceneSearchAll(child, tag)) yield return below;
        }
    }
}
