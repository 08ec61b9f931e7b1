using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Tests.Voice;

/// <summary>Records each call a zone makes: the frame and whether walking was allowed at that moment.</summary>
public sealed class ZoneProbe : Component
{
    public readonly List<(long Frame, bool BodyMovement)> Calls = new();

    [Callable]
    public void Fire() => Calls.Add((Clock.FrameCount, ingameGlobalManager.instance?.b_bodyMovement ?? true));
}
