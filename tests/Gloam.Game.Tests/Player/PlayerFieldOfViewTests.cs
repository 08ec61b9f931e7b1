using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Player;

/// <summary>The player camera takes the chosen field of view while walking and its authored one in focus.</summary>
public sealed class PlayerFieldOfViewTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly ingameGlobalManager _manager;
    private readonly Camera _camera;

    public PlayerFieldOfViewTests()
    {
        GameAssembly.Register();
        _game.FrameTime = 0.1;
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _manager.fieldOfView = 90f;
        var cameraObject = new SceneObject("PlayerCamera");
        _camera = cameraObject.AddComponent<Camera>();
        _camera.FieldOfView = 62f;
        cameraObject.AddComponent<PlayerFieldOfView>();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_chosen_view_holds_from_the_first_frame_and_focus_eases_to_the_authored_one_and_back()
    {
        Assert.Equal(90f, _camera.FieldOfView);

        _manager.b_focusModeIsActivated = true;
        _game.Step();
        Assert.Equal(81f, _camera.FieldOfView, 2); // 90 degrees a second, a tenth of a second
        _game.Step(5);
        Assert.Equal(62f, _camera.FieldOfView);

        _manager.b_focusModeIsActivated = false;
        _game.Step(5);
        Assert.Equal(90f, _camera.FieldOfView);

        // A change on the graphics page, while the game stands paused behind the menu, shows there.
        _game.Host.Time.TimeScale = 0f;
        _manager.fieldOfView = 100f;
        _game.Step(2);
        Assert.Equal(100f, _camera.FieldOfView);
    }
}
