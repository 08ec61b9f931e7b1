using Gloam.Game.Core;

namespace Gloam.Game.Story;

/// <summary>The game's own pause flag, which the story's timers respect (the frame clock runs on).</summary>
internal static class StoryPause
{
    public static bool IsPaused => ingameGlobalManager.instance is { b_Ingame_Pause: true };
}
