using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Audio;

/// <summary>Makes clips from .wav and .ogg files by reading only their headers.</summary>
public static class AudioClipLoader
{
    public static readonly string[] Extensions = { ".wav", ".ogg", ".opus" };

    private static int _registered;

    /// <summary>Lets <c>Assets.Load&lt;AudioClip&gt;</c> read sound files; done once per process.</summary>
    public static void RegisterWithAssets()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        Assets.RegisterLoader<AudioClip>(Extensions, Load, ReadAlone);
    }

    /// <summary>The clip in a sound file, or null (logged) when the file is missing or its header is unreadable.</summary>
    public static AudioClip? Load(string path)
    {
        try
        {
            // Unbuffered: only the header and a window at the end are read, into buffers of their own.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (TryRead(stream, out AudioFileInfo info, out string error))
            {
                return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), info, path);
            }
            Log.Error($"Audio clip {path}: {error}.");
        }
        catch (IOException e)
        {
            Log.Error($"Audio clip {path} cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Audio clip {path} cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>As <see cref="Load"/>, reporting nothing: null when the file is missing or its header is unreadable.</summary>
    public static AudioClip? ReadAlone(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            return TryRead(stream, out AudioFileInfo info, out _) ? new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), info, path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads the header of a WAV or Ogg stream (which must be seekable).</summary>
    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        info = default;
        if (!stream.CanSeek || !stream.CanRead)
        {
            error = "the stream cannot be searched";
            return false;
        }
        Span<byte> magic = stackalloc byte[4];
        stream.Position = 0;
        int n = stream.Read(magic);
        if (n == 4 && magic.SequenceEqual("RIFF"u8)) return WavHeader.TryRead(stream, out info, out error);
        if (n == 4 && magic.SequenceEqual("OggS"u8)) return OggHeader.TryRead(stream, out info, out error);
        error = "it is neither a WAV nor an Ogg file";
        return false;
    }
}
