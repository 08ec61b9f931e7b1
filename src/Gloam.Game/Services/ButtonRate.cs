using Gloam.Game.Services.Platform;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Services;

/// <summary>
/// A "rate the game" button: opens the game's page in the store. A build whose configuration names
/// no store page (the store address and the package id are empty until a store build fills them)
/// has nothing to open, and the button hides itself.
/// </summary>
public sealed class ButtonRate : Behaviour
{
    private Action? _rate;

    protected override void Start()
    {
        if (!Configured(GameConfig.instance))
        {
            SceneObject.SetActive(false);
            return;
        }
        Button? button = GetComponent<Button>();
        if (button == null) return;
        _rate ??= Rate;
        button.OnClick.AddListener(_rate);
    }

    private static bool Configured(GameConfig? config) =>
        config != null && !string.IsNullOrWhiteSpace(config.storeBaseAddress) && !string.IsNullOrWhiteSpace(config.androidPackageID);

    /// <summary>
    /// The store address is the configured base followed by the escaped package id; anything that
    /// is not a plain https address is refused rather than handed to the system.
    /// </summary>
    [Callable]
    public void Rate()
    {
        GameConfig? config = GameConfig.instance;
        if (!Configured(config)) return;
        string address = config!.storeBaseAddress.Trim() + Uri.EscapeDataString(config.androidPackageID.Trim());
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Store address '{address}' is not an https address; not opened.");
            return;
        }
        GameServices.Store.Open(uri);
    }
}
