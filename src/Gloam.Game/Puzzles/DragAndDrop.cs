using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles;

/// <summary>Placeholder for piece dragging: the state the reticule reads. Dragging comes with the puzzles.</summary>
public sealed class DragAndDrop : Behaviour
{
    /// <summary>The pointer is, or has been, over a loose piece.</summary>
    public bool puzzleObjectIsDetected;

    /// <summary>Colour of the detection image with no piece under the pointer.</summary>
    public Color DefaultColor = Color.White;
}
