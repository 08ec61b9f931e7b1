using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The player's choice between crouching while the crouch input is held and crouching with one
/// press and standing with the next; the toggle on the controls page shows and stores it.
/// </summary>
public sealed class CrouchHoldOption : Behaviour
{
    public const string CrouchHoldKey = "crouchHold";

    /// <summary>On: crouch only while held. Off (the default, as before the choice existed): each press toggles.</summary>
    public Toggle? holdToggle;

    private Action<bool>? _listener;

    /// <summary>The stored choice; anything but "True" (any case) is the default, toggling.</summary>
    public static bool Hold => bool.TryParse(StoredSettings.GetString(CrouchHoldKey, "False"), out bool hold) && hold;

    public static void Store(bool hold) => StoredSettings.SetString(CrouchHoldKey, hold ? "True" : "False");

    protected override void Start()
    {
        if (holdToggle == null) return;
        holdToggle.SetIsOnWithoutNotify(Hold);
        _listener = Store;
        holdToggle.ValueChanged += _listener;
    }

    // The page may be shown again after the choice was changed elsewhere (another menu canvas).
    protected override void OnEnable() => holdToggle?.SetIsOnWithoutNotify(Hold);

    protected override void OnDestroy()
    {
        if (holdToggle != null && _listener != null) holdToggle.ValueChanged -= _listener;
    }
}
