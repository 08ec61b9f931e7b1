/*
 * Tests the timed flicker of a lamp, which switches the light and the bulb's glow together and
 * then restores the state from before. The constructor builds one lamp with a three-beat pattern
 * and steps a frame; each test sets the starting state, calls Flicker and samples the lamp between
 * beats. Frames of 0.01 s keep the samples well clear of the beat edges.
 */
using Gloam.Game.Core;
using Gloam.Game.Story.Props;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Story;

public sealed class LampFlickerTests : IDisposable
{
    private static readonly Color Glow = new(0.9f, 0.75f, 0.5f, 1f);

    private readonly HeadlessGame _game = new() { FrameTime = 0.01 };
    private readonly LampFlicker _flicker;
    private readonly Light _light;
    private readonly Material _bulb;

    public LampFlickerTests()
    {
        GameAssembly.Register();
        var lamp = new SceneObject("Lamp");
        _bulb = lamp.AddComponent<MeshRenderer>().Material;
        _light = lamp.AddComponent<Light>();
        lamp.AddComponent<Zel_Lamp>().Emission_On = Glow;
        _flicker = lamp.AddComponent<LampFlicker>();
        // The lamp changes at 0, 0.1 and 0.3 s and settles at 0.4 s. Three changes, an odd number,
        // leave it opposite to its start, so the return to the old state needs a step of its own.
        _flicker.pattern = new List<float> { 0.1f, 0.2f, 0.1f };
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Light and glow must agree. A lamp with only one of them changed is neither Lit nor Dark and
    /// fails either check.
    /// </summary>
    private bool Lit => _light.Enabled && _bulb.GetColor(Material.EmissionColorProperty) == Glow;

    private bool Dark => !_light.Enabled && _bulb.GetColor(Material.EmissionColorProperty) == Color.Black;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flicker_changes_the_lamp_at_each_beat_and_leaves_it_as_it_was(bool litBefore)
    {
        _light.Enabled = litBefore;
        _bulb.SetColor(Material.EmissionColorProperty, litBefore ? Glow : Color.Black);

        _flicker.Flicker();
        Assert.True(litBefore ? Dark : Lit, "the first change comes at once");
        // The samples fall at 0.15, 0.35 and 0.55 s: inside the second beat, inside the third, and
        // after the end.
        _game.StepSeconds(0.15);
        Assert.True(litBefore ? Lit : Dark, "the second beat changes it back");
        _game.StepSeconds(0.2);
        Assert.True(litBefore ? Dark : Lit, "and the third again");
        Assert.True(_flicker.IsFlickering);
        _game.StepSeconds(0.2);
        Assert.False(_flicker.IsFlickering);
        Assert.True(litBefore ? Lit : Dark, "the lamp settles as it was");
    }

    [Fact]
    public void A_flicker_waits_while_the_game_is_paused_and_a_second_call_starts_over_from_the_state_before()
    {
        var manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        _game.Step();
        _light.Enabled = true;
        _bulb.SetColor(Material.EmissionColorProperty, Glow);

        _flicker.Flicker();
        manager.b_Ingame_Pause = true;
        // More than twice the 0.4 s pattern, so a flicker that ignored the pause would have
        // finished and relit the lamp.
        _game.StepSeconds(1.0);
        Assert.True(Dark, "paused, the lamp stays as the first beat left it");
        manager.b_Ingame_Pause = false;

        // The lamp is dark at this moment only because of the first call. Taking that as the state
        // to restore would light it now and leave it dark at the end, so the two checks below
        // prove that the earlier lit state is kept.
        _flicker.Flicker();
        Assert.True(Dark, "started over from lit");
        _game.StepSeconds(0.6);
        Assert.True(Lit);
        Assert.False(_flicker.IsFlickering);
    }
}
