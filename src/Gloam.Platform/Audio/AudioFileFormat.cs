/*
 * Tells sound encodings apart; a default AudioFileInfo carries Unknown, the zero value.
 */
namespace Gloam.Platform.Audio;

public enum AudioFileFormat
{
    Unknown,
    Wav,
    OggVorbis,
    OggOpus,
}
