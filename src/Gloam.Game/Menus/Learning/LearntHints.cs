using Gloam.Game.Core;
using Gloam.Platform.Storage;

namespace Gloam.Game.Menus.Learning;

/// <summary>
/// Which devices' use hint the player has learnt, kept in the stored settings beside the controls:
/// it belongs to the player at this machine, not to a saved game, so a new game or another slot
/// does not teach it again, while a player who takes up another device is shown that device's.
/// </summary>
public static class LearntHints
{
    public const string Key = "learntHints";

    private static int Bit(InputDevice device) => 1 << (int)device;

    public static bool HasLearnt(InputDevice device) => (StoredSettings.GetInt(Key) & Bit(device)) != 0;

    public static void Learn(InputDevice device)
    {
        int learnt = StoredSettings.GetInt(Key);
        if ((learnt & Bit(device)) != 0) return;
        // Written with the frame's other settings changes.
        StoredSettings.SetInt(Key, learnt | Bit(device));
    }
}
