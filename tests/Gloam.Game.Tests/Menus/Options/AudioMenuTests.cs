/*
 * Checks how audioMenu carries five volumes between the stored text, the mixer's exposed
 * parameters and the sliders. The constructor builds a mixer and sliders that disagree with each
 * other, and the first step lets the menu bring them together, so a test that wants stored volumes
 * writes them before that step. Parameters, AssetVolumes, the slider array and the stored fields
 * all keep one order, and a value is matched to its parameter by position alone.
 */
using Gloam.Game.Menus.Options;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus.Options;

public sealed class AudioMenuTests : IDisposable
{
    // What the mixer asset gives each parameter before the menu touches it.
    private static readonly float[] AssetVolumes = [-3f, -6f, -12f, -1f, -2f];
    private static readonly string[] Parameters = ["masterVol", "musicVol", "ambianceVol", "voiceVol", "fxVol"];

    private readonly HeadlessGame _game = new();
    private readonly AudioMixer _mixer;
    private readonly audioMenu _menu;
    private readonly Slider[] _sliders = new Slider[5];

    public AudioMenuTests()
    {
        var definition = new AudioMixerDefinition();
        for (int i = 0; i < Parameters.Length; i++)
        {
            definition.Groups.Add(new AudioMixerDefinition.GroupDefinition { Name = "Group" + i, Volume = AssetVolumes[i], ExposedVolume = Parameters[i] });
        }
        _mixer = new AudioMixer("Game", definition);
        _menu = new SceneObject("AudioPage").AddComponent<audioMenu>();
        _menu.masterMixer = _mixer;
        for (int i = 0; i < _sliders.Length; i++)
        {
            Slider slider = new SceneObject("Slider" + i).AddComponent<Slider>();
            // These limits show up in the malformed cases: a stored -200 ends at -80 and 1e3 ends
            // at 20.
            slider.MinValue = -80f;
            slider.MaxValue = 20f;
            // No expected volume is -40, so a slider the menu failed to set stands out in the
            // comparisons.
            slider.Value = -40f;
            _sliders[i] = slider;
        }
        (_menu.slider_Master, _menu.slider_Music, _menu.slider_Ambiance, _menu.slider_Voice, _menu.slider_Fx) =
            (_sliders[0], _sliders[1], _sliders[2], _sliders[3], _sliders[4]);
    }

    public void Dispose() => _game.Dispose();

    private float[] MixerVolumes()
    {
        var values = new float[Parameters.Length];
        for (int i = 0; i < values.Length; i++) Assert.True(_mixer.GetFloat(Parameters[i], out values[i]));
        return values;
    }

    private float[] SliderValues() => Array.ConvertAll(_sliders, s => s.Value);

    private static string Stored => StoredSettings.GetString(GameVolumes.Key, "<none>");

    [Fact]
    public void The_first_visit_sets_master_to_0_and_stores_the_volumes()
    {
        _game.Step();

        // Only master moves, from the asset's -3 to 0; the other four keep what the asset gave
        // them.
        Assert.Equal([0f, -6f, -12f, -1f, -2f], MixerVolumes());
        Assert.Equal(MixerVolumes(), SliderValues());
        Assert.Equal("0_-6_-12_-1_-2", Stored);
    }

    [Fact]
    public void Stored_volumes_go_to_the_mixer_and_the_sliders()
    {
        StoredSettings.SetString(GameVolumes.Key, "0_-10_-5_0_-20.5");
        _game.Step();

        Assert.Equal([0f, -10f, -5f, 0f, -20.5f], MixerVolumes());
        Assert.Equal(MixerVolumes(), SliderValues());
        Assert.Equal("0_-10_-5_0_-20.5", Stored);
    }

    /// <summary>
    /// Each field is judged by itself. In "abc_-10_x_-7_" the second and fourth are taken, while
    /// the unreadable first and third and the empty fifth keep -3, -12 and -2. Fields that are
    /// absent keep the asset's volume, and a sixth or later one is ignored. NaN, Infinity and
    /// -1e40, which is beyond float range, count as unreadable, but 1e3 is finite and is limited to
    /// 20. A decimal comma is not accepted, so "0,5" leaves master at -3.
    /// </summary>
    public static TheoryData<string, float[]> MalformedVolumes => new()
    {
        // stored text, the mixer's volumes after the visit
        { "", AssetVolumes },
        { "abc_-10_x_-7_", [-3f, -10f, -12f, -7f, -2f] },
        { "-5_-5", [-5f, -5f, -12f, -1f, -2f] },
        { "NaN_Infinity_-1e40_1e3_-3", [-3f, -6f, -12f, 20f, -3f] },
        { "0,5_-1_-1_-1_-1", [-3f, -1f, -1f, -1f, -1f] },
        { "-200_0_0_0_0_0_0", [-80f, 0f, 0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(MalformedVolumes))]
    public void A_malformed_stored_value_keeps_the_volumes_it_cannot_read_and_stays_in_range(string stored, float[] expected)
    {
        StoredSettings.SetString(GameVolumes.Key, stored);
        _game.Step();

        Assert.Equal(expected, MixerVolumes());
        Assert.Equal(expected, SliderValues());
    }

    [Fact]
    public void Moving_a_slider_sets_its_parameter_and_stores_all_five()
    {
        StoredSettings.SetString(GameVolumes.Key, "0_-10_-5_0_-20");
        _game.Step();

        // No frame is stepped after this, so the mixer and the stored text must both be updated
        // while the value is being assigned.
        _sliders[3].Value = -33.25f;

        Assert.True(_mixer.GetFloat("voiceVol", out float voice));
        Assert.Equal(-33.25f, voice);
        Assert.Equal("0_-10_-5_-33.25_-20", Stored);
    }

    [Fact]
    public void Clearing_the_mixer_sets_every_volume_to_0_and_stores_it()
    {
        StoredSettings.SetString(GameVolumes.Key, "-1_-10_-5_-2_-20");
        _game.Step();

        _menu.clearMixer();

        Assert.Equal([0f, 0f, 0f, 0f, 0f], MixerVolumes());
        Assert.Equal([0f, 0f, 0f, 0f, 0f], SliderValues());
        Assert.Equal("0_0_0_0_0", Stored);
    }

    [Fact]
    public void A_missing_slider_stores_0_in_its_place()
    {
        // Taken away before the first step, so the menu also has to start up without it.
        _menu.slider_Ambiance = null;
        StoredSettings.SetString(GameVolumes.Key, "-1_-2_-3_-4_-5");
        _game.Step();

        _menu.saveVolumes();

        // The stored -3 still reaches the mixer, yet 0 is saved in its place; keeping the field,
        // even as 0, holds voice and effects at their positions.
        Assert.Equal("-1_-2_0_-4_-5", Stored);
        Assert.Equal([-1f, -2f, -3f, -4f, -5f], MixerVolumes());
    }
}
