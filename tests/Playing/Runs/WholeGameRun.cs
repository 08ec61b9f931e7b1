/*
 * Drives a running game through the player's hands as a fixed script of named steps and checks the
 * game's state along the way. Play calls Hall, Study, Wing and Cellar in that order, and these
 * hand their actions to Step, which runs, skips or ignores each one by its name. The names in
 * Done, together with _until, _from and _paused, are what let a run stop after one step and go on
 * in a later call. The steps build on each other: things picked up, doors opened and the spot
 * where the player was left are taken for granted by the steps that follow.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Player;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Story;
using Gloam.Game.Story.Props;
using Gloam.Platform.Scenes;

namespace Gloam.Tests.Playing.Runs;

/// <summary>
/// The whole shipped game, from the title screen to the ending screen, as a player goes through it:
/// the hall, the study, the back wing (for the lamp oil that the lantern on the cellar stairs needs)
/// and the cellar, every puzzle solved by clicks and drags where it is seen. In every part the game
/// is saved, left for the title screen and loaded again; in the cellar the player first goes back up
/// to the house and down again.
/// </summary>
public sealed class WholeGameRun(PlayedGame game, HumanPlayer player, int slot = 0)
{
    /// <summary>Lever clicks that set the panel as the sketch shows.</summary>
    private static readonly int[] LeverClicks = [3, 3, 1, 2, 2, 2];

    /// <summary>The picture's tiles to click, in turn, to put it back from its shuffled start.</summary>
    private static readonly int[] TileClicks = [7, 3, 4, 0, 6, 4, 3, 2, 1, 5, 0, 3, 5, 1, 2, 5, 4, 7];

    /// <summary>
    /// Read through the game on each use, so no step holds on to a manager across a scene load; it
    /// throws when there is none, as game.Manager does.
    /// </summary>
    private ingameGlobalManager Manager => game.Manager;

    /// <summary>The frame at which the ending screen had faded in and held.</summary>
    public long EndingFrame { get; private set; }

    /// <summary>Steps the run has been through, in order, for the failure message.</summary>
    public List<string> Done { get; } = new();

    /// <summary>
    /// Name of the step after which the run pauses, or null to play to the end. Each Play
    /// overwrites it.
    /// </summary>
    private string? _until;
    /// <summary>
    /// Name of the step to start at while earlier ones are being skipped. Step sets it back to null
    /// on reaching that name, so a value left over after Play means the name never came up.
    /// </summary>
    private string? _from;
    /// <summary>
    /// Set once the _until step has succeeded. The area methods still run through to their end, but
    /// the steps left in them return at once and stay out of Done.
    /// </summary>
    private bool _paused;

    /// <summary>
    /// Runs one named action unless the run is paused or the name is already in Done. The name is
    /// the step's identity, so two steps must not share one: the second would be skipped as done. A
    /// failed action is not added to Done, so a later Play would try it again.
    /// </summary>
    private void Step(string what, Action act)
    {
        // Played up to the step asked for; a later Play goes on from there.
        if (_paused || Done.Contains(what)) return;
        // Skipping towards the step given to PlayFrom. With from set to the third step, the first
        // two go into Done without being played, and the third clears _from and runs.
        if (_from != null)
        {
            // A skipped step returns here, before the _until check at the end, so an until that
            // lies before from does not pause the run.
            if (what != _from)
            {
                Done.Add(what);
                return;
            }
            _from = null;
        }
        // A failure is wrapped with the steps done so far, the scene and the player's position,
        // since the inner message alone does not tell how far the run had come. The first
        // exception is kept as the inner one.
        try
        {
            act();
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException || e is Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException($"'{what}' failed after [{string.Join("; ", Done)}], in {game.ActiveScene} at {SafePosition()}: {e.Message}", e);
        }
        // Reached only when the action returned normally, so Done holds steps that succeeded or
        // were skipped by PlayFrom.
        Done.Add(what);
        if (what == _until) _paused = true;
    }

    /// <summary>
    /// Used while a failure message is being built, where a second exception would hide the first;
    /// on a scene without a player the text stands in for the position.
    /// </summary>
    private string SafePosition()
    {
        try { return player.Position.ToString(); }
        catch (InvalidOperationException) { return "(no player)"; }
    }

    /// <summary>An object of the current scene by name, found whether or not it is shown.</summary>
    private SceneObject Thing(string name) => game.FindAny(name) ?? throw new InvalidOperationException($"no '{name}' in {game.ActiveScene}");

    /// <summary>
    /// Finds the root by name, shown or not, then follows the slash-separated path of child names
    /// below it. Names such as "Tile" or "Drum" repeat between puzzles, so the root tells them
    /// apart.
    /// </summary>
    private SceneObject Part(string root, string path) => Thing(root).Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no '{path}' under '{root}'");

    /// <summary>
    /// Tests that the child exists, not that it is shown, so false means it is gone from under the
    /// lantern.
    /// </summary>
    private bool LanternHasIcon() => Thing("Stair Lantern").Transform.Find("IconPosition") != null;

    /// <summary>
    /// Looks the puzzle up afresh by name on each call, so it can be asked again after a load, when
    /// the objects have been made anew. The root must carry a PuzzleComponent.
    /// </summary>
    private bool Solved(string root) => Thing(root).GetComponent<Gloam.Game.Puzzles.Shared.PuzzleComponent>()!.b_PuzzleSolved;

    /// <summary>
    /// Goes on from the step named <paramref name="from"/>, for a player who got as far as its start by
    /// a way of their own: the steps before it count as done.
    /// </summary>
    public void PlayFrom(string from, string? until = null)
    {
        // The name must belong to a step not yet in Done: Step turns done steps away before it
        // compares names, so _from would stay set and the check below would throw.
        _from = from;
        Play(until);
        if (_from != null) throw new ArgumentException($"the run has no step '{from}'", nameof(from));
    }

    /// <summary>Plays the whole game, or up to the end of the step named <paramref name="until"/>; called again, it goes on from there.</summary>
    public void Play(string? until = null)
    {
        // A new target and a cleared pause are what let a second call go on: it walks through the
        // same list again, and the steps in Done fall through.
        _until = until;
        _paused = false;
        // This step exists only on a gamepad, so its name is not valid as until or from with
        // another device. It comes before the new game because the choice is made from the title
        // screen.
        if (player.Device == Device.Gamepad) Step("the gamepad chosen on the controls page", player.ChooseTheGamepadInTheOptions);
        Step("a new game from the title screen", () => player.StartNewGame(slot));
        Hall();
        Study();
        Wing();
        Cellar();
        // Checked after the areas have been gone through, so a misspelt name is reported only once
        // the rest of the run has been played.
        if (until != null && !Done.Contains(until)) throw new ArgumentException($"the run has no step '{until}'", nameof(until));
    }

    /// <summary>
    /// The fuse and the note come first, as the fuse box and the keypad are worked after them. The
    /// two arguments of WalkTo are the floor position, x and then z.
    /// </summary>
    private void Hall()
    {
        Step("the fuse from the side table", () =>
        {
            player.WalkTo(2.2f, 2.4f, what: "the side table");
            player.ClickObject(Thing("Fuse"));
            // Waits for item 1 to be listed rather than for a fixed time, so the viewer is closed
            // only after the pick-up has counted.
            player.WaitUntil(() => Manager.currentPlayerInventoryList.Contains(1), "the fuse in the inventory");
            player.Seconds(0.5);
            player.Back();
            player.WaitForFreePlay("the viewer to close");
        });
        Step("the note from the sideboard's drawer", () =>
        {
            player.WalkTo(-2.2f, 1.0f, what: "the sideboard");
            player.ClickObject(Thing("Drawer Front"));
            // Gives the drawer time to slide out before the note in it is clicked.
            player.Seconds(2);
            player.ClickObject(Thing("Note"));
            player.WaitUntil(() => Manager.currentPlayerDiaryList.Contains(4), "the note in the diary");
            player.Seconds(0.5);
            player.Back();
            player.WaitForFreePlay("the reader to close");
        });
        Step("the fuse into the fuse box", () =>
        {
            player.WalkTo(-1.3f, 3.7f, what: "the fuse box");
            SceneObject box = Thing("Fuse Box");
            player.EnterPuzzle(box);
            player.ClickObject(box.GetComponent<DigicodePuzzle>()!.tilesList[0]!);
            player.WaitForFreePlay("the fuse box letting the camera go");
            Assert.True(Solved("Fuse Box"), "the fuse is in");
        });
        Step("a save, the title screen and a load in the hall", () =>
        {
            player.SaveQuitAndLoad(slot);
            Assert.Equal("House", game.ActiveScene);
            // Looked up again after the load, so this reads the restored puzzle and not the one
            // solved before the save.
            Assert.True(Solved("Fuse Box"), "the fuse is still in after the load");
            Assert.Contains(4, Manager.currentPlayerDiaryList);
        });
        Step("the code into the keypad", () =>
        {
            player.WalkTo(1.05f, 3.7f, what: "the keypad");
            SceneObject keypad = Thing("Keypad");
            player.EnterPuzzle(keypad);
            var pad = keypad.GetComponent<DigicodePuzzle>()!;
            // Subtracting '0' turns a digit character into its index, so "4719" clicks
            // tilesList[4], [7], [1] and [9]. This relies on each key standing in the list at its
            // own digit.
            foreach (char c in "4719") player.ClickObject(pad.tilesList[c - '0']!);
            player.WaitForFreePlay("the keypad letting the camera go");
            Assert.True(pad.b_PuzzleSolved, "the keypad took the code");
        });
        Step("the study door opened and walked through", () =>
        {
            player.WalkTo(0f, 3.4f, what: "the study door");
            var door = Thing("Study Door").GetComponent<objTranslateRotate>()!;
            // The click goes to the leaf under the door's pivot, the part that swings, while the
            // open state is read from the component on the door itself.
            player.ClickObject(door.objPivot!.Transform.Find("Door Leaf")!.SceneObject);
            player.WaitUntil(() => door.b_objStateOpen, "the study door to open");
            player.Seconds(1);
            // Ends at z 6.2, past the 5.6 that later checks take as the edge of the study.
            player.WalkTo(0f, 6.2f, what: "the study, beyond the doorway");
        });
    }

    private void Study()
    {
        Step("the levers set as the sketch shows", () =>
        {
            player.WalkTo(-2.1f, 7.0f, what: "the lever panel");
            SceneObject panel = Thing("LeverPanel");
            player.EnterPuzzle(panel);
            // Lever 3 gives the path "Mount3/3/Knob". The whole array comes to two clicks on lever
            // 3, one on lever 1 and three on lever 2, in the order listed.
            foreach (int lever in LeverClicks) player.ClickObject(Part("LeverPanel", $"Mount{lever}/{lever}/Knob"));
            player.WaitForFreePlay("the solved panel letting the camera go");
            Assert.True(Solved("LeverPanel"), "the levers are set");
        });
        Step("a save, the title screen and a load in the study", () =>
        {
            player.SaveQuitAndLoad(slot);
            Assert.True(Solved("LeverPanel"), "the levers stay set after the load");
            Assert.True(player.Position.Z > 5.6f, $"the player comes back in the study, not at {player.Position}");
        });
        Step("the clock's wheels on their pins", () =>
        {
            player.WalkTo(-0.1f, 9.6f, what: "the clock");
            player.EnterPuzzle(Thing("Clock"));
            // Each wheel goes from where it lies to its own pin: large to Pivot0, middle to
            // Pivot1, small to Pivot2. The positions are read just before each drag.
            player.Drag(Thing("Largewheel").Transform.Position, Thing("Pivot0").Transform.Position);
            player.Drag(Thing("Middlewheel").Transform.Position, Thing("Pivot1").Transform.Position);
            player.Drag(Thing("Smallwheel").Transform.Position, Thing("Pivot2").Transform.Position);
            player.WaitForFreePlay("the clock letting the camera go");
            Assert.True(Solved("Clock"), "the clock strikes");
        });
        Step("the picture put back together", () =>
        {
            player.WalkTo(-0.4f, 8.2f, what: "a step back from the clock");
            player.WalkTo(-2.0f, 8.75f, what: "the picture box");
            player.EnterPuzzle(Thing("PictureBox"));
            // A tile's clickable child bears the bare number, so 7 becomes "7" under "Tile7". The
            // clicks depend on each other: every move changes the layout the next one starts from,
            // so the order cannot be changed.
            foreach (int tile in TileClicks) player.ClickObject(Part("Tile" + tile, tile.ToString()));
            player.WaitForFreePlay("the picture letting the camera go");
            Assert.True(Solved("PictureBox"), "the picture is whole");
        });
        Step("the dark cellar stairs", () =>
        {
            player.WalkTo(-0.4f, 8.2f, what: "a step back from the desk");
            player.WalkTo(1.6f, 7.7f, what: "the top of the cellar stairs");
            player.LookAt(new Vector3(1.6f, 1.0f, 10f));
            // Walks on until the diary takes the line, with the lantern still unlit.
            player.WalkForwardUntil(() => Manager.currentPlayerDiaryList.Contains(DarkStairsLine), "the line at the dark stairs", maxSeconds: 12);
            player.Seconds(1.5);
            // Still being in the house shows that the dark stairs turned the player back instead
            // of loading the cellar.
            Assert.Equal("House", game.ActiveScene);
        });
    }

    /// <summary>The line at the top of the dark stairs (its diary entry).</summary>
    private const int DarkStairsLine = 33;

    /// <summary>
    /// Inventory ids, compared with the entries of currentPlayerInventoryList. Zero is an ordinary
    /// id here, not a mark for "none".
    /// </summary>
    private const int RustyKey = 0;
    private const int LampOil = 2;

    /// <summary>Dial clicks on the music box, from 1 1 1 to the wardrobe's 2 6 3: the right dial drags the left one.</summary>
    private static readonly (int Dial, int Clicks)[] MusicBoxClicks = [(2, 2), (0, 5), (1, 5)];

    /// <summary>
    /// Fetches the lamp oil and ends at the bottom of the cellar stairs. The rusty key opens the
    /// tallboy, the music box in it opens the bathroom, and the oil stands there, so these steps
    /// cannot change places.
    /// </summary>
    private void Wing()
    {
        Step("out through the study door and into the bedroom", () =>
        {
            player.WalkTo(0f, 6.2f, what: "the study door");
            player.WalkTo(0f, 4.2f, what: "the hall, past the study door");
            player.WalkTo(2.7f, 0.7f, what: "the bedroom door");
            var door = Thing("Bedroom Door").GetComponent<objTranslateRotate>()!;
            player.ClickObject(door.objPivot!.Transform.Find("Door Leaf")!.SceneObject);
            player.WaitUntil(() => door.b_objStateOpen, "the bedroom door to open");
            player.Seconds(1);
            player.WalkTo(5.2f, 0.7f, what: "the bedroom, beyond the doorway");
        });
        Step("the light switch by the door", () =>
        {
            player.WalkTo(5.0f, -0.25f, what: "the light switch");
            SceneObject light = Thing("Bedroom Ceiling Light");
            // Proves that the switch causes the light: if it were on already, the wait below would
            // pass without the click doing anything.
            Assert.False(light.ActiveSelf, "the bedroom is dark at first");
            player.ClickObject(Part("Light Switch", "IconPosition"));
            player.WaitUntil(() => light.ActiveSelf, "the ceiling light on");
        });
        Step("the wardrobe opened on the chalked numbers", () =>
        {
            player.WalkTo(5.7f, 0.35f, what: "the wardrobe");
            var door = Part("Wardrobe", "Wardrobe Door").GetComponent<objTranslateRotate>()!;
            player.ClickObject(Part("Wardrobe", "Wardrobe Door/Door Pivot/Wardrobe Door Leaf"));
            // Open alone is not enough: the camera must also have finished moving in, or Back
            // could come in the middle of the move. The pattern is false while there is no focus
            // effect, so the wait goes on.
            player.WaitUntil(() => door.b_objStateOpen && Manager._focusCamEffect is { b_MovementEnded: true }, "the wardrobe open in focus");
            player.Seconds(1.5);
            player.Back();
            player.WaitForFreePlay("the wardrobe closing and the camera back");
            Assert.False(door.b_objStateOpen, "the wardrobe shuts when the player turns away");
        });
        Step("the rusty key from the desk drawer", () =>
        {
            player.WalkTo(5.9f, 3.2f, what: "the writing desk");
            var drawer = Part("Writing Desk", "Desk Drawer").GetComponent<objTranslateRotate>()!;
            player.ClickObject(Part("Writing Desk", "Desk Drawer/Desk Drawer Front"));
            player.WaitUntil(() => drawer.b_objStateOpen && Manager._focusCamEffect is { b_MovementEnded: true }, "the drawer open in focus");
            player.Seconds(0.5);
            player.ClickObject(Thing("Rusty Key"));
            player.WaitUntil(() => Manager.currentPlayerInventoryList.Contains(RustyKey), "the rusty key in the inventory");
            player.Seconds(0.5);
            // The key's viewer and the open drawer can both be on the navigation list, so Back is
            // pressed until it is empty, with a pause for each level to close.
            while (Manager.navigationList.Count > 0)
            {
                player.Back();
                player.Seconds(0.8);
            }
            player.WaitForFreePlay("the drawer closing and the camera back");
        });
        Step("the tallboy unlocked and the music box set", () =>
        {
            player.WalkTo(7.9f, -0.45f, what: "the tallboy");
            var door = Part("Tallboy", "Tallboy Door").GetComponent<objTranslateRotate>()!;
            player.ClickObject(Part("Tallboy", "Tallboy Door/Door Pivot/Tallboy Door Leaf"));
            SceneObject box = Thing("Music Box");
            // The box can be clicked only once its access conditions are met, so this waits for
            // that flag and not just for the door.
            player.WaitUntil(() => box.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated, "the music box workable behind the open door");
            player.Seconds(0.5);
            // A touch build opens the door without the camera coming in: the finger taps the dials as seen.
            bool touch = player.Device == Device.Touch;
            // The tap below is aimed at a point on the screen, so the box has to be in view first.
            if (touch) player.LookAt(box.Transform.Position);
            // The right dial is turned first because it moves the left one too; done last, it
            // would spoil the left dial's setting. Two clicks take the right dial from 1 to 3, and
            // five take the middle one from 1 to 6.
            foreach ((int dial, int clicks) in MusicBoxClicks)
            {
                for (int i = 0; i < clicks; i++)
                {
                    SceneObject drum = Part("Music Box", dial + "/Drum");
                    if (!touch)
                    {
                        player.ClickObject(drum);
                        continue;
                    }
                    player.ClickAt(HumanPlayer.ScreenPointOf(drum.Transform.Position));
                    player.Seconds(1.0); // taps a second apart, so that two never make the double tap that means back
                }
            }
            player.WaitUntil(() => Solved("Music Box"), "the music box open");
            player.WaitForFreePlay("the music box's sequence and the camera back");
            // The open door is the way to the next steps, so a failure shows here and not as a
            // walk that gets stuck.
            Assert.True(Thing("Bathroom Door").GetComponent<objTranslateRotate>()!.b_objStateOpen, "the bathroom door swung open");
        });
        Step("a save, the title screen and a load in the bedroom", () =>
        {
            player.SaveQuitAndLoad(slot);
            Assert.Equal("House", game.ActiveScene);
            // The bedroom lies beyond x 4.3, so this tells a return to the saved spot from a
            // return to the hall.
            Assert.True(player.Position.X > 4.3f, $"the player comes back in the bedroom, not at {player.Position}");
            Assert.True(Solved("Music Box"), "the music box stays open after the load");
            Assert.True(Thing("Bathroom Door").GetComponent<objTranslateRotate>()!.b_objStateOpen, "the bathroom door stays open");
            Assert.True(Thing("Bedroom Ceiling Light").ActiveSelf, "the light stays on");
            // A taken key stays in the scene with its renderer off, so the renderer is checked and
            // not ActiveSelf.
            Assert.False(Thing("Rusty Key").GetComponent<Gloam.Platform.Rendering.MeshRenderer>()!.Enabled, "the key stays taken");
        });
        Step("into the bathroom, where the mannequin falls", () =>
        {
            // Goes round the bed by way points, from its foot along x 7.0 and then across to the
            // door.
            player.WalkTo(7.0f, 0.3f, what: "the foot of the bed");
            player.WalkTo(7.0f, 3.4f, what: "round the bed");
            player.WalkTo(8.4f, 3.4f, what: "the bathroom door");
            var mannequins = Thing("Bathroom Mannequins").GetComponent<MannequinController>()!;
            // The mannequin falls once it has been seen, so the player must look into the bathroom
            // before the wait can end.
            player.LookAt(new Vector3(8.0f, 1.6f, 7.0f));
            player.WaitUntil(() => mannequins.b_Collapsed, "the mannequin to fall once seen", maxSeconds: 10);
            player.WaitUntil(() => Thing("Eyes Open").ActiveSelf, "the blink to close and open", maxSeconds: 10);
            player.Seconds(1.5);
            player.WalkTo(8.4f, 5.0f, what: "the bathroom");
            player.WalkTo(7.3f, 5.0f, what: "past the fallen mannequin");
        });
        Step("the lamp oil from the washstand", () =>
        {
            player.WalkTo(7.1f, 5.6f, what: "the washstand");
            player.ClickObject(Thing("Lamp Oil"));
            player.WaitUntil(() => Manager.currentPlayerInventoryList.Contains(LampOil), "the lamp oil in the inventory");
            player.Seconds(0.5);
            // Back is pressed only when something is open; with an empty navigation list there is
            // nothing to leave.
            if (Manager.navigationList.Count > 0) player.Back();
            player.WaitForFreePlay("the oil taken");
        });
        // The crawl space is entered crouching: with the bound key or gamepad button, or the touch
        // controls' crouch button when they have one.
        bool canCrouch = CanCrouch();
        // Only touch may lack a way to crouch, so on the other devices a missing one fails the run
        // instead of dropping the letter unnoticed. This stands outside Step, so each Play
        // evaluates it, paused or not, and needs the Character in the current scene.
        if (player.Device != Device.Touch) Assert.True(canCrouch, "the keyboard and the gamepad can crouch");
        // Without a crouch button the step is neither played nor added to Done, so its name cannot
        // then be used as until.
        if (canCrouch)
        {
            Step("his letter in the crawl space", () =>
            {
                player.WalkTo(6.5f, 4.85f, what: "the gap into the crawl space");
                var move = Thing("Character").GetComponent<characterMovement>()!;
                // Crouched before the low boards and upright again only in the bathroom, after the
                // way back out.
                Crouch(move, true);
                player.WalkTo(5.3f, 4.85f, what: "under the low boards");
                player.WalkTo(4.9f, 6.1f, what: "the tin box");
                player.ClickObject(Thing("Letter"));
                player.WaitUntil(() => Manager.currentPlayerDiaryList.Contains(32), "his letter in the diary");
                player.Seconds(0.5);
                while (Manager.navigationList.Count > 0)
                {
                    player.Back();
                    player.Seconds(0.5);
                }
                player.WaitForFreePlay("the letter read");
                player.WalkTo(5.3f, 4.85f, what: "the gap, from inside");
                player.WalkTo(6.6f, 4.85f, what: "the bathroom again");
                Crouch(move, false);
            });
        }
        Step("back to the study and the lantern lit", () =>
        {
            player.WalkTo(8.4f, 4.9f, what: "the bathroom door");
            player.WalkTo(8.0f, 3.0f, what: "the bedroom");
            player.WalkTo(5.2f, 0.7f, what: "the bedroom door");
            player.WalkTo(2.7f, 0.7f, what: "the hall");
            player.WalkTo(0f, 4.2f, what: "the study door");
            player.WalkTo(0f, 6.2f, what: "the study");
            player.WalkTo(2.2f, 7.8f, what: "the lantern by the stairs");
            SceneObject lantern = Thing("Stair Lantern");
            player.EnterPuzzle(lantern);
            // The lantern is worked like the fuse box: a single place, first in tilesList, that
            // takes the item carried.
            player.ClickObject(lantern.GetComponent<DigicodePuzzle>()!.tilesList[0]!);
            player.WaitForFreePlay("the lantern letting the camera go");
            Assert.True(Solved("Stair Lantern"), "the lantern is lit");
            Assert.False(LanternHasIcon(), "a lit lantern has nothing more to do, so its icon is gone");
        });
        Step("down the cellar stairs", () => DownTheStairs());
    }

    /// <summary>The touch controls' crouch button, when they have one.</summary>
    private static SceneObject? CrouchButton() => SceneObject.Find("btn_Crouch");

    /// <summary>
    /// The character must allow crouching, and on touch the button must also be found in the scene
    /// at this moment.
    /// </summary>
    private bool CanCrouch() => Thing("Character").GetComponent<characterMovement>()!.allowCrouch && (player.Device != Device.Touch || CrouchButton() != null);

    /// <summary>Down or up with the device's crouch input: the key or button the controls page binds, or a tap on the button.</summary>
    private void Crouch(characterMovement move, bool down)
    {
        // The input flips the stance, so it is given only when the stance differs: pressing while
        // already down would stand the player up. In either case the wait below confirms the
        // result.
        if (move.b_Crouch != down)
        {
            switch (player.Device)
            {
                case Device.Touch:
                    player.Seconds(1.0); // not a double tap with the last one
                    player.Tap(HumanPlayer.CentreOf(HumanPlayer.ScreenRectOf(CrouchButton()!)));
                    break;
                case Device.Gamepad:
                    player.PressKey(player.GamepadBinding(move.JoystickCrouch));
                    break;
                default:
                    // KeyboardCrouch is an index into the manager's list of bound keys, so a
                    // changed binding is followed.
                    player.PressKey(Manager.inputListOfStringKeyboardButton[move.KeyboardCrouch]);
                    break;
            }
        }
        player.WaitUntil(() => move.b_Crouch == down, down ? "the crouch" : "standing up");
        player.Seconds(1.0);
    }

    /// <summary>
    /// Shared by the first descent and the return trip. It needs the lantern lit and the player in
    /// the study, with a clear walk to the stairs.
    /// </summary>
    private void DownTheStairs()
    {
        player.WalkTo(1.6f, 7.7f, what: "the top of the cellar stairs");
        player.LookAt(new Vector3(1.6f, 1.0f, 10f));
        // Lets go of the walk as soon as loading starts, or when the cellar is already active in
        // case the load was over before it was noticed.
        player.WalkForwardUntil(() => game.ActiveScene == "Cellar" || game.IsLoading, "the cellar stairs");
        player.WaitForPlay("the cellar", leavingHouse());
    }

    /// <summary>
    /// The house scene as the player came back to it from the cellar. It stays null through the
    /// first descent and is set only in the up-and-down step.
    /// </summary>
    private Scene? _house;

    /// <summary>
    /// The scene DownTheStairs passes to WaitForPlay as the one being left: null the first time,
    /// the remade house the second.
    /// </summary>
    private Scene? leavingHouse() => _house;

    private void Cellar()
    {
        Step("the fuel line joined", () =>
        {
            player.WalkTo(3.0f, -0.3f, what: "the fuel line");
            player.EnterPuzzle(Thing("Fuel Line Puzzle"));
            // Pairs of tile and clicks, nine clicks in all: tiles 1, 4, 3 and 6 twice each and
            // tile 7 once. Tile 1 is clicked at "1/Tile".
            foreach ((int tile, int clicks) in new[] { (1, 2), (4, 2), (3, 2), (6, 2), (7, 1) })
            {
                for (int i = 0; i < clicks; i++) player.ClickObject(Part("Fuel Line Puzzle", tile + "/Tile"));
            }
            player.WaitForFreePlay("the generator starting");
            Assert.True(Solved("Fuel Line Puzzle"), "the fuel line is joined");
        });
        Step("up the stairs to the house and down again", () =>
        {
            // Taken before the walk, because ActiveScene is another scene once the stairs have
            // been climbed.
            Scene cellar = game.Game.Host.Scenes.ActiveScene;
            player.WalkTo(1.0f, -2.0f, what: "the foot of the stairs");
            player.LookAt(new Vector3(1f, 1.6f, -3f));
            player.WalkForwardUntil(() => game.ActiveScene == "House" || game.IsLoading, "the stairs up");
            player.WaitForPlay("the house again", cellar);
            _house = game.Game.Host.Scenes.ActiveScene;
            Assert.True(Solved("PictureBox"), "the house keeps its solved puzzles");
            Assert.False(LanternHasIcon(), "the lit lantern's icon stays gone in the house made again from the save");
            // Walks into the study only when the player has come back short of it, as
            // DownTheStairs starts from there.
            if (player.Position.Z < 5.6f) player.WalkTo(0f, 6.2f, what: "the study");
            // Calls the method directly: the step "down the cellar stairs" is already in Done, so
            // Step would skip it.
            DownTheStairs();
            Assert.Equal("Cellar", game.ActiveScene);
            Assert.True(Solved("Fuel Line Puzzle"), "the cellar keeps the joined fuel line");
        });
        Step("a save, the title screen and a load in the cellar", () =>
        {
            player.SaveQuitAndLoad(slot);
            Assert.Equal("Cellar", game.ActiveScene);
            Assert.True(Solved("Fuel Line Puzzle"), "the fuel line stays joined after the load");
        });
        Step("the valve handles on their sockets", () =>
        {
            player.WalkTo(-3.0f, 1.0f, what: "the valve panel");
            player.EnterPuzzle(Thing("Valve Panel"));
            foreach ((int handle, int socket) in new[] { (2, 0), (0, 1), (1, 2) })
            {
                // The handle is the first child of its home, so it is picked up where it hangs.
                // Handle 2 goes to socket 0, handle 0 to socket 1 and handle 1 to socket 2.
                player.Drag(Part("Valve Panel", "Handle Home " + handle).Transform.GetChild(0).Position, Part("Valve Panel", "Socket " + socket).Transform.Position);
            }
            player.WaitForFreePlay("the valves opening");
            Assert.True(Solved("Valve Panel"), "the valves are open");
        });
        Step("the combination lock turned to the projected number", () =>
        {
            player.WalkTo(-0.5f, 1.0f, what: "the middle of the room");
            player.WalkTo(1.0f, 2.8f, what: "the gate");
            player.WalkTo(1.8f, 2.7f, what: "the combination lock");
            player.EnterPuzzle(Thing("Combination Lock"));
            // Dial 0 gets four clicks, dial 2 five and dial 1 four. Each drum is looked up by its
            // dial number under the lock, as "0/Drum".
            foreach ((int dial, int clicks) in new[] { (0, 4), (2, 5), (1, 4) })
            {
                for (int i = 0; i < clicks; i++) player.ClickObject(Part("Combination Lock", dial + "/Drum"));
            }
            player.WaitForFreePlay("the locker and the gate opening");
            Assert.True(Solved("Combination Lock"), "the lock is open");
        });
        Step("through the gate to his chair and the ending screen", () =>
        {
            player.WalkTo(1.0f, 3.0f, what: "the gate");
            player.LookAt(new Vector3(1.0f, 1.6f, 5.5f));
            var end = game.Find<CT_TheEnd>("TheEnd");
            // The canvas being shown ends the walk; b_EndActivated comes later, after the fade and
            // hold, and only then are the frame noted and the texts read.
            player.WalkForwardUntil(() => end.CanvasTheEnd!.ActiveSelf, "his chair", maxSeconds: 20);
            player.WaitUntil(() => end.b_EndActivated, "the ending screen's fade and hold");
            EndingFrame = game.FramesPlayed;
            Assert.Contains("The End", game.TextsOnScreen());
            // Once it takes the press, the ending says how to go on with the device in hand.
            string goOn = player.Device switch
            {
                Device.Gamepad => "Press any button to return to the title screen",
                Device.Touch => "Tap the screen to return to the title screen",
                _ => "Press any key to return to the title screen",
            };
            Assert.Contains(goOn, game.TextsOnScreen());
        });
        Step("from the ending screen back to the title screen", () =>
        {
            player.LeaveTheEndingScreen();
            // The scene's name alone could match before the menu can be used, so loading must be
            // over and the new game button must be found as well.
            player.WaitUntil(() => game.ActiveScene == "MainMenu" && !game.IsLoading && SceneObject.Find("btn_NewGame") != null, "the title screen after the end");
            player.Seconds(game.SettleSeconds);
        });
    }
}
