namespace Gloam.Game.Interaction;

/// <summary>
/// The tags that make an object interactable, and where the game manager's tag list holds them.
/// The detector decides by the names, icons and the reticule by the positions.
/// </summary>
public static class InteractionTags
{
    public const string Item = "Item";
    public const string InteractObject = "InteractObject";
    public const string PuzzleIcon = "PuzzleIcon";
    public const string OnlyFocusIcon = "OnlyFocusIcon";

    /// <summary>Scene geometry that hides interactive objects behind it.</summary>
    public const string PlayerRayIsBlocked = "PlayerRayIsBlocked";

    public const int ItemPosition = 0;
    public const int PuzzleIconPosition = 3;
    public const int InteractObjectPosition = 4;
    public const int OnlyFocusIconPosition = 5;

    /// <summary>The tag at <paramref name="position"/> of the list, or null when the list is shorter.</summary>
    public static string? At(List<string> tagList, int position) => position < tagList.Count ? tagList[position] : null;

    /// <summary>The first position of <paramref name="tag"/> in the list, or -1.</summary>
    public static int PositionOf(List<string> tagList, string tag)
    {
        for (int i = 0; i < tagList.Count; i++)
        {
            if (tagList[i] == tag) return i;
        }
        return -1;
    }

    public static bool IsPuzzleIcon(string tag) => tag == PuzzleIcon || tag == OnlyFocusIcon;

    /// <summary>Icons whose visibility the line tests decide.</summary>
    public static bool NeedsLineOfSight(string tag) => tag == Item || tag == PuzzleIcon || tag == OnlyFocusIcon || tag == InteractObject;
}
