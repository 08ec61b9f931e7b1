using Gloam.Platform.Scenes;

namespace Gloam.Game.Player;

/// <summary>Placeholder for the touch-controls connector: the canvas it points at. The sticks come with the touch controls.</summary>
public sealed class canvasMobileConnect : Behaviour
{
    public SceneObject? canvas_Mobile;

    public void initializedCanvasMobile()
    {
    }
}
