using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// A puzzle whose pieces are dragged onto pivots (<see cref="DragAndDrop"/>): it drives the drag
/// service while it is worked on, puts a carried piece down silently once the player has left,
/// repaints the pointer's detection image once focus is gone, and hides the pivot markers when
/// solved.
/// </summary>
public abstract class LoosePiecePuzzle : PuzzleComponent
{
    /// <summary>The sprite of each pivot's marker, in pivot order; entries may be missing.</summary>
    protected readonly List<SpriteRenderer?> markerSprites = new();

    protected DragAndDrop? _dragAndDrop;

    private bool _focusOnTop;

    protected override void Update()
    {
        SceneObject? icon = iconPosition;
        bool iconWasHidden = icon != null && !icon.ActiveInHierarchy;
        base.Update();

        ingameGlobalManager? manager = Manager;
        if (manager == null || !manager.b_InputIsActivated) return;
        // The shared step has just shown the icon again: the player has left the puzzle.
        if (iconWasHidden && icon!.ActiveInHierarchy && manager.currentPuzzle == null && _dragAndDrop != null)
        {
            _dragAndDrop.StartRoutine(_dragAndDrop.WaitBeforeDeselect(false));
        }

        List<string> stack = manager.navigationList;
        bool focusOnTop = stack.Count > 0 && stack[^1] == conditionsToAccessThePuzzle.FocusScreen;
        if (_focusOnTop && !focusOnTop) _dragAndDrop?.defaultColor();
        _focusOnTop = focusOnTop;
    }

    /// <summary>One frame of picking, carrying and dropping, while the puzzle is unsolved and has markers.</summary>
    protected void DriveDrag()
    {
        if (_dragAndDrop != null && !b_PuzzleSolved && markerSprites.Count > 0) _dragAndDrop.F_DragAndDrop(markerSprites);
    }

    /// <summary>Every marker transparent: nothing more can be dropped.</summary>
    protected void HideMarkers()
    {
        _dragAndDrop?.initAllSpriteWhenPuzzleIsSolved();
        // A puzzle restored as solved has never handed its markers to the drag service.
        for (int i = 0; i < markerSprites.Count; i++)
        {
            SpriteRenderer? sprite = markerSprites[i];
            if (sprite != null && !sprite.IsDestroyed) sprite.Color = sprite.Color.WithAlpha(0f);
        }
    }
}
