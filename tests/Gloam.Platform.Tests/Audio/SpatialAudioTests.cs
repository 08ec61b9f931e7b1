/*
 * Checks how position turns into loudness and stereo placement. The first tests call the
 * SpatialAudio functions directly with a listener position and rotation, then the last one plays a
 * real source in a headless game and reads HeardGain and HeardPan after each Step. That test also
 * covers which listener counts when there are none, one or two.
 */
using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Pan is the rightward part of the unit direction: for (3, 0, 3) that is 3 / 4.2426 = 0.7071.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]    // right of a listener facing +Z
    [InlineData(-5f, 0f, 0f, -1f)]  // left
    [InlineData(0f, 0f, 5f, 0f)]    // ahead
    [InlineData(0f, 0f, -5f, 0f)]   // behind
    [InlineData(0f, 5f, 0f, 0f)]    // above
    [InlineData(3f, 0f, 3f, 0.7071f)]
    public void Pan_is_the_sideways_share_of_the_direction(float x, float y, float z, float pan) =>
        Assert.Equal(pan, SpatialAudio.Pan(Vector3.Zero, Quaternion.Identity, new Vector3(x, y, z)), 4);

    [Fact]
    public void A_listener_turned_to_face_plus_x_hears_plus_z_on_its_left()
    {
        using var game = new HeadlessGame();
        var listener = new SceneObject("Ears");
        listener.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Confirms first that a yaw of 90 degrees faces +X; the listener's right is then -Z, which
        // puts +Z on the left.
        Assert.Equal(1f, listener.Transform.Forward.X, 4);
        float pan = SpatialAudio.Pan(Vector3.Zero, listener.Transform.Rotation, new Vector3(0f, 0f, 4f));
        Assert.Equal(-1f, pan, 4);
    }

    /// <summary>
    /// Logarithmic gain is minimum over distance, 2 / 4 = 0.5, and stays at 2 / 20 beyond the
    /// maximum. Linear gain is (20 - 11) / (20 - 2) = 0.5 and reaches zero at the maximum.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 0.1f)] // held from the maximum distance on
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    public void Gain_falls_with_distance_between_the_minimum_and_maximum(AudioRolloffMode mode, float distance, float gain) =>
        Assert.Equal(gain, SpatialAudio.DistanceGain(distance, 2f, 20f, mode), 4);

    /// <summary>
    /// Fully positional, a source 4 units to the right has gain 1 / 4 and pan 1. Blend moves from
    /// flat towards that: at 0.2 the gain is 0.8 * 1 + 0.2 * 0.25 = 0.85.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.25f, 1f)]
    [InlineData(0.5f, 0.625f, 0.5f)]
    [InlineData(0.2f, 0.85f, 0.2f)]
    public void Spatial_blend_mixes_flat_and_positional(float blend, float gain, float pan)
    {
        SpatialGain g = SpatialAudio.Compute(Vector3.Zero, Quaternion.Identity, new Vector3(4f, 0f, 0f), blend, 1f, 500f, AudioRolloffMode.Logarithmic);
        Assert.Equal(gain, g.Gain, 4);
        Assert.Equal(pan, g.Pan, 4);
    }

    [Fact]
    public void A_source_is_heard_from_the_active_listener_and_not_at_all_without_one()
    {
        using var game = new HeadlessGame();
        var speaker = new SceneObject("Speaker");
        speaker.Transform.Position = new Vector3(-8f, 0f, 0f);
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = new AudioClip("Hum", 5f);
        // Looping keeps the source playing through all the steps, so a zero can only come from the
        // missing listener.
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.Play();
        game.Step();
        Assert.Equal(0f, source.HeardGain);

        var ears = new SceneObject("Ears");
        ears.AddComponent<AudioListener>();
        game.Step();
        // The listener is at the origin, 8 units away: 2 / 8 = 0.25.
        Assert.Equal(0.25f, source.HeardGain, 4);
        Assert.Equal(-1f, source.HeardPan, 4);

        // Now 4 units straight behind the speaker, so the gain is 2 / 4 and the pan is centred.
        ears.Transform.Position = new Vector3(-8f, 0f, -4f);
        game.Step();
        Assert.Equal(0.5f, source.HeardGain, 4);
        Assert.Equal(0f, source.HeardPan, 4);

        // A second listener enabled later takes over; disabling it hands back.
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0f, 0f, 0f);
        var otherListener = other.AddComponent<AudioListener>();
        game.Step();
        // The gain tells which listener is in use: 0.25 from the origin, 0.5 from where Ears
        // stands.
        Assert.Equal(0.25f, source.HeardGain, 4);
        otherListener.Enabled = false;
        game.Step();
        Assert.Equal(0.5f, source.HeardGain, 4);
    }
}
