using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The audio options page: five sliders over the mixer's exposed volume parameters (decibels, each
/// slider's range is its parameter's), stored together under "GameVolumes".
/// </summary>
public sealed class audioMenu : Behaviour
{
    public const int VolumeCount = 5;

    public AudioMixer? masterMixer;
    public Slider? slider_Master;
    public Slider? slider_Music;
    public Slider? slider_Ambiance;
    public Slider? slider_Voice;
    public Slider? slider_Fx;

    /// <summary>The exposed parameters, in slider order.</summary>
    public List<string> arrAudio = new() { "masterVol", "musicVol", "ambianceVol", "voiceVol", "fxVol" };

    /// <summary>The mixer group of sources that name none of their own: sound effects, by default.</summary>
    public string defaultOutputGroup = "Fx";

    private readonly Action<float>?[] _listeners = new Action<float>?[VolumeCount];

    /// <summary>
    /// Called as each scene starts, with the page shown or not: sources without a group of their own
    /// play through <see cref="defaultOutputGroup"/>, and the stored volumes are heard from the start
    /// rather than only once the audio page has been opened.
    /// </summary>
    public void applyStoredVolumes()
    {
        if (masterMixer == null) return;
        if (AudioSystem.Current is { } audio) audio.DefaultOutputGroup = masterMixer.FindGroup(defaultOutputGroup) ?? masterMixer.Master;
        if (StoredSettings.HasKey(GameVolumes.Key)) loadVolumes();
    }

    protected override void Start()
    {
        Listen();
        if (StoredSettings.HasKey(GameVolumes.Key)) loadVolumes();
        else setMasterVolume(0f);
        updateAudioMenu();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < VolumeCount; i++)
        {
            Slider? slider = SliderAt(i);
            if (slider != null && _listeners[i] != null) slider.ValueChanged -= _listeners[i];
        }
    }

    // Moving a slider sets its parameter and stores the volumes.
    private void Listen()
    {
        _listeners[0] = setMasterVolume;
        _listeners[1] = setMusicVolume;
        _listeners[2] = setAmbianceVolume;
        _listeners[3] = setVoiceVolume;
        _listeners[4] = setFxVolume;
        for (int i = 0; i < VolumeCount; i++)
        {
            Slider? slider = SliderAt(i);
            if (slider != null) slider.ValueChanged += _listeners[i];
        }
    }

    /// <summary>Sets the five mixer parameters from the stored volumes.</summary>
    public void loadVolumes()
    {
        string text = StoredSettings.GetString(GameVolumes.Key, "");
        string[] fields = text.Split(GameVolumes.Separator);
        for (int i = 0; i < VolumeCount; i++)
        {
            if (!GameVolumes.TryReadField(fields, i, out float value))
            {
                Log.Warning($"Stored setting \"{GameVolumes.Key}\" (\"{text}\") has no number for {ParameterName(i)}; it keeps its current value.");
                continue;
            }
            SetParameter(i, InSliderRange(i, value));
        }
    }

    /// <summary>Each slider takes the value its parameter has in the mixer.</summary>
    public void updateAudioMenu()
    {
        if (masterMixer == null) return;
        for (int i = 0; i < VolumeCount; i++)
        {
            Slider? slider = SliderAt(i);
            if (masterMixer.GetFloat(ParameterName(i), out float value) && slider != null) slider.Value = value;
        }
    }

    [Callable]
    public void setMasterVolume(float value) => SetAndSave(0, value);

    [Callable]
    public void setMusicVolume(float value) => SetAndSave(1, value);

    [Callable]
    public void setAmbianceVolume(float value) => SetAndSave(2, value);

    [Callable]
    public void setVoiceVolume(float value) => SetAndSave(3, value);

    [Callable]
    public void setFxVolume(float value) => SetAndSave(4, value);

    /// <summary>Stores the five sliders' values (0 for a missing slider).</summary>
    [Callable]
    public void saveVolumes()
    {
        Span<float> values = stackalloc float[VolumeCount];
        for (int i = 0; i < VolumeCount; i++) values[i] = SliderAt(i)?.Value ?? 0f;
        StoredSettings.SetString(GameVolumes.Key, GameVolumes.Build(values));
    }

    /// <summary>Drops every volume back to 0 dB, in the mixer and on the sliders, and stores that.</summary>
    [Callable]
    public void clearMixer()
    {
        for (int i = 0; i < VolumeCount; i++)
        {
            string name = ParameterName(i);
            masterMixer?.ClearFloat(name);
            masterMixer?.SetFloat(name, 0f);
        }
        for (int i = 0; i < VolumeCount; i++) SliderAt(i)?.SetValueWithoutNotify(0f);
        saveVolumes();
    }

    private void SetAndSave(int index, float value)
    {
        SetParameter(index, value);
        saveVolumes();
    }

    private void SetParameter(int index, float value)
    {
        if (masterMixer != null && !masterMixer.SetFloat(ParameterName(index), value))
        {
            Log.Warning($"Mixer {masterMixer.Name} has no exposed parameter \"{ParameterName(index)}\" (or {value} is not a number).");
        }
    }

    // A hand-edited volume beyond its slider's range would be louder than the menu can reach.
    private float InSliderRange(int index, float value)
    {
        Slider? slider = SliderAt(index);
        if (slider == null) return value;
        float lo = MathF.Min(slider.MinValue, slider.MaxValue), hi = MathF.Max(slider.MinValue, slider.MaxValue);
        if (value >= lo && value <= hi) return value;
        float clamped = Math.Clamp(value, lo, hi);
        Log.Warning($"Stored volume {value} for {ParameterName(index)} is outside {lo}..{hi}; using {clamped}.");
        return clamped;
    }

    private string ParameterName(int index) => index < arrAudio.Count ? arrAudio[index] : "";

    private Slider? SliderAt(int index) => index switch
    {
        0 => slider_Master,
        1 => slider_Music,
        2 => slider_Ambiance,
        3 => slider_Voice,
        4 => slider_Fx,
        _ => null,
    };
}
