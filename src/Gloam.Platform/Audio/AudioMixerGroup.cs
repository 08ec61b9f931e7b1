namespace Gloam.Platform.Audio;

/// <summary>A bus of a mixer: sources routed to it are scaled by its volume and by every parent's.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volume, AudioMixerParameter? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        BaseVolume = volume;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's volume in the asset, in decibels.</summary>
    public float BaseVolume { get; }

    /// <summary>The exposed parameter that drives the volume, if any.</summary>
    public AudioMixerParameter? VolumeParameter { get; }

    /// <summary>The group's own volume now, in decibels.</summary>
    public float Volume => VolumeParameter?.Current ?? BaseVolume;

    /// <summary>Linear gain of this group and all its parents.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? g = this; g != null && gain > 0f; g = g.Parent) gain *= Decibels.ToGain(g.Volume);
            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
