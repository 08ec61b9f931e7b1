using Gloam.Platform.Audio;

namespace Gloam.Game.Menus.Options;

/// <summary>Readies a source for a sound without playing it.</summary>
public sealed class audioVariousFunctions
{
    /// <param name="spatialBlend">0 flat, 1 fully positional.</param>
    public void prepareAudio(AudioSource? source, float volume, float spatialBlend, AudioClip? clip)
    {
        if (source == null) return;
        source.Volume = volume;
        source.SpatialBlend = spatialBlend;
        source.Clip = clip;
    }
}
