/*
 * Hooks AudioMixer.Load into Assets as the loader for mixer files.
 */
using Gloam.Platform.Content;

namespace Gloam.Platform.Audio;

/// <summary>Lets <c>Assets.Load&lt;AudioMixer&gt;("Audio/Main")</c> read Audio/Main.mixer.json.</summary>
public static class AudioMixerLoader
{
    public const string Extension = ".mixer.json";

    private static int _registered;

    public static void RegisterWithAssets()
    {
        // The atomic swap returns the old value, so only the first caller registers.
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        Assets.RegisterLoader<AudioMixer>(new[] { Extension }, AudioMixer.Load);
    }
}
