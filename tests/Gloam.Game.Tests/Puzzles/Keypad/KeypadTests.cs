/*
 * Tests the keypad from key press to solved sequence, including wrong codes, access by item, and
 * saving. The constructor builds a pad with ten keys, a reset piece, sounds and a short solved
 * sequence that calls a probe, then loads an empty state. Tests either click keys through the rig,
 * which needs focus and the fuse, or call AddToResultScreen directly to skip the access check.
 * Outcomes are read from the display label, the audio source, the probe's calls and the save
 * string.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Keypad;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Tests.Actions;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using idList = Gloam.Game.Actions.Zel_Generic.idList;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Puzzles.Keypad;

/// <summary>A ten-key pad in front of the camera, needing the fuse (item 7), code "1234".</summary>
public sealed class KeypadTests : IDisposable
{
    private const int Fuse = 7;

    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<DigicodePuzzle> _parts;
    private readonly Label _display;
    private readonly AudioSource _source;
    /// <summary>
    /// Records the calls made by the solved sequence, so a test can tell that it ran once, or not
    /// at all.
    /// </summary>
    private readonly DispatchProbe _probe;
    private readonly SceneObject _reset;

    public KeypadTests()
    {
        // The sequence refers to the probe by type name, so the type is registered before it is
        // used.
        ComponentTypes.Register(typeof(DispatchProbe));
        _probe = new SceneObject("Probe").AddComponent<DispatchProbe>();
        _parts = _rig.Puzzle<DigicodePuzzle>("Digicode");
        DigicodePuzzle pad = _parts.Puzzle;
        pad.resultCode = "1234";
        for (int i = 0; i < 10; i++)
        {
            // The object's name is the key index used by a click, so it has to match the position
            // in keyStringList.
            pad.tilesList.Add(PuzzleRig.Part(i.ToString(), KeyPosition(i), parent: _parts.Root));
            pad.keyStringList.Add(i.ToString());
        }
        _reset = PuzzleRig.Part(PuzzleTags.ResetPieceName, new Vector3(0.5f, -0.5f, 2f), parent: _parts.Root);
        _display = PuzzleRig.Child(_parts.Root, "Display").AddComponent<Label>();
        pad.txt_result = _display;
        pad.a_KeyPressed = PuzzleRig.Clip("key");
        pad.a_WrongCode = PuzzleRig.Clip("wrong");
        pad.a_Reset = PuzzleRig.Clip("reset");
        pad.a_WrongCodeVolume = 0.5f;
        // One entry is enough to show later that the list is copied.
        pad.positionList.Add(new Vector3(1f, 2f, 3f));
        _source = _parts.Root.GetComponent<AudioSource>()!;
        _source.PlayOnAwake = false;

        _parts.Access.inventoryIDList.Add(new idList { ID = Fuse });
        _parts.Solved.a_puzzleSolved = PuzzleRig.Clip("solved");
        // The sequence lasts 0.3 s; tests that wait for its end must step longer than that.
        _parts.Solved.listOfEvent.Add(new ListOfEvent { duration = 0.3f });
        _parts.Solved.methodsList.Add(new MethodsList { obj = _probe.SceneObject, scriptRef = nameof(DispatchProbe), methodInfoName = "Plain" });
        // The first frame runs before the empty state is loaded, and tests rely on the position
        // copy it makes.
        _rig.Game.Step();
        _parts.Save.LoadData(""); // a new game
    }

    public void Dispose() => _rig.Dispose();

    private DigicodePuzzle Pad => _parts.Puzzle;

    /// <summary>
    /// Three keys to a row, from the top left, 0.25 apart: key 0 is at (-0.25, 0.25), key 4 at (0,
    /// 0), and key 9 alone in the fourth row at (-0.25, -0.5).
    /// </summary>
    private static Vector3 KeyPosition(int i) => new((i % 3 - 1) * 0.25f, (1 - i / 3) * 0.25f, 2f);

    private void OwnFuse()
    {
        // The two inventory lists are parallel, so the id and its visible flag must be added
        // together.
        _rig.Manager.currentPlayerInventoryList.Add(Fuse);
        _rig.Manager.currentPlayerInventoryObjectVisibleList.Add(true);
    }

    private void FocusWithFuse()
    {
        // The fuse has to be owned before focusing, because access is decided then.
        OwnFuse();
        _rig.Focus(_parts);
    }

    private void Press(int key) => _rig.ClickAt(KeyPosition(key));

    private void Type(string keys)
    {
        // Subtracting '0' turns a digit into its key index, so '7' presses key 7; other characters
        // have no key here.
        foreach (char c in keys) Press(c - '0');
    }

    [Fact]
    public void The_code_typed_key_by_key_solves_the_keypad_and_the_sequence_runs_once_and_leaves_focus()
    {
        FocusWithFuse();
        Assert.True(_parts.Access.b_PuzzleIsActivated);
        Assert.Equal([false], _rig.Manager.currentPlayerInventoryObjectVisibleList); // the fuse is used
        Assert.True(_rig.Hud.obj_ResetPuzzle!.ActiveSelf);

        Type("123");
        Assert.Equal("123", _display.Text);
        Assert.False(Pad.b_PuzzleSolved);
        Assert.Equal("key", _source.Clip!.Name);

        Press(4);
        Assert.Equal("1234", _display.Text);
        Assert.True(Pad.b_PuzzleSolved);
        Assert.Equal("solved", _source.Clip!.Name);
        // Input is locked and the reset hint hidden while the sequence runs; both the lock and the
        // focus end with it.
        Assert.False(_rig.Manager.b_InputIsActivated);
        Assert.False(_rig.Hud.obj_ResetPuzzle.ActiveSelf);
        Assert.Equal(["Plain"], _probe.Calls);

        // 0.35 s is just longer than the 0.3 s event.
        _rig.Game.StepSeconds(0.35);
        Assert.True(_rig.Manager.b_InputIsActivated);
        Assert.Empty(_rig.Manager.navigationList);
        Assert.Null(_rig.Manager.currentPuzzle);
        Assert.Equal(2, _rig.MasterCamera.movementState); // the camera glides back

        // More clicks change nothing; the sequence does not run again.
        _rig.Game.StepSeconds(1);
        Press(5);
        Assert.Equal("1234", _display.Text);
        Assert.Equal(["Plain"], _probe.Calls);
        Assert.Equal("T_1234_F_F_", _parts.Save.R_SaveData());
    }

    [Fact]
    public void A_wrong_code_shows_then_blinks_away_with_the_wrong_sound()
    {
        FocusWithFuse();
        Type("123");
        Press(5); // the press frame and the release frame: two of the six frames of a blink step
        Assert.Equal("1235", _display.Text);
        Assert.False(Pad.b_PuzzleSolved);

        // A blink step is 0.1 s, or six frames. The press used two, so three more make five and
        // the code still shows; the sixth hides it. The later groups of five and one check frames
        // 11, 12, 17 and 18 in the same way.
        _rig.Game.Step(3);
        Assert.Equal("1235", _display.Text);
        _rig.Game.Step();
        Assert.Equal("", _display.Text); // 0.1 s after the key
        Assert.Equal("wrong", _source.Clip!.Name);
        Assert.Equal(0.5f, _source.Volume);
        _rig.Game.Step(5);
        Assert.Equal("", _display.Text);
        _rig.Game.Step();
        Assert.Equal("1235", _display.Text); // 0.2 s
        _rig.Game.Step(5);
        Assert.Equal("1235", _display.Text);
        _rig.Game.Step();
        Assert.Equal("", _display.Text); // 0.3 s
        // Another 0.3 s would cover three more steps, so a display that stays empty shows that the
        // blinking has ended.
        _rig.Game.StepSeconds(0.3);
        Assert.Equal("", _display.Text);

        Type("1234"); // it can still be solved
        Assert.True(Pad.b_PuzzleSolved);
    }

    [Fact]
    public void The_blink_holds_while_the_game_is_paused_before_it_starts()
    {
        Pad.resultCode = "12";
        _rig.Manager.b_Ingame_Pause = true;
        // The keys are entered by direct calls, so the pause can only affect the blink. "11" is
        // full and wrong for "12".
        Pad.AddToResultScreen(null, 1);
        Pad.AddToResultScreen(null, 1);
        // This is longer than the whole 0.3 s blink, so the text would be gone if the pause did
        // not hold it.
        _rig.Game.StepSeconds(0.5);
        Assert.Equal("11", _display.Text);
        _rig.Manager.b_Ingame_Pause = false;
        _rig.Game.StepSeconds(0.35);
        Assert.Equal("", _display.Text);
    }

    [Fact]
    public void A_key_on_a_full_display_only_clicks()
    {
        FocusWithFuse();
        Type("9999");
        // Stopping the source makes IsPlaying prove that the extra key started a sound. That press
        // takes frames three and four after the last 9, before the blink hides the text at six.
        _source.Stop();
        Press(1);
        Assert.Equal("9999", _display.Text);
        Assert.True(_source.IsPlaying);
        Assert.Equal("key", _source.Clip!.Name);
    }

    /// <summary>
    /// Ten keys give indexes 0 to 9. An index outside that range falls back to key 0 instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(42, "0")]  // beyond the key list: key 0
    [InlineData(-1, "0")]
    [InlineData(3, "3")]
    public void Key_indices(int index, string typed)
    {
        Pad.AddToResultScreen(null, index);
        Assert.Equal(typed, _display.Text);
    }

    [Fact]
    public void A_key_beyond_the_list_types_key_zero_through_a_click()
    {
        FocusWithFuse();
        // This part is not in tilesList; its name alone supplies index 12, which is past the ten
        // keys.
        PuzzleRig.Part("12", new Vector3(-0.5f, -0.5f, 2f), parent: _parts.Root);
        _rig.ClickAt(new Vector3(-0.5f, -0.5f, 2f));
        Assert.Equal("0", _display.Text);
    }

    [Fact]
    public void A_longer_key_text_can_overshoot_and_is_judged_wrong()
    {
        Pad.resultCode = "123";
        // Keys may type more than one character. "12" and "34" jump from two characters to four,
        // past the three of the code, so the check must also catch a text that is too long.
        Pad.keyStringList[1] = "12";
        Pad.keyStringList[3] = "34";
        Pad.AddToResultScreen(null, 1);
        Pad.AddToResultScreen(null, 3);
        Assert.Equal("1234", _display.Text);
        Assert.False(Pad.b_PuzzleSolved);
        // 0.12 s is just past the first blink step of 0.1 s.
        _rig.Game.StepSeconds(0.12);
        Assert.Equal("", _display.Text); // blinking away
    }

    [Fact]
    public void The_debug_switch_solves_on_the_first_key()
    {
        FocusWithFuse();
        _rig.Manager._P = true;
        // "8" is neither complete nor right, so only the switch can explain the solve.
        Press(8);
        Assert.True(Pad.b_PuzzleSolved);
        Assert.Equal("8", _display.Text);
    }

    [Fact]
    public void The_reset_piece_clears_the_display_with_its_sound_and_keeps_a_solve()
    {
        FocusWithFuse();
        Type("12");
        _rig.ClickAt(_reset.Transform.Position);
        Assert.Equal("", _display.Text);
        Assert.Equal("reset", _source.Clip!.Name);

        Type("1234");
        // The reset is called directly on a solved pad, and the solved flag must survive it.
        Pad.F_ResetPuzzle();
        Assert.True(Pad.b_PuzzleSolved);
    }

    [Fact]
    public void Without_the_fuse_the_keys_do_nothing()
    {
        // Focus is still gained without the fuse, but the puzzle is not activated and the HUD says
        // it is unavailable.
        _rig.Focus(_parts);
        Assert.False(_parts.Access.b_PuzzleIsActivated);
        Assert.True(_rig.Hud.obj_PuzzleNotAvailable!.ActiveSelf);
        Type("12");
        Assert.Equal("", _display.Text);
    }

    /// <summary>
    /// An empty display leaves its field empty, which puts two underscores in a row; the field is
    /// kept so that the flags after it do not move.
    /// </summary>
    [Theory]
    [InlineData("", "F__F_F_")]
    [InlineData("12", "F_12_F_F_")]
    public void The_state_string(string typed, string expected)
    {
        FocusWithFuse(); // working on it gives the first-time feedback
        Type(typed);
        Assert.Equal(expected, _parts.Save.R_SaveData());
    }

    [Fact]
    public void A_half_entered_code_survives_a_save_and_load()
    {
        _parts.Save.LoadData("F_12_T_F_");
        Assert.Equal("12", _display.Text);
        Assert.True(Pad.b_popUpDone);
        Assert.False(Pad.b_UIFeedback);
        Assert.False(Pad.b_PuzzleSolved);
        Assert.Equal("F_12_T_F_", Pad.ReturnSaveData());

        FocusWithFuse();
        // "34" completes the restored "12", so typing continues from the loaded text.
        Type("34");
        Assert.True(Pad.b_PuzzleSolved);
    }

    [Fact]
    public void A_restored_solve_shows_the_code_silently_and_ignores_keys()
    {
        // Only the state is restored: the solved flags and the text are set, while the sound and
        // the probe's method are not triggered again.
        _parts.Save.LoadData("T_1234_T_F_");

        Assert.True(Pad.b_PuzzleSolved);
        Assert.True(_parts.Solved.b_actionsWhenPuzzleIsSolved);
        Assert.Equal("1234", _display.Text);
        Assert.True(Pad.b_popUpDone);
        Assert.False(Pad.b_UIFeedback);
        Assert.False(_source.IsPlaying);
        Assert.Empty(_probe.Calls);

        FocusWithFuse();
        Assert.False(_parts.Access.b_PuzzleIsActivated); // solved: looked at, not worked on
        Press(1);
        Assert.Equal("1234", _display.Text);
    }

    [Fact]
    public void A_new_game_clears_the_display()
    {
        // The constructor has already loaded an empty state, so the label is filled by hand to
        // give the second load something to clear.
        _display.Text = "99";
        _parts.Save.LoadData("");
        Assert.Equal("", _display.Text);
        Assert.True(_rig.Level.allObjectsInitiliazed());
    }

    [Fact]
    public void The_positions_are_copied_on_the_first_frame_and_the_check_answers_solved()
    {
        Assert.Equal(Pad.positionList, Pad.refPositionList);
        // The copy must be a separate list, or a later change to one would also show in the other.
        Assert.NotSame(Pad.positionList, Pad.refPositionList);
        Assert.False(Pad.returnIfPuzzleIsSolved());
        // Direct calls need neither focus nor the fuse, since access is checked on the click path
        // and not in this method.
        Pad.AddToResultScreen(null, 1);
        Pad.AddToResultScreen(null, 2);
        Pad.AddToResultScreen(null, 3);
        Pad.AddToResultScreen(null, 4);
        Assert.True(Pad.returnIfPuzzleIsSolved());
    }
}
