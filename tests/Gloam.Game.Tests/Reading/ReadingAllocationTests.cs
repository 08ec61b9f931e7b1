/*
 * Measures that the viewer's three rotation methods and the key checks of the inventory and diary
 * screens allocate no memory once running. The test shows a model, sets up mouse, stick and finger
 * input so the turning code has work to do, and then calls the methods directly instead of
 * stepping the game. The pivot's rotation is compared before and after, since a zero result would
 * mean nothing if no turn had happened.
 */
using System.Numerics;
using Gloam.Platform.Input;
using Gloam.Tests.Shared;

namespace Gloam.Game.Tests.Reading;

[Collection(ReadingFixture.Collection)]
public sealed class ReadingAllocationTests : IDisposable
{
    private readonly ReadingFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Turning_a_shown_object_and_watching_the_screen_keys_allocate_nothing()
    {
        _f.Viewer.SceneObject.SetActive(true);
        _f.Viewer.newObjectToInvestigate(new Gloam.Platform.Scenes.SceneObject("Model"), 1f, Vector3.Zero, false, false);
        _f.Game.Host.Project.Input.Axes.Add(InputAxisDefinition.Stick("ViewerH", GamepadAxis.RightStickX, deadZone: 0f));
        ((InputSystem)_f.Game.Host.Input!).ReloadAxes();
        // Both list places name the same axis, so one stick direction drives both turns.
        _f.Manager.inputListOfStringGamepadAxis.AddRange(["ViewerH", "ViewerH"]);
        _f.Game.Input.ConnectGamepad();
        _f.Game.Input.SetGamepadAxis(GamepadAxis.RightStickX, 0.8f);
        _f.Game.Input.Press(KeyCode.Mouse0);
        _f.Game.Input.AddMouseDelta(new Vector2(5f, 5f));
        _f.Game.Input.Touch(0, new Vector2(0f, 0f));
        _f.Game.Step();
        // Moves the finger 200 px from its start, well past the fifty pixels below which a touch
        // does not turn.
        _f.Game.Input.Touch(0, new Vector2(200f, 0f));
        _f.Game.Step();

        void Frame()
        {
            _f.Viewer.mouseRotation();
            _f.Viewer.joystickRotation();
            _f.Viewer.touchRotation();
            _f.Inventory.manageDesktopInputs();
            _f.DiaryScreen.manageDesktopInputs();
        }

        Quaternion before = _f.Viewer.turntable!.Rotation;
        // Runs once outside the measurement, so that first-call costs are not counted.
        Frame();
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 200; i++) Frame();
        });

        Assert.NotEqual(before, _f.Viewer.turntable.Rotation); // the turns really ran
        Assert.Equal(0, allocated);
    }
}
