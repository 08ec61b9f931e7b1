using Gloam.Platform.Calls;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A chalkboard whose writing is wiped away when its puzzle is done.</summary>
public sealed class ChalkBoard : Behaviour
{
    /// <summary>The writing on the board.</summary>
    public WorldText? textBoard;
    public SceneObject? focusPoint;
    public AuthoredEvent onSolveThePuzzle = new();

    /// <summary>Wipes the board, hides its focus point and tells the scene.</summary>
    [Callable]
    public bool B_ClearChalkBoard()
    {
        if (textBoard != null) textBoard.Text = "";
        focusPoint?.SetActive(false);
        onSolveThePuzzle.Invoke();
        return true;
    }
}
