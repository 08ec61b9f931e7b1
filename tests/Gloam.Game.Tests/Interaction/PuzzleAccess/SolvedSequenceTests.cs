/*
 * Checks what actionsWhenPuzzleIsSolved does from the moment a puzzle is solved until the player
 * has control again. The constructor builds a safe on a PuzzleRig, runs a frame and puts the safe
 * in focus, so tests begin from a focused, unsolved puzzle. A test fills listOfEvent, and
 * methodsList where calls matter, before it starts the sequence with F_PuzzleSolved or through the
 * puzzle's own puzzleSolved. It then steps game time and reads cameras, input, navigation and the
 * calls recorded by the probe.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Tests.Actions;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Content;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Interaction.PuzzleAccess;

public sealed class SolvedSequenceTests : IDisposable
{
    private readonly PuzzleRig _rig = new();
    private readonly PuzzleParts<ProbePuzzle> _safe;
    private readonly DispatchProbe _probe;
    /// <summary>
    /// A child of the player's camera that has to go inactive while a feedback camera shows and
    /// come back afterwards.
    /// </summary>
    private readonly SceneObject _hiddenWhileFeedback;
    /// <summary>
    /// Found by its tag rather than its name; it moves to the feedback camera and returns to its
    /// parent's origin at the end.
    /// </summary>
    private readonly SceneObject _listener;

    public SolvedSequenceTests()
    {
        // Call names the probe's type as a string, so the type is registered before a sequence has
        // to look it up.
        ComponentTypes.Register(typeof(DispatchProbe));
        _probe = new SceneObject("Probe").AddComponent<DispatchProbe>();
        _safe = _rig.Puzzle<ProbePuzzle>("Safe");
        _safe.Solved.a_puzzleSolved = PuzzleRig.Clip("solved");
        _hiddenWhileFeedback = PuzzleRig.Child(_rig.Camera.SceneObject, "Hands");
        _listener = PuzzleRig.Child(_rig.Camera.SceneObject, "Listener");
        _listener.Tag = actionsWhenPuzzleIsSolved.ListenerTag;
        // Components get their first frame before focus is taken; the tests rely on both having
        // happened.
        _rig.Game.Step();
        _rig.Focus(_safe);
    }

    public void Dispose() => _rig.Dispose();

    private actionsWhenPuzzleIsSolved Solved => _safe.Solved;

    /// <summary>
    /// The camera starts inactive, so finding it active later means that the sequence switched it
    /// on.
    /// </summary>
    private SceneObject FeedbackCamera(string name, Vector3 position)
    {
        var camera = new SceneObject(name);
        camera.Transform.Position = position;
        camera.Transform.Rotation = Euler.ToQuaternion(0f, 45f, 0f);
        camera.AddComponent<Camera>();
        camera.SetActive(false);
        return camera;
    }

    /// <summary>
    /// Describes a call by target object, component type name and method name. The probe lists the
    /// names it was called with in Calls.
    /// </summary>
    private MethodsList Call(string name) => new() { obj = _probe.SceneObject, scriptRef = nameof(DispatchProbe), methodInfoName = name };

    [Fact]
    public void With_no_steps_input_returns_and_focus_ends_in_the_same_frame()
    {
        Assert.Equal(["Focus"], _rig.Manager.navigationList);
        // No frame is stepped between this call and the assertions, so with an empty listOfEvent
        // the whole sequence has to finish inside the call.
        Solved.F_PuzzleSolved();

        Assert.False(Solved.IsRunning);
        Assert.True(Solved.b_actionsWhenPuzzleIsSolved);
        Assert.True(_rig.Manager.b_InputIsActivated);
        Assert.Empty(_rig.Manager.navigationList);
        Assert.Null(_rig.Manager.currentPuzzle);
        Assert.False(_safe.Access.b_PuzzleIsActivated);
        Assert.True(Solved.a_Source!.IsPlaying);
        Assert.Equal(0.25f, Solved.a_Source.Volume);
        Assert.False(_rig.AnyHintShown); // leaving focus switches both off
    }

    [Fact]
    public void The_steps_run_in_order_with_their_waits_and_calls()
    {
        SceneObject first = FeedbackCamera("CamDrawer", new Vector3(1f, 2f, 3f));
        SceneObject second = FeedbackCamera("CamDoor", new Vector3(-1f, 2f, 3f));
        // The waits add up to 1.2 s: the first step ends at 0.5 s, the second at 1.0 s and the
        // third at 1.2 s.
        Solved.listOfEvent.Add(new ListOfEvent { duration = 0.5f, feedbackCamera = first });
        Solved.listOfEvent.Add(new ListOfEvent { duration = 0.5f, feedbackCamera = second });
        Solved.listOfEvent.Add(new ListOfEvent { duration = 0.2f });
        // Calls pair with steps by index: "Plain" goes with the first step, the empty entry with
        // the second and "Yes" with the third.
        Solved.methodsList.Add(Call("Plain"));
        Solved.methodsList.Add(new MethodsList()); // no target: nothing called
        Solved.methodsList.Add(Call("Yes"));
        var shown = new SceneObject("Ribbon");
        shown.SetActive(false);
        Solved.objectActivatedWhenPuzzleIsSolved = shown;

        // Starts from the puzzle's side instead of calling F_PuzzleSolved directly. The first step
        // begins within this call, so its camera and its method are checked before time moves.
        _safe.Puzzle.puzzleSolved();

        Assert.True(shown.ActiveSelf);
        Assert.False(_rig.Manager.b_InputIsActivated);
        Assert.False(_rig.Hud.obj_ResetPuzzle!.ActiveSelf);
        Assert.Equal(["Plain"], _probe.Calls);
        Assert.True(first.ActiveSelf);
        Assert.False(_rig.Camera.Enabled);
        Assert.False(_hiddenWhileFeedback.ActiveSelf);
        Assert.Equal(first.Transform.Position, _listener.Transform.Position);

        _rig.Game.StepSeconds(0.55);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Equal(["Plain"], _probe.Calls);

        // Now 1.05 s in, just inside the third step.
        _rig.Game.StepSeconds(0.5);
        Assert.Equal(["Plain", "Yes"], _probe.Calls);
        Assert.True(second.ActiveSelf); // kept through the step without a camera
        Assert.True(Solved.IsRunning);

        // At 1.3 s the last wait is over, so everything the sequence took from the player has to
        // be back.
        _rig.Game.StepSeconds(0.25);
        Assert.False(Solved.IsRunning);
        Assert.False(second.ActiveSelf);
        Assert.True(_rig.Camera.Enabled);
        Assert.True(_hiddenWhileFeedback.ActiveSelf);
        Assert.Equal(Vector3.Zero, _listener.Transform.LocalPosition);
        Assert.True(_rig.Manager.b_InputIsActivated);
        Assert.Empty(_rig.Manager.navigationList);
    }

    [Fact]
    public void A_camera_shown_before_a_step_without_one_goes_off_when_the_next_one_shows()
    {
        SceneObject first = FeedbackCamera("CamA", new Vector3(1f, 0f, 0f));
        SceneObject third = FeedbackCamera("CamC", new Vector3(2f, 0f, 0f));
        Solved.listOfEvent.Add(new ListOfEvent { duration = 0.1f, feedbackCamera = first });
        Solved.listOfEvent.Add(new ListOfEvent { duration = 0.1f });
        Solved.listOfEvent.Add(new ListOfEvent { duration = 0.1f, feedbackCamera = third });
        Solved.F_PuzzleSolved();
        // With 0.1 s per step, 0.25 s lands in the third step, which runs from 0.2 s to 0.3 s.
        _rig.Game.StepSeconds(0.25);

        Assert.True(third.ActiveSelf);
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void An_event_object_pops_in_to_its_authored_scale()
    {
        var reward = new SceneObject("Key");
        reward.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        reward.AddComponent<MeshRenderer>();
        Solved.popupSpeed = 2f;
        // The constant curve gives the same growth in each frame, whatever the progress, which
        // makes the size after a number of frames predictable.
        Solved.listOfEvent.Add(new ListOfEvent { duration = 1f, objChangeScale = reward, animCurve = AnimationCurve.Constant(0f, 1f, 0.01f) });
        // Stores the authored scale and shrinks the object to zero, so this has to come before the
        // sequence starts.
        Solved.initSolvedSection();
        reward.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Equal(Vector3.Zero, reward.Transform.LocalScale);

        Solved.F_PuzzleSolved();
        Assert.True(reward.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(reward.Transform.LocalScale.X > 0f);
        _rig.Game.Step(10);
        // A step of 0.01 along the diagonal adds 0.01 / √3, about 0.0058, to each axis, so ten
        // frames give about 0.058.
        Assert.InRange(reward.Transform.LocalScale.X, 0.04f, 0.08f); // a step of 0.01 along the diagonal per frame
        _rig.Game.StepSeconds(0.5);
        // Progress reached 1 after half a second: the growth stopped there.
        Assert.True(reward.Transform.LocalScale.X < 0.5f);
    }

    [Fact]
    public void Setting_up_the_solved_section_twice_keeps_the_authored_scale()
    {
        var reward = new SceneObject("Key");
        reward.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        Solved.listOfEvent.Add(new ListOfEvent { objChangeScale = reward });
        Solved.initSolvedSection();
        // The first call left the object at scale zero. Reading the scale again here would store
        // zero as the authored size, and the object could not grow back.
        Solved.initSolvedSection();
        Assert.Equal(new Vector3(3f, 3f, 3f), Solved.listOfEvent[0].objScale);
    }

    [Fact]
    public void A_hidden_gamepad_pointer_image_comes_back_afterwards()
    {
        var image = new SceneObject("ReticuleImage");
        _rig.Manager.reticuleJoystickImage = image;
        // On desktop the cursor lock of the way out of focus hides the image again; touch play keeps it.
        _rig.Manager.b_DesktopInputs = false;
        // One short step keeps the sequence running long enough to see the image hidden; without
        // steps it would end inside the call.
        Solved.listOfEvent.Add(new ListOfEvent { duration = 0.1f });
        Solved.F_PuzzleSolved();
        Assert.False(image.ActiveSelf);
        Assert.False(_rig.Hints.btn_FingerSlide!.ActiveSelf || _rig.Hints.btn_FingerDoubleTap!.ActiveSelf); // the touch hints go off
        _rig.Game.StepSeconds(0.15);
        Assert.True(image.ActiveSelf);
    }
}
