using Gloam.Game.Core;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Services;

/// <summary>The advertising unit ids of each store platform.</summary>
[Serializable]
public sealed class AdUnitIds
{
    public string androidInterstitial = "";
    public string iosInterstitial = "";
    public string androidBanner = "";
    public string iosBanner = "";
    public string androidRewarded = "";
    public string iosRewarded = "";
}

/// <summary>Authored service settings: ad unit ids, the store id and the store's base address.</summary>
public sealed class GameConfig : Behaviour
{
    public static GameConfig? instance
    {
        get => SingleInstance<GameConfig>.Value;
        private set => SingleInstance<GameConfig>.Value = value;
    }

    public AdUnitIds adsIds = new();

    /// <summary>The application's id in its store.</summary>
    public string androidPackageID = "";

    /// <summary>Address of the store's application pages, which the package id completes; a store build sets both.</summary>
    public string storeBaseAddress = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
