using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Cylinders;
using Gloam.Game.Puzzles.Logic;
using Gloam.Game.Puzzles.Pipes;
using Gloam.Game.Story;
using Gloam.Game.Story.Props;
using Gloam.Game.Tests.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The cellar played headlessly on the shipped scene: each puzzle entered through its icon and
/// solved with the mouse, the chain from the fuel line to his chair, and saves in between.
/// </summary>
[Collection(Story.LookAtSwitchCollection.Name)]
public class CellarPlaythroughTests
{
    // Where the player stands to work on each puzzle.
    private static readonly Vector2 AtFuelLine = new(3.0f, -0.3f);
    private static readonly Vector2 AtValvePanel = new(-3.0f, 1.0f);
    private static readonly Vector2 AtLock = new(1.8f, 2.7f);

    private static CellarPlayer DownTheStairs(GameSession s, int slot = 0)
    {
        s.Find<Button>("btn_NewGame").Click();
        s.Game.Step(2);
        s.Find("NewGameMenu").Transform.Find("btn_Slot" + slot)!.SceneObject.GetComponent<Button>()!.Click();
        s.WaitFor(() => s.ActiveScene == "House" && s.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        s.PassTo("Spawn_0", 2);
        Assert.Equal("Cellar", s.ActiveScene);
        return new CellarPlayer(s);
    }

    private static Vector3 TileOf(int tile) => SceneObject.Find("Fuel Line Puzzle")!.Transform.Find(tile.ToString())!.Find("Tile")!.Position;

    private static void JoinTheFuelLine(GameSession s, CellarPlayer p, bool waitForTheSequence = true)
    {
        p.WalkTo(AtFuelLine.X, AtFuelLine.Y, "the fuel line");
        p.EnterByIcon(s.Find("Fuel Line Puzzle"));
        var pipes = s.Find<PipesPuzzle>("Fuel Line Puzzle");
        Assert.True(pipes._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);
        Assert.True(s.Find("Emergency Lamp").ActiveSelf && SceneObject.Find("Fuel Line Lamp") == null, "the board's lamp is not red before the fuel line is joined");
        // Elbows and the straight, as the clue box tells it: the bottom-left elbow drags the straight beside it.
        foreach ((int tile, int clicks) in new[] { (1, 2), (4, 2), (3, 2), (6, 2), (7, 1) })
        {
            for (int i = 0; i < clicks; i++)
            {
                Assert.False(pipes.b_PuzzleSolved, $"solved before the last turn (tile {tile})");
                p.ClickAt(TileOf(tile));
            }
        }
        Assert.True(pipes.b_PuzzleSolved);
        // The board's lamp answers at once: green, no longer red.
        p.Step();
        Assert.True(s.Find("Fuel Line Lamp").ActiveSelf && SceneObject.Find("Emergency Lamp") == null, "the board's lamp stays red once the fuel line is joined");
        if (waitForTheSequence) p.WaitForSolvedSequence("the generator starting");
    }


    private static void AssertAt(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected at {expected}, found at {actual}");

    private static Transform Socket(int k) => SceneObject.Find("Valve Panel")!.Transform.Find("Socket " + k)!;

    private static Transform Handle(int k) => SceneObject.Find("Valve Panel")!.Transform.Find("Handle Home " + k)!.GetChild(0);

    // Walks up to the valve panel and goes into focus on it by its icon.
    private static LogicsPuzzle EnterTheValvePanel(GameSession s, CellarPlayer p, float offsetZ = 0f)
    {
        p.WalkTo(AtValvePanel.X, AtValvePanel.Y + offsetZ, "the valve panel");
        p.EnterByIcon(s.Find("Valve Panel"));
        return s.Find<LogicsPuzzle>("Valve Panel");
    }

    // Handles: 0 blood (red), 1 bone (white), 2 night (black), 3 rust.
    private static void OpenTheValves(GameSession s, CellarPlayer p)
    {
        LogicsPuzzle valves = EnterTheValvePanel(s, p);
        Assert.True(valves._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);

        // The rusted handle fits the socket but counts for nothing; the black one then takes its place.
        p.Drag(Handle(3).Position, Socket(0).Position);
        Assert.Equal(3, valves.inGameLogicsPositionList[0]);
        Assert.False(valves.inGameAxis[0]);
        p.Drag(Handle(2).Position, Socket(0).Position);
        Assert.Equal(2, valves.inGameLogicsPositionList[0]);
        Assert.True(valves.inGameAxis[0]);
        AssertAt(Handle(3).Parent!.Position, Handle(3).Position);

        p.Drag(Handle(0).Position, Socket(1).Position);
        Assert.False(valves.b_PuzzleSolved);
        p.Drag(Handle(1).Position, Socket(2).Position);
        Assert.True(valves.b_PuzzleSolved);
        p.WaitForSolvedSequence("the valves opening");
    }

    private static Transform Drum(int k) => SceneObject.Find("Combination Lock")!.Transform.Find(k.ToString())!;

    // The digit each dial shows: the face turned towards the one who works the lock.
    private static string ShownDigits()
    {
        Vector3 eye = SceneObject.Find("Combination Lock")!.Transform.Find("FocusTarget")!.Position;
        string shown = "";
        for (int k = 0; k < 3; k++)
        {
            Transform drum = Drum(k).Find("Drum")!;
            WorldText? nearest = null;
            float best = float.MaxValue;
            foreach (WorldText face in drum.SceneObject.GetComponentsInChildren<WorldText>())
            {
                float d = Vector3.Distance(face.Transform.Position, eye);
                if (d < best) (best, nearest) = (d, face);
            }
            shown += nearest!.Text;
        }
        return shown;
    }

    // From the valve panel round the middle of the room and past the gate to the lock.
    private static void WalkRoundToTheLock(CellarPlayer p)
    {
        p.WalkTo(-0.5f, 1.0f, "the middle of the room");
        p.WalkTo(1.0f, 2.8f, "the gate");
        p.WalkTo(AtLock.X, AtLock.Y, "the combination lock");
    }

    // Saves, loads another, unused slot (a new game in the house), then the saved one again.
    private static CellarPlayer SaveAndLoadBack(GameSession s, int slot)
    {
        s.SaveGame();
        s.LoadSlot(slot == 1 ? 0 : 1);
        Assert.Equal("House", s.ActiveScene);
        s.LoadSlot(slot);
        Assert.Equal("Cellar", s.ActiveScene);
        return new CellarPlayer(s);
    }

    private static void OpenTheLock(GameSession s, CellarPlayer p)
    {
        p.WalkTo(AtLock.X, AtLock.Y, "the combination lock");
        p.EnterByIcon(s.Find("Combination Lock"));
        var lockPuzzle = s.Find<cylinderPuzzle>("Combination Lock");
        Assert.True(lockPuzzle._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);
        Assert.Equal("111", ShownDigits());
        // The outer dials first (each drags the middle one along), then the middle.
        foreach ((int dial, int clicks) in new[] { (0, 4), (2, 5), (1, 4) })
        {
            for (int i = 0; i < clicks; i++)
            {
                Assert.False(lockPuzzle.b_PuzzleSolved);
                p.ClickAt(Drum(dial).Find("Drum")!.Position);
            }
        }
        Assert.True(lockPuzzle.b_PuzzleSolved);
        Assert.Equal("526", ShownDigits());
        Assert.Equal(s.Find("Projected Number").GetComponent<WorldText>()!.Text.Replace(" ", ""), ShownDigits());
        p.WaitForSolvedSequence("the locker and the gate opening");
    }

    [Fact]
    public void Joining_the_fuel_line_through_its_icon_starts_the_generator_the_lamps_come_on_and_the_mannequin_collapses()
    {
        using var s = new GameSession();
        CellarPlayer p = DownTheStairs(s);
        var lamp = s.Find("Work Lamp Left");
        Assert.False(lamp.GetComponent<Light>()!.Enabled);
        Assert.False(s.Find("Generator Running Light").GetComponent<Renderer>()!.Enabled);
        RigidBody mannequinBody = s.Find("Mannequin").Transform.Find("Body")!.SceneObject.GetComponent<RigidBody>()!;
        Assert.True(mannequinBody.IsKinematic);

        JoinTheFuelLine(s, p);

        Assert.True(lamp.GetComponent<Light>()!.Enabled);
        Assert.NotEqual(Color.Black, lamp.GetComponent<Renderer>()!.Material.GetColor(Material.EmissionColorProperty));
        Assert.True(s.Find("Generator Running Light").GetComponent<Renderer>()!.Enabled);
        Assert.True(s.Find("Generator Hum").GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(mannequinBody.IsKinematic, "the mannequin collapses once the lights are on");
        s.Game.StepSeconds(2.0);
        Assert.True(mannequinBody.Transform.Up.Y < 0.6f, $"the mannequin lies on the floor (its up is {mannequinBody.Transform.Up})");
        Assert.False(MannequinController.isCanLookAt.Value);
        p.AssertQuietLog();
    }

    [Fact]
    public void While_the_lamps_are_shown_coming_on_the_player_hears_the_cellar_from_where_they_are_seen()
    {
        using var s = new GameSession();
        CellarPlayer p = DownTheStairs(s);
        SceneObject camera = s.Find("PlayerCamera");
        Transform ears = camera.Transform.GetChild(1);
        Assert.True(ears.SceneObject.CompareTag("a_Listener") && ears.SceneObject.GetComponent<AudioListener>() != null, "the player camera's second child is not its listener");
        SceneObject lightsView = s.Find<actionsWhenPuzzleIsSolved>("Fuel Line Puzzle").listOfEvent.First(e => e.feedbackCamera != null).feedbackCamera!;

        JoinTheFuelLine(s, p, waitForTheSequence: false);
        s.WaitFor(() => lightsView.ActiveSelf, "the feedback camera on the lamps");
        s.Game.Step();
        Assert.True(Vector3.Distance(lightsView.Transform.Position, ears.Position) < 1e-3f, $"the ears stay at {ears.Position}");
        Assert.False(camera.Transform.GetChild(0).SceneObject.ActiveSelf, "what the camera carries shows in the feedback view");

        p.WaitForSolvedSequence("the generator starting");
        Assert.Equal(Vector3.Zero, ears.LocalPosition);
        Assert.True(camera.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_valve_panel_and_the_lock_wait_for_the_puzzle_before_them_and_the_gate_opens_only_after_the_lock()
    {
        using var s = new GameSession();
        CellarPlayer p = DownTheStairs(s);

        // Before the power: the panel shows the "not available" marker and says why.
        EnterTheValvePanel(s, p);
        Assert.False(s.Find<conditionsToAccessThePuzzle>("Valve Panel").b_PuzzleIsActivated);
        Assert.True(s.Manager.canvasPlayerInfos!.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.Contains(s.Manager.canvasPlayerInfos._infoUI!.GetComponentsInChildren<Label>(includeInactive: true), l => l.Text == "No power. The panel is dead.");
        p.Drag(Handle(2).Position, Socket(0).Position);
        AssertAt(Handle(2).Parent!.Position, Handle(2).Position);
        p.Back();
        Assert.False(s.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable.ActiveSelf);

        JoinTheFuelLine(s, p);
        Assert.True(s.Find("Iron Gate").ActiveSelf);
        Assert.False(s.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        WorldText chalk = s.Find("Chalkboard").Transform.Find("Writing")!.SceneObject.GetComponent<WorldText>()!;
        Assert.Contains("the night", chalk.Text);

        OpenTheValves(s, p);
        Assert.True(s.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        Assert.True(s.Find("Projector Beam").GetComponent<Renderer>()!.Enabled);
        Assert.Equal("", chalk.Text);
        Assert.True(s.Find<ExplodableMonitor>("Monitor").broken);
        Assert.True(s.Find("Iron Gate").ActiveSelf, "the gate stays shut until the lock");

        // On the way to the lock the lamps stutter and the leaning chair goes over.
        p.WalkTo(-0.5f, 1.0f, "the middle of the room");
        Assert.False(s.Find<LampFlicker>("Work Lamp Gate").IsFlickering);
        p.WalkTo(1.0f, 2.8f, "the gate");
        Assert.False(s.Find("Leaning Chair").GetComponent<RigidBody>()!.IsKinematic);
        s.Game.StepSeconds(2.0);
        Assert.True(s.Find("Leaning Chair").Transform.Up.Y < 0.6f, $"the chair has gone over (its up is {s.Find("Leaning Chair").Transform.Up})");
        Assert.True(s.Find<TriggerManager>("Trigger_Flicker").alreadyPlayed);
        Assert.Contains(s.Manager.canvasPlayerInfos._infoUI.GetComponentsInChildren<Label>(includeInactive: true), l => l.Text == "Something fell over behind me.");

        Transform head = s.Find("Mannequin In The Locker").Transform.Find("Head")!;
        Assert.True(head.Forward.Z > 0.5f, "the thing in the locker faces the back of it");
        OpenTheLock(s, p);
        Assert.False(SceneObject.Find("Iron Gate")?.ActiveSelf ?? false, "the gate has opened");
        Assert.NotNull(s.Find("Locker Door").GetComponent<RigidBody>());
        Assert.True(head.Forward.Z < -0.5f, $"the thing in the locker looks out at the room, not {head.Forward}");
        // The camera that showed it crept in towards its face while it was shown.
        SceneObject lockerView = s.Find<actionsWhenPuzzleIsSolved>("Combination Lock").listOfEvent[1].feedbackCamera!;
        Vector3 closeUp = s.Find("Locker Close-Up").Transform.Position;
        Assert.True(Vector3.Distance(lockerView.Transform.Position, closeUp) < 0.5f * Vector3.Distance(new Vector3(2.1f, 1.55f, 1.7f), closeUp),
            $"the locker camera stayed near {lockerView.Transform.Position}");

        // Through the gate: the last line, his chair, the end screen, and a key back to the menu.
        p.WalkTo(1.0f, 3.0f, "the gate");
        p.LookAt(new Vector3(1.0f, 1.6f, 5.5f), "the chair beyond the gate");
        PlayerInHouse walker = p.Walker;
        walker.WalkForwardUntil(() => walker.Voice.IsPlaying && walker.Voice.Clip?.Name == "Cellar_End", "the last voice line");
        Assert.True(walker.Position.Z > 3.4f, $"the last line waits beyond the gate, not at {walker.Position}");
        Assert.Contains(6, s.Manager.currentPlayerDiaryList);

        var end = s.Find<CT_TheEnd>("TheEnd");
        walker.WalkForwardUntil(() => end.CanvasTheEnd!.ActiveSelf, "his chair");
        Assert.True(end.canvasGrp!.Alpha < 0.1f, "the end screen fades in, it does not cut");
        Assert.True(walker.Voice.IsPlaying, "the last line goes on under the fade");
        p.AssertQuietLog();
        s.Game.Step();
        AssertNoHudOverTheEnd(s);

        s.WaitFor(() => end.b_EndActivated, "the end screen's fade and hold");
        Assert.Equal(1f, end.canvasGrp.Alpha);
        AssertNoHudOverTheEnd(s);
        s.Game.Input.Press(KeyCode.Space);
        s.Game.Step();
        s.Game.Input.Release(KeyCode.Space);
        s.WaitFor(() => s.ActiveScene == "MainMenu" && !s.Game.Host.Scenes.IsLoading, "the way back to the main menu");
    }

    // The mannequin lies where it fell, without its face, and whispers no more.
    private static void AssertMannequinDown(GameSession s, Vector3 fellAt, string when)
    {
        // As the room shows, and again once a replayed collapse would have come and gone.
        LiesWhereItFell(s, fellAt, when + ", as the room shows");
        s.Game.StepSeconds(3.0);
        LiesWhereItFell(s, fellAt, when + ", three seconds on");
    }

    private static void LiesWhereItFell(GameSession s, Vector3 fellAt, string when)
    {
        Transform body = s.Find("Mannequin").Transform.Find("Body")!;
        Assert.True(body.Up.Y < 0.6f, $"{when}: the mannequin stands again (its up is {body.Up})");
        Assert.True(Vector3.Distance(fellAt, body.Position) < 0.5f, $"{when}: the mannequin lies at {body.Position}, not where it fell at {fellAt}");
        Transform head = s.Find("Mannequin").Transform.Find("Head")!;
        Assert.True(head.Find("No Face")!.SceneObject.ActiveSelf && !head.Find("Face")!.SceneObject.ActiveSelf, $"{when}: the mannequin has its face back");
        Assert.False(s.Find("Mannequins").GetComponent<AudioSource>()!.IsPlaying, $"{when}: the mannequin whispers again");
    }

    [Fact]
    public void The_fallen_mannequin_the_fallen_chair_and_the_blood_by_the_opened_gate_stay_through_the_stairs_and_a_load()
    {
        using var s = new GameSession();
        CellarPlayer p = DownTheStairs(s, slot: 1);
        Assert.Null(SceneObject.Find("Blood Drips")); // no blood before the gate opens
        JoinTheFuelLine(s, p);
        s.Game.StepSeconds(2.0);
        Vector3 fellAt = s.Find("Mannequin").Transform.Find("Body")!.Position;
        AssertMannequinDown(s, fellAt, "after the collapse");

        // Up the stairs into the house, and down again.
        p.WalkTo(1.0f, -1.5f, "the foot of the stairs");
        p.LookAt(new Vector3(1f, 1.6f, -3f), "the stairs");
        p.Walker.WalkForwardUntil(() => s.ActiveScene == "House" || s.Game.Host.Scenes.IsLoading || !s.LoadingScreenHidden, "the stairs up");
        s.WaitFor(() => s.ActiveScene == "House" && s.LoadingScreenHidden && s.Saves.b_IngameDataHasBeenLoaded, "the house restored");
        s.PassTo("Spawn_0", 2);
        p = new CellarPlayer(s);
        AssertMannequinDown(s, fellAt, "back from the stairs");

        OpenTheValves(s, p);
        p.WalkTo(1.0f, 2.8f, "the gate"); // past the leaning chair, which goes over
        s.Game.StepSeconds(2.0);
        Transform chair = s.Find("Leaning Chair").Transform;
        Assert.True(chair.Up.Y < 0.6f, $"the chair has not gone over (its up is {chair.Up})");
        Vector3 chairAt = chair.Position;
        OpenTheLock(s, p);
        SceneObject drips = s.Find("Blood Drips");
        s.Game.StepSeconds(3.0);
        int running = drips.GetComponentsInChildren<WallDripper>().Length;
        Assert.Equal(2, running);

        s.SaveGame();
        s.LoadSlot(1);
        p = new CellarPlayer(s);
        Assert.True(SceneObject.Find("Blood Drips") is { ActiveInHierarchy: true }, "the blood by the gate is gone after the load");
        Assert.Equal(running, s.Find("Blood Drips").GetComponentsInChildren<WallDripper>().Length);
        chair = s.Find("Leaning Chair").Transform;
        Assert.True(chair.Up.Y < 0.6f && Vector3.Distance(chairAt, chair.Position) < 0.5f, $"after the load the chair stands again (up {chair.Up}, at {chair.Position})");
        AssertMannequinDown(s, fellAt, "after the load");
        Assert.True(chair.Up.Y < 0.6f && Vector3.Distance(chairAt, chair.Position) < 0.5f, $"after the load the chair moved (up {chair.Up}, at {chair.Position})");
    }

    // Nothing of the HUD is drawn over "The End": no reticule, no icon, no on-screen control.
    private static void AssertNoHudOverTheEnd(GameSession s)
    {
        SceneObject hud = s.Manager.canvasPlayerInfos!.SceneObject;
        SceneObject reticule = hud.Transform.Find("Reticule")!.SceneObject;
        Assert.False(reticule.ActiveInHierarchy, "the reticule is drawn over the end screen");
        foreach (SceneObject icon in s.Manager.canvasPlayerInfos.objrefList)
        {
            Assert.False(!icon.IsDestroyed && icon.ActiveInHierarchy && icon.Transform.LocalScale.X > 0f, $"the icon '{icon.Name}' is drawn over the end screen");
        }
        Assert.False(s.Manager.canvasMobileInputs is { IsDestroyed: false, ActiveInHierarchy: true }, "the touch controls are drawn over the end screen");
    }

    [Fact]
    public void Walking_straight_from_the_stairs_meets_the_shut_gate_and_no_ending()
    {
        using var s = new GameSession();
        CellarPlayer p = DownTheStairs(s);
        PlayerInHouse walker = p.Walker;

        walker.WalkForwardUntil(() => walker.Voice.IsPlaying, "the first line down here");
        Assert.Equal("Cellar_Arrive", walker.Voice.Clip?.Name);
        walker.Walk(KeyCode.W, seconds: 6);
        Assert.True(walker.Position.Z < 3.5f, $"the gate holds the player back, who is at {walker.Position}");
        AudioSource steps = walker.Body.Transform.Find("Footsteps")!.SceneObject.GetComponent<AudioSource>()!;
        Assert.StartsWith("StepStone", steps.Clip?.Name, StringComparison.Ordinal); // the flagstones have steps of their own
        Assert.False(s.Find<CT_TheEnd>("TheEnd").CanvasTheEnd!.ActiveSelf);
        Assert.DoesNotContain(6, s.Manager.currentPlayerDiaryList);

        // Back onto the stairs: up into the study, at the top of the stairs by the hatch.
        p.LookAt(new Vector3(1f, 1.6f, -3f), "the stairs");
        walker.WalkForwardUntil(() => s.ActiveScene == "House" || s.Game.Host.Scenes.IsLoading || !s.LoadingScreenHidden, "the stairs up");
        s.WaitFor(() => s.ActiveScene == "House" && !s.Game.Host.Scenes.IsLoading, "the way up");
        s.WaitFor(() => s.LoadingScreenHidden && s.Saves.b_IngameDataHasBeenLoaded, "the house restored");
        s.Game.Step(3);
        Vector3 at = s.Find("Character").Transform.Position;
        Vector3 rail = s.Find("Stair Rail").Transform.Position; // beside the hatch
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(rail.X, rail.Z)) < 2f, $"the player arrives at {at}, not at the top of the stairs by the hatch");
        Assert.True(at.Z > 5.2f, $"the player arrives in the hall at {at}, not in the study");
        Vector3 looking = Camera.Main!.Transform.Forward;
        Assert.True(looking.Z < -0.7f, $"the player arrives looking {looking}, not from the stairs into the room and on to the hall");
        s.Game.StepSeconds(2.0);
        Assert.Equal("House", s.ActiveScene); // standing there does not lead back down
        Assert.False(s.Game.Host.Scenes.IsLoading);
    }

    [Fact]
    public void A_save_with_the_valve_panel_half_done_and_a_hint_unlocked_loads_back_as_it_was_and_can_be_finished()
    {
        using var s = new GameSession();
        CellarPlayer p = DownTheStairs(s, slot: 0);
        JoinTheFuelLine(s, p);
        LogicsPuzzle valves = EnterTheValvePanel(s, p);
        p.Drag(Handle(2).Position, Socket(0).Position);
        p.Drag(Handle(3).Position, Socket(2).Position);
        Assert.Equal([2, -1, 3, -1], valves.inGameLogicsPositionList);

        // The clue screen over the panel: the first hint unlocked, then back to the panel and out.
        UIVariousFunctions hud = s.Manager.canvasPlayerInfos!;
        p.PressButton(hud.obj_PuzzleClue!);
        Assert.Equal(["Focus", "Clue"], s.Manager.navigationList);
        Label hint = s.Find<Zel_ClueUIManager>("ClueManager").obj_Txt_Clue!;
        Assert.False(hint.SceneObject.ActiveSelf, "the first hint starts locked");
        p.PressButton(s.Find("btn_UnlockClue"));
        s.Game.StepSeconds(1.2);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.StartsWith("The chalkboard", hint.Text);
        p.PressBack();
        Assert.Equal(["Focus"], s.Manager.navigationList);
        p.Back();

        p = SaveAndLoadBack(s, slot: 0);
        valves = s.Find<LogicsPuzzle>("Valve Panel");

        Assert.Equal([2, -1, 3, -1], valves.inGameLogicsPositionList);
        Assert.False(valves.b_PuzzleSolved);
        AssertAt(Socket(0).Find("Slot")!.Position, Handle(2).Position);
        AssertAt(Socket(2).Find("Slot")!.Position, Handle(3).Position);
        AssertAt(Handle(0).Parent!.Position, Handle(0).Position);
        Assert.False(s.Find("Valve Panel").Transform.Find("ClueBox")!.SceneObject.GetComponent<Zel_Clue>()!.clueList[0].b_Lock);
        // What the fuel line did is back as well, without the fuel line being solved again.
        Assert.True(s.Find<PipesPuzzle>("Fuel Line Puzzle").b_PuzzleSolved);
        Assert.True(s.Find("Fuel Line Lamp").ActiveSelf && SceneObject.Find("Emergency Lamp") == null, "the loaded board's lamp is red again");
        Assert.True(s.Find("Work Lamp Left").GetComponent<Light>()!.Enabled);
        Assert.True(s.Find("Generator Running Light").GetComponent<Renderer>()!.Enabled);
        Assert.True(s.Find("Iron Gate").ActiveSelf);

        // And the panel can be finished from there: the white handle takes the rusted one's socket.
        EnterTheValvePanel(s, p, offsetZ: -0.3f);
        p.Drag(Handle(0).Position, Socket(1).Position);
        p.Drag(Handle(1).Position, Socket(2).Position);
        Assert.True(valves.b_PuzzleSolved);
        AssertAt(Handle(3).Parent!.Position, Handle(3).Position);
        p.WaitForSolvedSequence("the valves opening");
        Assert.True(s.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        p.AssertQuietLog();
    }

    [Fact]
    public void A_save_with_the_lock_half_turned_and_the_valves_open_loads_the_dials_and_the_projection_back()
    {
        using var s = new GameSession();
        CellarPlayer p = DownTheStairs(s, slot: 2);
        JoinTheFuelLine(s, p);
        OpenTheValves(s, p);
        WalkRoundToTheLock(p);
        p.EnterByIcon(s.Find("Combination Lock"));
        for (int i = 0; i < 3; i++) p.ClickAt(Drum(0).Find("Drum")!.Position);
        Assert.Equal("441", ShownDigits());
        p.Back();

        p = SaveAndLoadBack(s, slot: 2);

        var lockPuzzle = s.Find<cylinderPuzzle>("Combination Lock");
        Assert.Equal([3, 3, 0], lockPuzzle.inGameCylinderPositionList);
        Assert.Equal("441", ShownDigits());
        Assert.True(s.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        Assert.True(s.Find("Projector Beam").GetComponent<Renderer>()!.Enabled);
        Assert.Equal("", s.Find("Chalkboard").Transform.Find("Writing")!.SceneObject.GetComponent<WorldText>()!.Text);
        Assert.True(s.Find<ExplodableMonitor>("Monitor").broken);
        Assert.True(s.Find("Iron Gate").ActiveSelf);
        p.AssertQuietLog();
    }
}
