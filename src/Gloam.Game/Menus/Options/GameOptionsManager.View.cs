using System.Globalization;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.Options;

// The brightness (display gamma) with its calibration picture, the field of view, and how the
// subtitles look: each applied as a scene starts and stored as soon as it changes.
public sealed partial class GameOptionsManager
{
    /// <summary>The brightness page's slider, over the display gamma.</summary>
    public Slider? gammaSlider;

    /// <summary>The calibration symbol on black: drawn at <see cref="calibrationLevel"/> raised by the chosen gamma.</summary>
    public Image? calibrationSymbol;

    /// <summary>
    /// The symbol's display value at gamma 1: deep shadow that should be just told apart from black
    /// on a well-set screen.
    /// </summary>
    public float calibrationLevel = 0.035f;

    /// <summary>The title screen's offer of the brightness page, shown until the player has been through it once.</summary>
    public SceneObject? brightnessOffer;

    public Slider? fieldOfViewSlider;

    /// <summary>Shows the field of view in degrees beside its slider.</summary>
    public Label? txtFieldOfView;

    /// <summary>One mark per subtitle size (small, medium, large), shown on the chosen one.</summary>
    public List<SceneObject?> subtitleSizeMarks = new();

    public Toggle? subtitleBackdropToggle;

    private Action<float>? _gammaListener;
    private Action<float>? _fieldOfViewListener;
    private Action<bool>? _backdropListener;

    private void ListenToViewOptions()
    {
        if (gammaSlider != null) gammaSlider.ValueChanged += _gammaListener = setGamma;
        if (fieldOfViewSlider != null) fieldOfViewSlider.ValueChanged += _fieldOfViewListener = setFieldOfView;
        if (subtitleBackdropToggle != null) subtitleBackdropToggle.ValueChanged += _backdropListener = subtitleBackdropState;
    }

    private void StopListeningToViewOptions()
    {
        if (gammaSlider != null && _gammaListener != null) gammaSlider.ValueChanged -= _gammaListener;
        if (fieldOfViewSlider != null && _fieldOfViewListener != null) fieldOfViewSlider.ValueChanged -= _fieldOfViewListener;
        if (subtitleBackdropToggle != null && _backdropListener != null) subtitleBackdropToggle.ValueChanged -= _backdropListener;
    }

    private void ApplyViewOptions(ingameGlobalManager manager)
    {
        float gamma = StoredOptions.Gamma();
        QualitySettings.Gamma = gamma;
        gammaSlider?.SetValueWithoutNotify(gamma);
        ShowCalibration(gamma);
        brightnessOffer?.SetActive(!StoredOptions.GammaChosen);

        manager.fieldOfView = StoredOptions.FieldOfView();
        fieldOfViewSlider?.SetValueWithoutNotify(manager.fieldOfView);
        ShowFieldOfView(manager.fieldOfView);

        manager.subtitleSize = StoredOptions.SubtitleSize();
        ShowSubtitleSize(manager.subtitleSize);
        manager.subtitleBackdrop = StoredOptions.SubtitleBackdrop();
        subtitleBackdropToggle?.SetIsOnWithoutNotify(manager.subtitleBackdrop);
    }

    /// <summary>The brightness slider: the picture takes the gamma at once, and it is stored.</summary>
    public void setGamma(float gamma)
    {
        gamma = Math.Clamp(gamma, StoredOptions.MinGamma, StoredOptions.MaxGamma);
        QualitySettings.Gamma = gamma;
        StoredOptions.StoreGamma(gamma);
        ShowCalibration(gamma);
    }

    /// <summary>
    /// Leaving the brightness page, by its button or the back input: the gamma shown counts as
    /// chosen, even untouched, so the title screen stops offering the page.
    /// </summary>
    public void brightnessChosen()
    {
        StoredOptions.StoreGamma(QualitySettings.Gamma);
        brightnessOffer?.SetActive(false);
    }

    /// <summary>The brightness page's Done button.</summary>
    [Callable]
    public void closeBrightnessPage()
    {
        brightnessChosen();
        ingameGlobalManager.instance?._backInputs?.MMS_LeaveBrightnessPage();
    }

    /// <summary>The field-of-view slider, in degrees.</summary>
    public void setFieldOfView(float degrees)
    {
        degrees = MathF.Round(Math.Clamp(degrees, StoredOptions.MinFieldOfView, StoredOptions.MaxFieldOfView));
        if (ingameGlobalManager.instance is { } manager) manager.fieldOfView = degrees;
        StoredOptions.StoreFieldOfView(degrees);
        ShowFieldOfView(degrees);
    }

    /// <summary>The subtitle size buttons: 0 small, 1 medium, 2 large.</summary>
    [Callable]
    public void ChooseSubtitleSize(int size)
    {
        size = Math.Clamp(size, 0, StoredOptions.SubtitleSizeCount - 1);
        if (ingameGlobalManager.instance is { } manager) manager.subtitleSize = size;
        StoredOptions.StoreSubtitleSize(size);
        ShowSubtitleSize(size);
    }

    /// <summary>The subtitle backdrop toggle.</summary>
    public void subtitleBackdropState(bool on)
    {
        if (ingameGlobalManager.instance is { } manager) manager.subtitleBackdrop = on;
        StoredOptions.StoreSubtitleBackdrop(on);
    }

    private void ShowCalibration(float gamma)
    {
        if (calibrationSymbol == null) return;
        float v = QualityState.ApplyGamma(calibrationLevel, gamma);
        calibrationSymbol.Color = new Color(v, v, v, 1f);
    }

    private void ShowFieldOfView(float degrees)
    {
        if (txtFieldOfView != null) txtFieldOfView.Text = MathF.Round(degrees).ToString(CultureInfo.InvariantCulture) + "°";
    }

    private void ShowSubtitleSize(int size)
    {
        for (int i = 0; i < subtitleSizeMarks.Count; i++) subtitleSizeMarks[i]?.SetActive(i == size);
    }
}
