using Gloam.Game.Interaction;

namespace Gloam.Game.Menus;

// Steps whose members come with other subsystems still on their way.
public sealed partial class backInputs
{
    private static bool AllowsDoubleTapExit(conditionsToAccessThePuzzle puzzle) => puzzle.b_ActivateDoubleTapIcon;

    private static void ShowInventorySlots()
    {
    }

    private static void HideDiaryReaderButtons()
    {
    }
}
