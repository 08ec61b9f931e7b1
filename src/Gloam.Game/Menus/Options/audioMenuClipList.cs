using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus.Options;

/// <summary>
/// The numbered menu sounds: 0 back and page changes, 1 generic, 2 3D viewer, 3 reader, 4 diary,
/// 5 inventory, each with its own volume, played on one source.
/// </summary>
public sealed class audioMenuClipList : Behaviour
{
    public AudioSource? _source;

    public AudioClip? BackButton;
    public float BackButtonVolume = .5f;
    public AudioClip? openGeneric;
    public float openGenericVolume = .5f;
    public AudioClip? openViewer3D;
    public float openViewer3DVolume = .5f;
    public AudioClip? openMultipages;
    public float openMultipagesVolume = .5f;
    public AudioClip? openDiary;
    public float openDiaryVolume = .5f;
    public AudioClip? openInventory;
    public float openInventoryVolume = .5f;

    /// <summary>Stops the menu source, then plays sound <paramref name="number"/>; other numbers only stop it.</summary>
    [Callable]
    public void playASound(int number)
    {
        if (_source == null) return;
        if (_source.IsPlaying) _source.Stop();
        if (number < 0 || number > 5) return;
        _source.Volume = VolumeOf(number);
        AudioClip? clip = ClipOf(number);
        if (clip == null) return;
        _source.Clip = clip;
        _source.Play();
    }

    private AudioClip? ClipOf(int number) => number switch
    {
        0 => BackButton,
        1 => openGeneric,
        2 => openViewer3D,
        3 => openMultipages,
        4 => openDiary,
        _ => openInventory,
    };

    private float VolumeOf(int number) => number switch
    {
        0 => BackButtonVolume,
        1 => openGenericVolume,
        2 => openViewer3DVolume,
        3 => openMultipagesVolume,
        4 => openDiaryVolume,
        _ => openInventoryVolume,
    };
}
