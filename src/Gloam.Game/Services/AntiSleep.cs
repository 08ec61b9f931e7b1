using Gloam.Platform.Calls;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Services;

/// <summary>Keeps the screen awake while the game runs.</summary>
public sealed class AntiSleep : Behaviour
{
    protected override void Start() => Screen.SleepTimeout = ScreenState.NeverSleep;

    [Callable]
    public void CollectGC() => GC.Collect();
}
