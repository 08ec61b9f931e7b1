using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Services;

/// <summary>A button's way to ask for an advertisement.</summary>
public sealed class ShowAds : Behaviour
{
    [Callable]
    public void _ShowAds() => AdsManager.Instance?.ShowAds();
}
