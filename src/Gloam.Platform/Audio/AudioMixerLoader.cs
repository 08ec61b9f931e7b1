using Gloam.Platform.Content;

namespace Gloam.Platform.Audio;

/// <summary>Lets <c>Assets.Load&lt;AudioMixer&gt;("Audio/Main")</c> read Audio/Main.mixer.json.</summary>
public static class AudioMixerLoader
{
    public const string Extension = ".mixer.json";

    private static int _registered;

    public static void RegisterWithAssets()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        Assets.RegisterLoader<AudioMixer>(new[] { Extension }, AudioMixer.Load);
        // Data names a group by its mixer's path and its name: "Audio/GameMixer/Voice".
        AssetLoaders.RegisterPart(typeof(AudioMixerGroup), typeof(AudioMixer), static (mixer, name) => ((AudioMixer)mixer).FindGroup(name), "mixer", "group", "Audio/GameMixer/Voice");
    }
}
