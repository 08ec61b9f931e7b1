/*
 * Checks that the static Input reflects what was fed to the current HeadlessGame, from a namespace
 * where its short name resolves directly.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;

// Outside the Gloam.Platform namespaces, as game code is: the static Input reads without qualification.
namespace InputCallers;

public class InputCallerTests
{
    [Fact]
    public void Game_code_reads_the_static_input_of_the_current_host()
    {
        using var game = new HeadlessGame();
        game.Step();
        game.Input.Press(KeyCode.F);
        game.Input.MoveMouseTo(12, 34);
        game.Input.Touch(1, new Vector2(5, 6));
        game.Step();

        Assert.True(Input.GetKeyDown(KeyCode.F));
        Assert.True(Input.GetKey(KeyCode.F));
        Assert.False(Input.GetKeyUp(KeyCode.F));
        Assert.True(Input.AnyKeyDown);
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(12, 34), Input.MousePosition);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(1, Input.Touches.Length);
        // F is held, yet the axis stays at zero, so this key does not drive it.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        Input.CursorLockMode = CursorLockMode.Confined;
        Input.CursorVisible = false;
        // The new mode reads back at once, without another frame.
        Assert.Equal(CursorLockMode.Confined, Input.CursorLockMode);
        Input.ResetInputAxes();
        // The reset also works at once, although F was never released on the device.
        Assert.False(Input.GetKey(KeyCode.F));
    }
}
