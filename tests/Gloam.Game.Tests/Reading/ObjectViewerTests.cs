/*
 * Checks how the 3D object viewer shows a copy of an item and turns its pivot by mouse, stick or
 * finger. The constructor takes the viewer and pivot from the fixture, switches the viewer on and
 * registers two stick axes, which has to happen before any test steps the game. A typical test
 * calls ShowLantern, queues input, runs one Game.Step and compares the pivot with a rotation built
 * by Turn. Input must be queued before the step that is to read it, and the touch tests clear
 * b_DesktopInputs first, because that flag selects which kind of input turns the object.
 */
using System.Numerics;
using Gloam.Game.Reading;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Reading;

/// <summary>
/// Shares a collection with the other reading tests, which keeps them from running in parallel.
/// xUnit creates a new instance of the class for each test case, so every case gets its own game
/// from the field initializer and Dispose ends it.
/// </summary>
[Collection(ReadingFixture.Collection)]
public sealed class ObjectViewerTests : IDisposable
{
    /// <summary>
    /// Length of one step in seconds. Stick and touch turns are rates per second, so their expected
    /// angles are multiplied by it; mouse turns are not.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Real content is needed here because Lantern reads its template from the item list; without
    /// it the fixture installs empty lists.
    /// </summary>
    private readonly ReadingFixture _f = new(withContent: true);
    private readonly investigationCam _viewer;
    private readonly Transform _pivot;

    public ObjectViewerTests()
    {
        _viewer = _f.Viewer;
        _pivot = _viewer.turntable!;
        // The fixture leaves the viewer's object inactive, so it has to be switched on before the
        // tests can step it.
        _viewer.SceneObject.SetActive(true);

        // Stick axes without a dead zone of their own, so the viewer's dead zone is the only one.
        _f.Game.Host.Project.Input.Axes.Add(InputAxisDefinition.Stick("ViewerV", GamepadAxis.RightStickY, deadZone: 0f));
        _f.Game.Host.Project.Input.Axes.Add(InputAxisDefinition.Stick("ViewerH", GamepadAxis.RightStickX, deadZone: 0f));
        ((InputSystem)_f.Game.Host.Input!).ReloadAxes();
        // The order is meaningful: the vertical axis comes first and the horizontal one second.
        // Swapped names would exchange the turns about up and right.
        _f.Manager.inputListOfStringGamepadAxis.AddRange(["ViewerV", "ViewerH"]);
        _f.Game.Input.ConnectGamepad();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The model of the first slot in the item list's first language. This is the template itself,
    /// not the copy the viewer makes.
    /// </summary>
    private SceneObject Lantern => _f.Manager.currentInventory!.diaryList[0]._languageSlot[0].refGameObject!;

    /// <summary>
    /// Uses scale 2 and a quarter turn about Y, values the copy test reads back. Both flags are
    /// false, so the notice and the subtitle are left alone.
    /// </summary>
    private void ShowLantern() => _viewer.newObjectToInvestigate(Lantern, 2f, new Vector3(0f, 90f, 0f), false, false);

    /// <summary>
    /// Builds the expected rotation from degrees. With System.Numerics the right-hand factor
    /// applies first, so the turn about up comes before the turn about right; the order matters
    /// only in cases where both angles are non-zero.
    /// </summary>
    private static Quaternion Turn(float aboutUp, float aboutRight) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, aboutRight * Euler.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, aboutUp * Euler.Deg2Rad);

