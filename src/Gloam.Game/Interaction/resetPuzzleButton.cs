using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>The HUD's reset button: resets the current puzzle through its save hook.</summary>
public sealed class resetPuzzleButton : Behaviour
{
    [Callable]
    public void F_ButtonResetPuzzle()
    {
        conditionsToAccessThePuzzle? puzzle = ingameGlobalManager.instance?.currentPuzzle;
        if (puzzle == null || puzzle.IsDestroyed) return;
        puzzle.GetComponent<SaveData>()?.ResetPuzzle("");
    }
}
