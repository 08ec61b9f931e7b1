using Gloam.Game.Core;

namespace Gloam.Game.Menus;

/// <summary>The numbered menu sounds on the game manager's menu source; nothing plays without one.</summary>
public static class MenuSound
{
    public const int Back = 0;

    public static void Play(int number)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        if (manager?.audioMenuClips is { IsDestroyed: false } sounds) sounds.playASound(number);
    }
}
