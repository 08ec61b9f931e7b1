using Gloam.Game.Services.Platform;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Services;

/// <summary>A "rate the game" button: opens the game's page in the store.</summary>
public sealed class ButtonRate : Behaviour
{
    private Action? _rate;

    protected override void Start()
    {
        Button? button = GetComponent<Button>();
        if (button == null) return;
        _rate ??= Rate;
        button.OnClick.AddListener(_rate);
    }

    /// <summary>
    /// The store address is the configured base followed by the escaped package id; anything that
    /// is not a plain https address is refused rather than handed to the system.
    /// </summary>
    [Callable]
    public void Rate()
    {
        GameConfig? config = GameConfig.instance;
        if (config == null) return;
        string address = config.storeBaseAddress + Uri.EscapeDataString(config.androidPackageID.Trim());
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Store address '{address}' is not an https address; not opened.");
            return;
        }
        GameServices.Store.Open(uri);
    }
}
