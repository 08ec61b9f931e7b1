using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Cylinders;
using Gloam.Game.Puzzles.Logic;
using Gloam.Game.Puzzles.Pipes;
using Gloam.Game.Story;
using Gloam.Game.Story.Props;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>The whole game played with the mouse and keys down the cellar stairs; the slot then holds the cellar as the player first comes down.</summary>
public sealed class CellarRun() : SharedRun(slot: 0, scene: "Cellar")
{
    protected override void PlayToThePoint(PlayedGame game, HumanPlayer player) =>
        new WholeGameRun(game, player, Slot).Play(until: "down the cellar stairs");
}

/// <summary>
/// The cellar played headlessly on the shipped scene, from the save of a player who has just come
/// down the stairs: each puzzle entered through its icon and solved with the mouse, the chain from
/// the fuel line to his chair, and saves in between.
/// </summary>
[Collection(Story.LookAtSwitchCollection.Name)]
public class CellarPlaythroughTests(CellarRun run) : IClassFixture<CellarRun>
{
    // Where the player stands to work on each puzzle.
    private static readonly Vector2 AtFuelLine = new(3.0f, -0.3f);
    private static readonly Vector2 AtValvePanel = new(-3.0f, 1.0f);
    private static readonly Vector2 AtLock = new(1.8f, 2.7f);

    private static AudioSource Voice(HumanPlayer player) => player.Body.Transform.Find("VoiceOver")!.SceneObject.GetComponent<AudioSource>()!;

    private static Vector3 TileOf(int tile) => SceneObject.Find("Fuel Line Puzzle")!.Transform.Find(tile.ToString())!.Find("Tile")!.Position;

    /// <summary>In focus: a click where the point is seen.</summary>
    private static void ClickAt(HumanPlayer player, Vector3 world) => player.ClickAt(HumanPlayer.ScreenPointOf(world));

    /// <summary>The puzzle's icon clicked, and the camera on the puzzle.</summary>
    private static void EnterByIcon(PlayedGame game, HumanPlayer player, string puzzle)
    {
        player.EnterPuzzle(game.Find(puzzle));
        Assert.Equal(["Focus"], game.Manager.navigationList);
    }

    /// <summary>The back input out of focus, and the camera's way back to the body.</summary>
    private static void BackOutOfFocus(HumanPlayer player)
    {
        player.Back();
        player.WaitForFreePlay("back out of focus");
    }

    private static void JoinTheFuelLine(PlayedGame game, HumanPlayer player, bool waitForTheSequence = true)
    {
        player.WalkTo(AtFuelLine.X, AtFuelLine.Y, what: "the fuel line");
        EnterByIcon(game, player, "Fuel Line Puzzle");
        var pipes = game.Find<PipesPuzzle>("Fuel Line Puzzle");
        Assert.True(pipes._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);
        Assert.True(game.Find("Emergency Lamp").ActiveSelf && SceneObject.Find("Fuel Line Lamp") == null, "the board's lamp is not red before the fuel line is joined");
        // Elbows and the straight, as the clue box tells it: the bottom-left elbow drags the straight beside it.
        foreach ((int tile, int clicks) in new[] { (1, 2), (4, 2), (3, 2), (6, 2), (7, 1) })
        {
            for (int i = 0; i < clicks; i++)
            {
                Assert.False(pipes.b_PuzzleSolved, $"solved before the last turn (tile {tile})");
                ClickAt(player, TileOf(tile));
            }
        }
        Assert.True(pipes.b_PuzzleSolved);
        // The board's lamp answers at once: green, no longer red.
        player.Frames();
        Assert.True(game.Find("Fuel Line Lamp").ActiveSelf && SceneObject.Find("Emergency Lamp") == null, "the board's lamp stays red once the fuel line is joined");
        if (waitForTheSequence) player.WaitForFreePlay("the generator starting");
    }

