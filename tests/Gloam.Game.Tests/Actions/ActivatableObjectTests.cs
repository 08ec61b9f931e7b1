/*
 * Tests how game components run their method lists and restore their state, in a headless game
 * stepped frame by frame. The constructor sets up a manager, a level manager and a probe; Call
 * makes list entries that lead to the probe, and Saveable makes an object the level manager
 * tracks. A typical test fills the lists, restores a record, steps the game, and then compares the
 * probe's Calls, the object's state and the text it would save.
 */
using Gloam.Game.Actions;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Actions;

public sealed class ActivatableObjectTests : IDisposable
{
    /// <summary>
    /// Created by its initializer, so it exists before the constructor body makes the first scene
    /// object.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly DispatchProbe _probe;
    private readonly ingameGlobalManager _manager;
    private readonly LevelManager _level;

    public ActivatableObjectTests()
    {
        GameAssembly.Register();
        // The lists name the probe's class by a string, so the type is registered apart from the
        // game's own before a list runs.
        ComponentTypes.Register(typeof(DispatchProbe));
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        _manager._levelManager = _level;
        _probe = new SceneObject("Probe").AddComponent<DispatchProbe>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Class and method are given as strings. The compiler checks the class name through nameof,
    /// but a misspelt method such as "Yes" shows up only when the test runs.
    /// </summary>
    private MethodsList Call(string method) => new() { obj = _probe.SceneObject, scriptRef = nameof(DispatchProbe), methodInfoName = method };

    private isObjectActivated Saveable(string name, bool withRenderer)
    {
        var obj = new SceneObject(name);
        if (withRenderer) obj.AddComponent<MeshRenderer>();
        var activatable = obj.AddComponent<isObjectActivated>();
        // The object joins the list before ResetStates, so that the reset takes it into account
        // and allObjectsInitiliazed can answer for it.
        _level.listOfGameObjectForSaveSystem.Add(obj);
        _level.ResetStates();
        return activatable;
    }

    /// <summary>
    /// Hiding depends on the renderer: the lamp and the bulb stay active with their renderers off,
    /// while the socket, which has none, is deactivated itself.
    /// </summary>
    [Fact]
    public void A_new_game_hides_the_renderers_after_the_hide_calls()
    {
        isObjectActivated lamp = Saveable("Lamp", withRenderer: true);
        var bulb = new SceneObject("Bulb");
        bulb.Transform.SetParent(lamp.Transform, false);
        var bulbRenderer = bulb.AddComponent<MeshRenderer>();
        var socket = new SceneObject("Socket");
        socket.Transform.SetParent(lamp.Transform, false);
        lamp.methodsListObjDeactivated.Add(Call("Yes"));
        lamp.methodsList.Add(Call("No"));

        lamp.saveSystemInitGameObject("");

        // Asked before a frame has passed: the restore already counts as done while the renderer
        // is still enabled.
        Assert.True(_level.allObjectsInitiliazed());
        Assert.Equal(["Yes"], _probe.Calls);
        Assert.True(lamp.GetComponent<Renderer>()!.Enabled); // applied at the end of the frame
        _game.Step();
        Assert.False(lamp.GetComponent<Renderer>()!.Enabled);
        Assert.False(bulbRenderer.Enabled);
        Assert.True(bulb.ActiveSelf);
        Assert.False(socket.ActiveSelf);
        Assert.True(lamp.SceneObject.ActiveSelf);
        Assert.Equal("F", lamp.ReturnSaveData());
    }

    /// <summary>
    /// The record holds two values, the shown state and the voice flag, so "T_F" shows the object
    /// and turns the flag from true to false.
    /// </summary>
    [Fact]
    public void A_shown_record_with_a_voice_line_replays_the_show_calls_once_and_clears_the_flag()
    {
        isObjectActivated note = Saveable("Note", withRenderer: false);
        var voice = note.SceneObject.AddComponent<VoiceProperties>();
        voice.b_alreadyPlayed = true;
        note.SceneObject.SetActive(true);
        note.methodsList.Add(Call("Yes"));
        note.methodsListObjDeactivated.Add(Call("No"));

        note.saveSystemInitGameObject("T_F");
        // Three frames instead of one, so that a runner repeating its list would leave more than
        // one "Yes" in Calls.
        _game.Step(3);

        Assert.Equal(["Yes"], _probe.Calls);
        Assert.False(voice.b_alreadyPlayed);
        Assert.True(note.SceneObject.ActiveSelf);
        Assert.Equal("T_F", note.ReturnSaveData());
    }

    [Fact]
    public void A_hidden_record_deactivates_an_object_without_a_renderer()
    {
        isObjectActivated box = Saveable("Box", withRenderer: false);
        var voice = box.SceneObject.AddComponent<VoiceProperties>();
        box.saveSystemInitGameObject("F_T");
        // The voice flag is restored within the call itself, whereas the object goes inactive only
        // with the next frame.
        Assert.True(voice.b_alreadyPlayed);
        _game.Step();
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal("F_T", box.ReturnSaveData());
    }

    /// <summary>
    /// An empty record falls back on firstTimeEnabledObject and runs the show list. "X" is neither
    /// T nor F, so neither list runs, yet the object must still count as initialised. The expected
    /// state only decides between one "Yes" and no call.
    /// </summary>
    [Theory]
    [InlineData("", true, "T")]   // nothing saved, shown on a new game
    [InlineData("X_T", false, "")] // an unknown first value starts nothing
    public void What_starts_the_runner(string record, bool firstTime, string expectedState)
    {
        isObjectActivated box = Saveable("Box", withRenderer: false);
        box.firstTimeEnabledObject = firstTime;
        box.methodsList.Add(Call("Yes"));
        box.methodsListObjDeactivated.Add(Call("No"));
        box.saveSystemInitGameObject(record);
        _game.Step();
        Assert.Equal(expectedState == "" ? [] : ["Yes"], _probe.Calls);
        Assert.True(_level.allObjectsInitiliazed());
    }

    [Fact]
    public void Save_extensions_add_their_text_and_restore_extensions_get_the_whole_record()
    {
        isObjectActivated box = Saveable("Box", withRenderer: false);
        box.methodsListSaveExtend.Add(Call("TextA"));
        box.methodsListSaveExtend.Add(Call("TextB"));
        box.methodsListSaveExtendLoadProcess.Add(Call("TakeText"));
        Assert.Equal("T_B_B", box.ReturnSaveData());

        // Saving went through the probe as well, so its calls are dropped before the restore is
        // checked.
        _probe.Calls.Clear();
        box.saveSystemInitGameObject("T_B_B");
        // The extension receives the leading state value too, not just the text added by the save
        // extensions.
        Assert.Contains("TakeText T_B_B", _probe.Calls);
    }

    /// <summary>
    /// With two false answers left, the direct call and the first step each ask in vain. The second
    /// step gets true and goes on to "Yes" in the same frame, and the third finds nothing left to
    /// do.
    /// </summary>
    [Fact]
    public void The_one_by_one_runner_asks_again_each_frame_and_moves_on_only_after_true()
    {
        _probe.FalseAnswersLeft = 2;
        var puzzle = new SceneObject("Puzzle").AddComponent<Zel_Generic>();
        puzzle.methodsList.Add(Call("Eventually"));
        puzzle.methodsList.Add(Call("Yes"));

        var callsPerFrame = new List<string>();
        puzzle.Zel_Actions();
        callsPerFrame.Add(string.Join(",", _probe.Calls));
        for (int frame = 0; frame < 3; frame++)
        {
            _probe.Calls.Clear();
            _game.Step();
            callsPerFrame.Add(string.Join(",", _probe.Calls));
        }

        Assert.Equal(["Eventually", "Eventually", "Eventually,Yes", ""], callsPerFrame);
    }

    [Fact]
    public void The_activatable_runner_applies_its_state_only_after_the_last_true()
    {
        _probe.FalseAnswersLeft = 2; // asked at once, then on the next frames
        isObjectActivated box = Saveable("Box", withRenderer: false);
        box.methodsListObjDeactivated.Add(Call("Eventually"));
        box.saveSystemInitGameObject("F");
        // The restore used up the first false answer and this step uses the second, so the object
        // is still active; the next step gets true and hides it.
        _game.Step();
        Assert.True(box.SceneObject.ActiveSelf);
        _game.Step();
        Assert.False(box.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Switching works on the child's own flag. It becomes true although the inactive parent keeps
    /// ActiveInHierarchy false, and the last two checks tell these apart.
    /// </summary>
    [Fact]
    public void Switching_an_object_under_an_inactive_parent_activates_it()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var switcher = child.AddComponent<isObjectActivated>();
        child.SetActive(false);
        parent.SetActive(false);

        Assert.True(switcher.SwitchObjectEnabledState());
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    /// <summary>
    /// No frame is stepped between restore and check, so the puzzle has to report within the call,
    /// whatever the record says.
    /// </summary>
    [Fact]
    public void The_generic_puzzle_reports_its_restore_at_once_and_saves_nothing()
    {
        var obj = new SceneObject("Generic");
        var puzzle = obj.AddComponent<Zel_Generic>();
        _level.listOfGameObjectForSaveSystem.Add(obj);
        _level.ResetStates();
        puzzle.saveSystemInitGameObject("anything");
        Assert.True(_level.allObjectsInitiliazed());
        Assert.Equal("", puzzle.ReturnSaveData());
    }

    [Fact]
    public void A_fade_out_waits_while_the_game_is_paused()
    {
        var obj = new SceneObject("Radio");
        var source = obj.AddComponent<AudioSource>();
        source.Volume = 1f;
        var sound = obj.AddComponent<PlayASound>();
        _game.Step();

        // The pause is set before the fade starts, so ten frames must leave the volume untouched.
        _manager.b_Ingame_Pause = true;
        sound.Zel_AudioFadeOut();
        _game.Step(10);
        Assert.Equal(1f, source.Volume);

        _manager.b_Ingame_Pause = false;
        // A full fade takes about one second of unpaused time: half a second leaves roughly half
        // the volume, and 0.6 more goes past the end, where it must be exactly 0.
        _game.StepSeconds(0.5);
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        _game.StepSeconds(0.6);
        Assert.Equal(0f, source.Volume);
    }

    /// <summary>
    /// The event has run by the time ActionMethod returns; no frame needs to pass.
    /// </summary>
    [Fact]
    public void Dynamic_method_runs_its_event_and_answers_true()
    {
        var dyn = new SceneObject("Dyn").AddComponent<DynamicMethod>();
        int runs = 0;
        dyn.action.AddListener(() => runs++);
        Assert.True(dyn.ActionMethod());
        Assert.Equal(1, runs);
    }
}