    /// <summary>
    /// Compares rotations through the dot product of unit quaternions. The absolute value is needed
    /// because q and -q describe the same rotation. The limit of 0.999999 corresponds to an angle
    /// of about 0.16 degrees between the two.
    /// </summary>
    private void AssertPivot(Quaternion expected)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(_pivot.Rotation)));
        Assert.True(dot > 0.999999f, $"pivot at {Euler.FromQuaternion(_pivot.Rotation)}, expected {Euler.FromQuaternion(expected)}");
    }

    [Fact]
    public void The_viewer_camera_draws_only_the_viewer_layer_over_the_other_cameras()
    {
        // Culling masks hold one bit per layer, so 1 << 8 selects layer 8 alone. The name check
        // below ties that number to the layer name in the content.
        Assert.Equal(new LayerMask(1 << 8), _f.ViewerCamera.CullingMask);
        Assert.Equal(CameraClearMode.DepthOnly, _f.ViewerCamera.ClearMode);
        Assert.Equal("Viewer", LayerMask.LayerToName(investigationCam.ViewerLayer));

        var world = new SceneObject("World lamp").AddComponent<MeshRenderer>();
        Assert.False(world.IsDrawnBy(_f.ViewerCamera));
    }

    [Fact]
    public void An_item_template_from_the_text_list_is_copied_onto_the_viewer_layer_under_the_pivot()
    {
        // Any transform would do as the probe reference; the viewer's own is used so that the
        // copy's ProbeAnchor can be compared with it below.
        _viewer.lightProbeRef = _f.Viewer.Transform;
        ShowLantern();

        SceneObject copy = _viewer.currentGameObject!;
        Assert.Equal("Lantern(Clone)", copy.Name);
        Assert.Same(_pivot, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
        Assert.Equal(90f, copy.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Same(_viewer.Transform, copy.GetComponent<Renderer>()!.ProbeAnchor);

        SceneObject glass = copy.Transform.Find("Glass")!.SceneObject;
        SceneObject spare = copy.Transform.Find("Spare")!.SceneObject;
        Assert.Equal(8, copy.Layer);
        Assert.Equal(8, glass.Layer);
        Assert.Equal(0, spare.Layer); // inactive parts are left as they are
        Assert.True(copy.GetComponent<Renderer>()!.IsDrawnBy(_f.ViewerCamera));
        Assert.True(glass.GetComponent<Renderer>()!.IsDrawnBy(_f.ViewerCamera));
        Assert.Equal(0, Lantern.Layer); // the template itself is untouched
    }

    [Fact]
    public void Each_object_starts_from_an_unturned_pivot_and_clearing_turns_it_back()
    {
        ShowLantern();
        _pivot.Rotate(Vector3.UnitY, 40f, Space.World);
        SceneObject first = _viewer.currentGameObject!;

        // Shows a second object without clearing the first. The viewer now tracks the second copy,
        // which is why the clear below leaves the first one undestroyed.
        ShowLantern();
        Assert.Equal(Quaternion.Identity, _pivot.LocalRotation);

        _pivot.Rotate(Vector3.UnitY, 40f, Space.World);
        _viewer.clearInvestigateView();
        _f.Game.Step();

        Assert.True(_viewer.currentGameObject == null);
        Assert.False(_viewer.turnTableIsActivated);
        Assert.Equal(Quaternion.Identity, _pivot.LocalRotation);
        Assert.False(first.IsDestroyed); // a copy the caller did not clear stays; only the last one is tracked

        // Nothing is shown any more at this point, yet clearing again must still bring the pivot
        // back to identity.
        _pivot.Rotate(Vector3.UnitY, 40f, Space.World);
        _viewer.clearInvestigateView();
        Assert.Equal(Quaternion.Identity, _pivot.LocalRotation);
    }

    /// <summary>
    /// Each row sets one flag and leaves the other false, so a mix-up of the two parameters would
    /// fail both rows.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Showing_hides_the_reset_button_and_the_notice_and_subtitle_when_asked(bool notice, bool subtitle)
    {
        // The fixture creates these objects hidden, so they are switched on first to make the
        // hiding visible.
        _f.PuzzleNotAvailable.SetActive(true);
        _f.ResetPuzzle.SetActive(true);
        var sub = ReadingFixture.Child(_f.Hud.SceneObject, "Subtitle", active: true).AddComponent<Label>();
        _f.Voice.txtSubTitle = sub;

        _viewer.newObjectToInvestigate(Lantern, 1f, Vector3.Zero, notice, subtitle);

        Assert.False(_f.ResetPuzzle.ActiveSelf);
        Assert.Equal(!notice, _f.PuzzleNotAvailable.ActiveSelf);
        Assert.Equal(!subtitle, sub.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A mouse delta of 10 counts as one unit. In the last row 20 to the left is two units, giving
    /// +30 degrees about up, and 10 down is one unit, giving -15 about right.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, -15f, 0f)]   // one unit right: -15 degrees about up
    [InlineData(0f, 10f, 0f, 15f)]    // one unit up: +15 degrees about right
    [InlineData(-20f, -10f, 30f, -15f)]
    public void A_mouse_drag_with_the_button_held_turns_the_pivot_by_fifteen_degrees_a_unit(float dx, float dy, float up, float right)
    {
        ShowLantern();
        _f.Game.Input.Press(KeyCode.Mouse0);
        _f.Game.Input.AddMouseDelta(new Vector2(dx, dy));
        _f.Game.Step();

        AssertPivot(Turn(up, right));
    }

    [Fact]
    public void Without_the_button_the_mouse_does_nothing_while_the_stick_still_turns_in_the_same_frame()
    {
        ShowLantern();
        // With the button held this delta would give three units, or 45 degrees on each axis. The
        // expected rotation holds just the stick's share, -1 * 2 / 60 degrees.
        _f.Game.Input.AddMouseDelta(new Vector2(30f, 30f));
        _f.Game.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        _f.Game.Step();

        AssertPivot(Turn(-1f * 2f * Frame, 0f));
    }

    /// <summary>
    /// Each expected angle is the curve value times speed 2 times the frame time, with the sign
    /// opposite to the deflection. Half a deflection to the left gives 0.5 * 2 / 60, about +0.017
    /// degrees about up.
    /// </summary>
    public static TheoryData<float, float, float, float> Sticks => new()
    {
        // horizontal, vertical, degrees about up, degrees about right (curve = identity, speed 2)
        { 0.3f, 0f, 0f, 0f },            // the dead zone is strict
        { -0.3f, -0.3f, 0f, 0f },
        { 0.31f, 0f, -0.31f * 2f * Frame, 0f },
        { -0.5f, 0f, 0.5f * 2f * Frame, 0f },
        { 0f, 0.8f, 0f, -0.8f * 2f * Frame },  // opposite sign to v about right
        { 0f, -0.8f, 0f, 0.8f * 2f * Frame },
        { 1f, 1f, -2f * Frame, -2f * Frame },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_turns_past_its_dead_zone_at_the_curve_speed_per_second(float h, float v, float up, float right)
    {
        ShowLantern();
        _f.Game.Input.SetGamepadAxis(GamepadAxis.RightStickX, h);
        _f.Game.Input.SetGamepadAxis(GamepadAxis.RightStickY, v);
        _f.Game.Step();

        AssertPivot(Turn(up, right));
    }

    [Fact]
    public void The_stick_speed_comes_from_the_curve_not_from_the_deflection()
    {
        // The curve returns 30 for any deflection from 0 to 1, so a deflection of 0.4 is expected
        // to turn 30 * 2 / 60 = 1 degree.
        _viewer.animationCurveJoystick = AnimationCurve.Constant(0f, 1f, 30f);
        ShowLantern();
        _f.Game.Input.SetGamepadAxis(GamepadAxis.RightStickX, 0.4f);
        _f.Game.Step();

        AssertPivot(Turn(-30f * 2f * Frame, 0f));
    }

    [Fact]
    public void Nothing_turns_while_no_object_is_shown_or_input_is_off()
    {
        // Feeds mouse and stick together before anything is shown; the mouse alone would otherwise
        // turn the pivot by 15 degrees.
        _f.Game.Input.Press(KeyCode.Mouse0);
        _f.Game.Input.AddMouseDelta(new Vector2(10f, 0f));
        _f.Game.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        _f.Game.Step();
        AssertPivot(Quaternion.Identity);

        ShowLantern();
        // The button and stick are still held from the first half, so only the mouse delta is fed
        // again.
        _f.Manager.b_InputIsActivated = false;
        _f.Game.Input.AddMouseDelta(new Vector2(10f, 0f));
        _f.Game.Step();
        AssertPivot(Quaternion.Identity);
    }

    [Fact]
    public void A_finger_turns_only_once_it_is_more_than_fifty_pixels_from_where_it_touched_down()
    {
        _f.Manager.b_DesktopInputs = false;
        ShowLantern();
        var input = _f.Game.Input;

        // The step after this touch lets the viewer store (100, 100) as the start point that later
        // distances are measured from.
        input.Touch(0, new Vector2(100f, 100f));
        _f.Game.Step();
        input.Touch(0, new Vector2(140f, 100f)); // 40 px away: nothing
        _f.Game.Step();
        AssertPivot(Quaternion.Identity);

        input.Touch(0, new Vector2(160f, 100f)); // 60 px away: this frame's 20 px turn it
        _f.Game.Step();
        // The threshold uses the distance from the start, but the turn uses the movement since the
        // last frame: -20 * 0.3 / 60 = -0.1 degrees. The later 5 px back add 0.025, leaving
        // -0.075.
        float step = -20f * 0.3f * Frame;
        AssertPivot(Turn(step, 0f));

        input.Touch(0, new Vector2(155f, 100f)); // back towards the start, still 55 px away: turns back
        _f.Game.Step();
        AssertPivot(Turn(step + 5f * 0.3f * Frame, 0f));
    }

    [Fact]
    public void A_touch_already_down_when_the_object_appears_is_measured_from_the_last_stored_start()
    {
        _f.Manager.b_DesktopInputs = false;
        var input = _f.Game.Input;
        // The finger goes down and a frame passes while no object is shown, so the touch-down goes
        // by without its position being stored.
        input.Touch(0, new Vector2(30f, 30f));
        _f.Game.Step();

        ShowLantern();
        input.Touch(0, new Vector2(30f, 70f)); // 76 px from (0, 0), the start never stored
        _f.Game.Step();

        // The finger moved 40 px up in this frame, which gives 40 * 0.3 / 60 = 0.2 degrees about
        // right.
        AssertPivot(Turn(0f, 40f * 0.3f * Frame));
    }

    [Fact]
    public void On_touch_play_the_mouse_and_stick_do_not_turn_the_object()
    {
        _f.Manager.b_DesktopInputs = false;
        ShowLantern();
        // The same drag would turn the pivot by 15 degrees with desktop input.
        _f.Game.Input.Press(KeyCode.Mouse0);
        _f.Game.Input.AddMouseDelta(new Vector2(10f, 0f));
        _f.Game.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        _f.Game.Step();

        AssertPivot(Quaternion.Identity);
    }

    [Fact]
    public void Touch_start_points_are_kept_for_ten_touches_only()
    {
        _f.Manager.b_DesktopInputs = false;
        ShowLantern();
        // Ids 0 to 10 make eleven touches for ten places. Id 9 at x = 90 fills the last one; id 10
        // has to be passed over without an index error.
        for (int id = 0; id < 11; id++) _f.Game.Input.Touch(id, new Vector2(10f * id, 5f));
        _f.Game.Step();

        Assert.Equal(10, _viewer.arrStartPos.Length);
        Assert.Equal(new Vector2(90f, 5f), _viewer.arrStartPos[9]);
    }
}
