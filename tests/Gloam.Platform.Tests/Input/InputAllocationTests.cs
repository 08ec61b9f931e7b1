/*
 * Checks that reading input every frame allocates nothing while keys, mouse, touch and a gamepad
 * axis are in use. Reader polls the static input in its Update, and the test feeds the device and
 * steps the game inside the measured block.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using GameInput = Gloam.Platform.Input.Input;
using Gloam.Tests.Shared;

namespace Gloam.Platform.Tests.Input;

public class InputAllocationTests
{
    private sealed class Reader : Behaviour
    {
        public float Sum;

        protected internal override void Update()
        {
            Sum += GameInput.GetAxis("Horizontal") + GameInput.GetAxisRaw("Vertical") + GameInput.GetAxis("Mouse X");
            if (GameInput.GetKey(KeyCode.W) && GameInput.GetButton("Fire1") && !GameInput.GetKeyDown(KeyCode.Escape)) Sum += 1;
            foreach (Touch t in GameInput.Touches) Sum += t.DeltaPosition.X;
            if (GameInput.AnyKeyDown) Sum += GameInput.KeysDown.First == KeyCode.None ? 0 : 1;
        }
    }

    [Fact]
    public void Steady_frames_with_input_in_use_allocate_nothing()
    {
        using var game = new HeadlessGame();
        var reader = new SceneObject("reader").AddComponent<Reader>();
        game.Input.Press(KeyCode.W);
        game.Input.Press(KeyCode.Mouse0);
        game.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -0.5f);
        // Settles start-up work and the first key presses before measuring.
        game.Step(30);

        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                game.Input.Touch(1, new Vector2(i, i));
                game.Input.AddMouseDelta(new Vector2(1, 0));
                // Space goes down on even i and up on odd i, so key changes fall inside the
                // measured frames.
                game.Input.Set(KeyCode.Space, i % 2 == 0);
                game.Step();
            }
        });

        Assert.Equal(0, allocated);
        // Shows that Reader ran and saw live input.
        Assert.True(reader.Sum > 100);
    }
}
