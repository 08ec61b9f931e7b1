using Gloam.Platform.Audio;
using Gloam.Platform.Rendering;

namespace Gloam.Game.Voice;

/// <summary>
/// The voice-over manager's copy of the entry it plays: title, pages, one clip (or none) and one
/// set of subtitles per page, in the current language. A new one holds one empty element in each list.
/// </summary>
// Lower-case on purpose: the game names this type so.
#pragma warning disable CS8981
public sealed class slot
{
    /// <summary>Element 0 is the title.</summary>
    public List<string> diaryTitle = new() { "" };

    public List<string> diaryText = new() { "" };

    public List<AudioClip?> diaryAudioClip = new() { null };

    public List<sub> diarySub = new() { new sub() };

    /// <summary>Not filled.</summary>
    public List<Sprite?> diarySprite = new() { null };
}
#pragma warning restore CS8981