    private static void AssertAt(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected at {expected}, found at {actual}");

    private static Transform Socket(int k) => SceneObject.Find("Valve Panel")!.Transform.Find("Socket " + k)!;

    private static Transform Handle(int k) => SceneObject.Find("Valve Panel")!.Transform.Find("Handle Home " + k)!.GetChild(0);

    // Walks up to the valve panel and goes into focus on it by its icon.
    private static LogicsPuzzle EnterTheValvePanel(PlayedGame game, HumanPlayer player, float offsetZ = 0f)
    {
        player.WalkTo(AtValvePanel.X, AtValvePanel.Y + offsetZ, what: "the valve panel");
        EnterByIcon(game, player, "Valve Panel");
        return game.Find<LogicsPuzzle>("Valve Panel");
    }

    // Handles: 0 blood (red), 1 bone (white), 2 night (black), 3 rust.
    private static void OpenTheValves(PlayedGame game, HumanPlayer player)
    {
        LogicsPuzzle valves = EnterTheValvePanel(game, player);
        Assert.True(valves._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);

        // The rusted handle fits the socket but counts for nothing; the black one then takes its place.
        player.Drag(Handle(3).Position, Socket(0).Position);
        Assert.Equal(3, valves.inGameLogicsPositionList[0]);
        Assert.False(valves.inGameAxis[0]);
        player.Drag(Handle(2).Position, Socket(0).Position);
        Assert.Equal(2, valves.inGameLogicsPositionList[0]);
        Assert.True(valves.inGameAxis[0]);
        AssertAt(Handle(3).Parent!.Position, Handle(3).Position);

        player.Drag(Handle(0).Position, Socket(1).Position);
        Assert.False(valves.b_PuzzleSolved);
        player.Drag(Handle(1).Position, Socket(2).Position);
        Assert.True(valves.b_PuzzleSolved);
        player.WaitForFreePlay("the valves opening");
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
    private static void WalkRoundToTheLock(HumanPlayer player)
    {
        player.WalkTo(-0.5f, 1.0f, what: "the middle of the room");
        player.WalkTo(1.0f, 2.8f, what: "the gate");
        player.WalkTo(AtLock.X, AtLock.Y, what: "the combination lock");
    }

    // Saves from the pause menu, starts a new game in another, unused slot (in the house), then loads the saved one again.
    private static void SaveAndLoadBack(PlayedGame game, HumanPlayer player, int slot)
    {
        player.SaveFromThePauseMenu();
        player.QuitToTheTitleScreen();
        player.StartNewGame(slot == 1 ? 0 : 1);
        Assert.Equal("House", game.ActiveScene);
        player.QuitToTheTitleScreen();
        player.LoadFromTheTitleScreen(slot);
        Assert.Equal("Cellar", game.ActiveScene);
    }

    private static void OpenTheLock(PlayedGame game, HumanPlayer player)
    {
        player.WalkTo(AtLock.X, AtLock.Y, what: "the combination lock");
        EnterByIcon(game, player, "Combination Lock");
        var lockPuzzle = game.Find<cylinderPuzzle>("Combination Lock");
        Assert.True(lockPuzzle._conditionsToAccessThePuzzle!.b_PuzzleIsActivated);
        Assert.Equal("111", ShownDigits());
        // The outer dials first (each drags the middle one along), then the middle.
        foreach ((int dial, int clicks) in new[] { (0, 4), (2, 5), (1, 4) })
        {
            for (int i = 0; i < clicks; i++)
            {
                Assert.False(lockPuzzle.b_PuzzleSolved);
                ClickAt(player, Drum(dial).Find("Drum")!.Position);
            }
        }
        Assert.True(lockPuzzle.b_PuzzleSolved);
        Assert.Equal("526", ShownDigits());
        Assert.Equal(game.Find("Projected Number").GetComponent<WorldText>()!.Text.Replace(" ", ""), ShownDigits());
        player.WaitForFreePlay("the locker and the gate opening");
    }

    // Back onto the stairs and up into the house; the scene passed from is returned.
    private static void UpTheStairs(PlayedGame game, HumanPlayer player)
    {
        Scene cellar = game.Game.Host.Scenes.ActiveScene;
        player.LookAt(new Vector3(1f, 1.6f, -3f));
        player.WalkForwardUntil(() => game.ActiveScene == "House" || game.IsLoading, "the stairs up");
        player.WaitForPlay("the house restored", cellar);
    }

    [Fact]
    public void Joining_the_fuel_line_through_its_icon_starts_the_generator_the_lamps_come_on_and_the_mannequin_collapses() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        var lamp = game.Find("Work Lamp Left");
        Assert.False(lamp.GetComponent<Light>()!.Enabled);
        Assert.False(game.Find("Generator Running Light").GetComponent<Renderer>()!.Enabled);
        RigidBody mannequinBody = game.Find("Mannequin").Transform.Find("Body")!.SceneObject.GetComponent<RigidBody>()!;
        Assert.True(mannequinBody.IsKinematic);

        JoinTheFuelLine(game, player);

        Assert.True(lamp.GetComponent<Light>()!.Enabled);
        Assert.NotEqual(Color.Black, lamp.GetComponent<Renderer>()!.Material.GetColor(Material.EmissionColorProperty));
        Assert.True(game.Find("Generator Running Light").GetComponent<Renderer>()!.Enabled);
        Assert.True(game.Find("Generator Hum").GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(mannequinBody.IsKinematic, "the mannequin collapses once the lights are on");
        player.Seconds(2.0);
        Assert.True(mannequinBody.Transform.Up.Y < 0.6f, $"the mannequin lies on the floor (its up is {mannequinBody.Transform.Up})");
        Assert.False(MannequinController.isCanLookAt.Value);
        p.AssertQuietLog();
    });

    [Fact]
    public void While_the_lamps_are_shown_coming_on_the_player_hears_the_cellar_from_where_they_are_seen() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        SceneObject camera = game.Find("PlayerCamera");
        Transform ears = camera.Transform.GetChild(1);
        Assert.True(ears.SceneObject.CompareTag("a_Listener") && ears.SceneObject.GetComponent<AudioListener>() != null, "the player camera's second child is not its listener");
        SceneObject lightsView = game.Find<actionsWhenPuzzleIsSolved>("Fuel Line Puzzle").listOfEvent.First(e => e.feedbackCamera != null).feedbackCamera!;

        JoinTheFuelLine(game, player, waitForTheSequence: false);
        player.WaitUntil(() => lightsView.ActiveSelf, "the feedback camera on the lamps");
        player.Frames();
        Assert.True(Vector3.Distance(lightsView.Transform.Position, ears.Position) < 1e-3f, $"the ears stay at {ears.Position}");
        Assert.False(camera.Transform.GetChild(0).SceneObject.ActiveSelf, "what the camera carries shows in the feedback view");

        player.WaitForFreePlay("the generator starting");
        Assert.Equal(Vector3.Zero, ears.LocalPosition);
        Assert.True(camera.Transform.GetChild(0).SceneObject.ActiveSelf);
    });

    [Fact]
    public void The_valve_panel_and_the_lock_wait_for_the_puzzle_before_them_and_the_gate_opens_only_after_the_lock() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);

        // Before the power: the panel shows the "not available" marker and says why.
        EnterTheValvePanel(game, player);
        Assert.False(game.Find<conditionsToAccessThePuzzle>("Valve Panel").b_PuzzleIsActivated);
        Assert.True(game.Manager.canvasPlayerInfos!.obj_PuzzleNotAvailable!.ActiveSelf);
        Assert.Contains(game.Manager.canvasPlayerInfos._infoUI!.GetComponentsInChildren<Label>(includeInactive: true), l => l.Text == "No power. The panel is dead.");
        player.Drag(Handle(2).Position, Socket(0).Position);
        AssertAt(Handle(2).Parent!.Position, Handle(2).Position);
        BackOutOfFocus(player);
        Assert.False(game.Manager.canvasPlayerInfos.obj_PuzzleNotAvailable.ActiveSelf);

        JoinTheFuelLine(game, player);
        Assert.True(game.Find("Iron Gate").ActiveSelf);
        Assert.False(game.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        WorldText chalk = game.Find("Chalkboard").Transform.Find("Writing")!.SceneObject.GetComponent<WorldText>()!;
        Assert.Contains("the night", chalk.Text);

        OpenTheValves(game, player);
        Assert.True(game.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        Assert.True(game.Find("Projector Beam").GetComponent<Renderer>()!.Enabled);
        Assert.Equal("", chalk.Text);
        Assert.True(game.Find<ExplodableMonitor>("Monitor").broken);
        Assert.True(game.Find("Iron Gate").ActiveSelf, "the gate stays shut until the lock");

        // On the way to the lock the lamps stutter and the leaning chair goes over.
        player.WalkTo(-0.5f, 1.0f, what: "the middle of the room");
        Assert.False(game.Find<LampFlicker>("Work Lamp Gate").IsFlickering);
        player.WalkTo(1.0f, 2.8f, what: "the gate");
        Assert.False(game.Find("Leaning Chair").GetComponent<RigidBody>()!.IsKinematic);
        player.Seconds(2.0);
        Assert.True(game.Find("Leaning Chair").Transform.Up.Y < 0.6f, $"the chair has gone over (its up is {game.Find("Leaning Chair").Transform.Up})");
        Assert.True(game.Find<TriggerManager>("Trigger_Flicker").alreadyPlayed);
        Assert.Contains(game.Manager.canvasPlayerInfos._infoUI.GetComponentsInChildren<Label>(includeInactive: true), l => l.Text == "Something fell over behind me.");

        Transform head = game.Find("Mannequin In The Locker").Transform.Find("Head")!;
        Assert.True(head.Forward.Z > 0.5f, "the thing in the locker faces the back of it");
        OpenTheLock(game, player);
        Assert.False(SceneObject.Find("Iron Gate")?.ActiveSelf ?? false, "the gate has opened");
        Assert.NotNull(game.Find("Locker Door").GetComponent<RigidBody>());
        Assert.True(head.Forward.Z < -0.5f, $"the thing in the locker looks out at the room, not {head.Forward}");
        // The camera that showed it crept in towards its face while it was shown.
        SceneObject lockerView = game.Find<actionsWhenPuzzleIsSolved>("Combination Lock").listOfEvent[1].feedbackCamera!;
        Vector3 closeUp = game.Find("Locker Close-Up").Transform.Position;
        Assert.True(Vector3.Distance(lockerView.Transform.Position, closeUp) < 0.5f * Vector3.Distance(new Vector3(2.1f, 1.55f, 1.7f), closeUp),
            $"the locker camera stayed near {lockerView.Transform.Position}");

        // Through the gate: the last line, his chair, the end screen, and a key back to the menu.
        player.WalkTo(1.0f, 3.0f, what: "the gate");
        player.LookAt(new Vector3(1.0f, 1.6f, 5.5f));
        AudioSource voice = Voice(player);
        player.WalkForwardUntil(() => voice.IsPlaying && voice.Clip?.Name == "Cellar_End", "the last voice line");
        Assert.True(player.Position.Z > 3.4f, $"the last line waits beyond the gate, not at {player.Position}");
        Assert.Contains(6, game.Manager.currentPlayerDiaryList);

        var end = game.Find<CT_TheEnd>("TheEnd");
        player.WalkForwardUntil(() => end.CanvasTheEnd!.ActiveSelf, "his chair");
        Assert.True(end.canvasGrp!.Alpha < 0.1f, "the end screen fades in, it does not cut");
        Assert.True(voice.IsPlaying, "the last line goes on under the fade");
        p.AssertQuietLog();
        player.Frames();
        AssertNoHudOverTheEnd(game);

        player.WaitUntil(() => end.b_EndActivated, "the end screen's fade and hold");
        Assert.Equal(1f, end.canvasGrp.Alpha);
        AssertNoHudOverTheEnd(game);
        player.LeaveTheEndingScreen();
        player.WaitUntil(() => game.ActiveScene == "MainMenu" && !game.IsLoading, "the way back to the main menu");

        // The title screen after the end answers the mouse again: Load Game opens its page.
        player.WaitUntil(() => SceneObject.Find("btn_LoadGame") != null, "the title screen's buttons");
        player.Seconds(game.SettleSeconds);
        player.ClickUi("btn_LoadGame");
        Assert.True(SceneObject.Find("btn_LoadSlot" + run.Slot) is { ActiveInHierarchy: true }, $"a click on Load Game after the end opens no page; the cursor is {Gloam.Platform.Input.Input.CursorLockMode}");
        player.Back();
        player.WaitUntil(() => SceneObject.Find("btn_LoadGame") != null, "the title screen's first page again");
    });

    // The mannequin lies where it fell, without its face, and whispers no more.
    private static void AssertMannequinDown(PlayedGame game, HumanPlayer player, Vector3 fellAt, string when)
    {
        // As the room shows, and again once a replayed collapse would have come and gone.
        LiesWhereItFell(game, fellAt, when + ", as the room shows");
        player.Seconds(3.0);
        LiesWhereItFell(game, fellAt, when + ", three seconds on");
    }

    private static void LiesWhereItFell(PlayedGame game, Vector3 fellAt, string when)
    {
        Transform body = game.Find("Mannequin").Transform.Find("Body")!;
        Assert.True(body.Up.Y < 0.6f, $"{when}: the mannequin stands again (its up is {body.Up})");
        Assert.True(Vector3.Distance(fellAt, body.Position) < 0.5f, $"{when}: the mannequin lies at {body.Position}, not where it fell at {fellAt}");
        Transform head = game.Find("Mannequin").Transform.Find("Head")!;
        Assert.True(head.Find("No Face")!.SceneObject.ActiveSelf && !head.Find("Face")!.SceneObject.ActiveSelf, $"{when}: the mannequin has its face back");
        Assert.False(game.Find("Mannequins").GetComponent<AudioSource>()!.IsPlaying, $"{when}: the mannequin whispers again");
    }

    [Fact]
    public void The_fallen_mannequin_the_fallen_chair_and_the_blood_by_the_opened_gate_stay_through_the_stairs_and_a_load() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        Assert.Null(SceneObject.Find("Blood Drips")); // no blood before the gate opens
        JoinTheFuelLine(game, player);
        player.Seconds(2.0);
        Vector3 fellAt = game.Find("Mannequin").Transform.Find("Body")!.Position;
        AssertMannequinDown(game, player, fellAt, "after the collapse");

        // Up the stairs into the house, and down again as a player goes: from where the way up arrives to the top of the stairs.
        player.WalkTo(1.0f, -1.5f, what: "the foot of the stairs");
        UpTheStairs(game, player);
        Scene house = game.Game.Host.Scenes.ActiveScene;
        if (player.Position.Z < 5.6f) player.WalkTo(0f, 6.2f, what: "the study");
        player.WalkTo(1.6f, 7.7f, what: "the top of the cellar stairs");
        player.LookAt(new Vector3(1.6f, 1.0f, 10f));
        player.WalkForwardUntil(() => game.ActiveScene == "Cellar" || game.IsLoading, "the cellar stairs");
        player.WaitForPlay("the cellar again", house);
        AssertMannequinDown(game, player, fellAt, "back from the stairs");

        OpenTheValves(game, player);
        player.WalkTo(1.0f, 2.8f, what: "the gate"); // past the leaning chair, which goes over
        player.Seconds(2.0);
        Transform chair = game.Find("Leaning Chair").Transform;
        Assert.True(chair.Up.Y < 0.6f, $"the chair has not gone over (its up is {chair.Up})");
        Vector3 chairAt = chair.Position;
        OpenTheLock(game, player);
        SceneObject drips = game.Find("Blood Drips");
        player.Seconds(3.0);
        int running = drips.GetComponentsInChildren<WallDripper>().Length;
        Assert.Equal(2, running);

        player.SaveQuitAndLoad(run.Slot);
        Assert.True(SceneObject.Find("Blood Drips") is { ActiveInHierarchy: true }, "the blood by the gate is gone after the load");
        Assert.Equal(running, game.Find("Blood Drips").GetComponentsInChildren<WallDripper>().Length);
        chair = game.Find("Leaning Chair").Transform;
        Assert.True(chair.Up.Y < 0.6f && Vector3.Distance(chairAt, chair.Position) < 0.5f, $"after the load the chair stands again (up {chair.Up}, at {chair.Position})");
        AssertMannequinDown(game, player, fellAt, "after the load");
        Assert.True(chair.Up.Y < 0.6f && Vector3.Distance(chairAt, chair.Position) < 0.5f, $"after the load the chair moved (up {chair.Up}, at {chair.Position})");
    });

    // Nothing of the HUD is drawn over "The End": no reticule, no icon, no on-screen control.
    private static void AssertNoHudOverTheEnd(PlayedGame game)
    {
        SceneObject hud = game.Manager.canvasPlayerInfos!.SceneObject;
        SceneObject reticule = hud.Transform.Find("Reticule")!.SceneObject;
        Assert.False(reticule.ActiveInHierarchy, "the reticule is drawn over the end screen");
        foreach (SceneObject icon in game.Manager.canvasPlayerInfos.objrefList)
        {
            Assert.False(!icon.IsDestroyed && icon.ActiveInHierarchy && icon.Transform.LocalScale.X > 0f, $"the icon '{icon.Name}' is drawn over the end screen");
        }
        Assert.False(game.Manager.canvasMobileInputs is { IsDestroyed: false, ActiveInHierarchy: true }, "the touch controls are drawn over the end screen");
    }

    [Fact]
    public void Walking_straight_from_the_stairs_meets_the_shut_gate_and_no_ending() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        AudioSource voice = Voice(player);

        player.WalkForwardUntil(() => voice.IsPlaying, "the first line down here");
        Assert.Equal("Cellar_Arrive", voice.Clip?.Name);
        player.Walk(KeyCode.W, seconds: 6);
        Assert.True(player.Position.Z < 3.5f, $"the gate holds the player back, who is at {player.Position}");
        AudioSource steps = player.Body.Transform.Find("Footsteps")!.SceneObject.GetComponent<AudioSource>()!;
        Assert.StartsWith("StepStone", steps.Clip?.Name, StringComparison.Ordinal); // the flagstones have steps of their own
        Assert.False(game.Find<CT_TheEnd>("TheEnd").CanvasTheEnd!.ActiveSelf);
        Assert.DoesNotContain(6, game.Manager.currentPlayerDiaryList);

        // Back onto the stairs: up into the study, at the top of the stairs by the hatch.
        UpTheStairs(game, player);
        Vector3 at = game.Find("Character").Transform.Position;
        Vector3 rail = game.Find("Stair Rail").Transform.Position; // beside the hatch
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(rail.X, rail.Z)) < 2f, $"the player arrives at {at}, not at the top of the stairs by the hatch");
        Assert.True(at.Z > 5.2f, $"the player arrives in the hall at {at}, not in the study");
        Vector3 looking = Camera.Main!.Transform.Forward;
        Assert.True(looking.Z < -0.7f, $"the player arrives looking {looking}, not from the stairs into the room and on to the hall");
        player.Seconds(2.0);
        Assert.Equal("House", game.ActiveScene); // standing there does not lead back down
        Assert.False(game.IsLoading);
    });

    [Fact]
    public void A_save_with_the_valve_panel_half_done_and_a_hint_unlocked_loads_back_as_it_was_and_can_be_finished() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        JoinTheFuelLine(game, player);
        LogicsPuzzle valves = EnterTheValvePanel(game, player);
        player.Drag(Handle(2).Position, Socket(0).Position);
        player.Drag(Handle(3).Position, Socket(2).Position);
        Assert.Equal([2, -1, 3, -1], valves.inGameLogicsPositionList);

        // The clue screen over the panel: the first hint unlocked, then back to the panel and out.
        UIVariousFunctions hud = game.Manager.canvasPlayerInfos!;
        player.ClickUi(hud.obj_PuzzleClue!);
        Assert.Equal(["Focus", "Clue"], game.Manager.navigationList);
        Label hint = game.Find<Zel_ClueUIManager>("ClueManager").obj_Txt_Clue!;
        Assert.False(hint.SceneObject.ActiveSelf, "the first hint starts locked");
        player.ClickUi(game.Find("btn_UnlockClue"));
        player.Seconds(1.2);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.StartsWith("The chalkboard", hint.Text);
        player.Back();
        Assert.Equal(["Focus"], game.Manager.navigationList);
        BackOutOfFocus(player);

        SaveAndLoadBack(game, player, run.Slot);
        valves = game.Find<LogicsPuzzle>("Valve Panel");

        Assert.Equal([2, -1, 3, -1], valves.inGameLogicsPositionList);
        Assert.False(valves.b_PuzzleSolved);
        AssertAt(Socket(0).Find("Slot")!.Position, Handle(2).Position);
        AssertAt(Socket(2).Find("Slot")!.Position, Handle(3).Position);
        AssertAt(Handle(0).Parent!.Position, Handle(0).Position);
        Assert.False(game.Find("Valve Panel").Transform.Find("ClueBox")!.SceneObject.GetComponent<Zel_Clue>()!.clueList[0].b_Lock);
        // What the fuel line did is back as well, without the fuel line being solved again.
        Assert.True(game.Find<PipesPuzzle>("Fuel Line Puzzle").b_PuzzleSolved);
        Assert.True(game.Find("Fuel Line Lamp").ActiveSelf && SceneObject.Find("Emergency Lamp") == null, "the loaded board's lamp is red again");
        Assert.True(game.Find("Work Lamp Left").GetComponent<Light>()!.Enabled);
        Assert.True(game.Find("Generator Running Light").GetComponent<Renderer>()!.Enabled);
        Assert.True(game.Find("Iron Gate").ActiveSelf);

        // And the panel can be finished from there: the white handle takes the rusted one's socket.
        EnterTheValvePanel(game, player, offsetZ: -0.3f);
        player.Drag(Handle(0).Position, Socket(1).Position);
        player.Drag(Handle(1).Position, Socket(2).Position);
        Assert.True(valves.b_PuzzleSolved);
        AssertAt(Handle(3).Parent!.Position, Handle(3).Position);
        player.WaitForFreePlay("the valves opening");
        Assert.True(game.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        p.AssertQuietLog();
    });

    [Fact]
    public void A_save_with_the_lock_half_turned_and_the_valves_open_loads_the_dials_and_the_projection_back() => run.Play(p =>
    {
        (PlayedGame game, HumanPlayer player) = (p.Game, p.Player);
        JoinTheFuelLine(game, player);
        OpenTheValves(game, player);
        WalkRoundToTheLock(player);
        EnterByIcon(game, player, "Combination Lock");
        for (int i = 0; i < 3; i++) ClickAt(player, Drum(0).Find("Drum")!.Position);
        Assert.Equal("441", ShownDigits());
        BackOutOfFocus(player);

        SaveAndLoadBack(game, player, run.Slot);

        var lockPuzzle = game.Find<cylinderPuzzle>("Combination Lock");
        Assert.Equal([3, 3, 0], lockPuzzle.inGameCylinderPositionList);
        Assert.Equal("441", ShownDigits());
        Assert.True(game.Find("Projected Number").GetComponent<WorldText>()!.Enabled);
        Assert.True(game.Find("Projector Beam").GetComponent<Renderer>()!.Enabled);
        Assert.Equal("", game.Find("Chalkboard").Transform.Find("Writing")!.SceneObject.GetComponent<WorldText>()!.Text);
        Assert.True(game.Find<ExplodableMonitor>("Monitor").broken);
        Assert.True(game.Find("Iron Gate").ActiveSelf);
        p.AssertQuietLog();
    });
}
