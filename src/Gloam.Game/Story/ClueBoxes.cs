using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story;

/// <summary>Where the clue screen finds its pieces: the controller by name and the box of the puzzle in focus.</summary>
public static class ClueBoxes
{
    public const string ClueManagerName = "ClueManager";
    public const string ClueBoxName = conditionsToAccessThePuzzle.ClueBoxName;
    public const string ClueScreen = "Clue";
    public const int CluePage = 12;
    public const string GamePage = "Game";

    /// <summary>The clue screen controller on the object named "ClueManager", or null.</summary>
    public static Zel_ClueUIManager? ScreenController() => SceneObject.Find(ClueManagerName)?.GetComponent<Zel_ClueUIManager>();

    /// <summary>The clue box of the game manager's current puzzle, or null when no puzzle with one is in focus.</summary>
    public static Zel_Clue? OfCurrentPuzzle()
    {
        conditionsToAccessThePuzzle? puzzle = ingameGlobalManager.instance?.currentPuzzle;
        if (puzzle == null || puzzle.IsDestroyed) return null;
        if (puzzle.objClueBox is { IsDestroyed: false } bound) return bound;
        // A box added after the puzzle bound its own on its first frame is still its box.
        return FindBelow(puzzle.Transform);
    }

    // The box sits on a descendant named "ClueBox" of the puzzle, active or not.
    private static Zel_Clue? FindBelow(Transform parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (child.SceneObject.Name == ClueBoxName && child.SceneObject.GetComponent<Zel_Clue>() is { } box) return box;
            Zel_Clue? below = FindBelow(child);
            if (below != null) return below;
        }
        return null;
    }
}
