using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Input.Recording;

/// <summary>
/// A recorded input session: every frame checked when it is loaded, so a replay never meets a
/// corrupt frame halfway through.
/// </summary>
public sealed class InputRecording
{
    private readonly byte[] _data;
    private readonly double[] _elapsed; // clock time at the end of each frame

    private InputRecording(byte[] data, string name)
    {
        _data = data;
        Name = name;
        var reader = new InputRecordingReader(data, name);
        LoadFrames = reader.LoadFrames;
        var state = new InputFrame();
        var elapsed = new List<double>();
        double total = 0;
        while (reader.ReadFrame(state))
        {
            total += state.FrameTime;
            elapsed.Add(total);
        }
        _elapsed = elapsed.ToArray();
    }

    /// <summary>The seed of the host's chance while a recording is made or replayed.</summary>
    public const int ChanceSeed = 1;

    /// <summary>Where the recording came from, for messages.</summary>
    public string Name { get; }

    public int FrameCount => _elapsed.Length;

    /// <summary>Frames at whose end a background scene load finished in the recorded run, ascending.</summary>
    public IReadOnlyList<int> LoadFrames { get; }

    public int SizeInBytes => _data.Length;

    /// <summary>Seconds from the start of the recording to the end of frame <paramref name="frame"/>.</summary>
    public double ElapsedAtEndOf(int frame) =>
        _elapsed.Length == 0 ? 0 : _elapsed[Math.Clamp(frame, 0, _elapsed.Length - 1)];

    public float FrameTimeOf(int frame) =>
        frame < 0 || frame >= _elapsed.Length ? 0f : (float)(_elapsed[frame] - (frame == 0 ? 0 : _elapsed[frame - 1]));

    /// <summary>Reads and checks a recording; throws <see cref="InputRecordingException"/> naming the fault.</summary>
    public static InputRecording Load(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new InputRecordingException($"Input recording {path} does not exist.");
        if (info.Length > InputRecordingFormat.MaxFileBytes)
        {
            throw new InputRecordingException($"Input recording {path} is {info.Length} bytes, more than the {InputRecordingFormat.MaxFileBytes} accepted.");
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new InputRecordingException($"Input recording {path} cannot be read: {e.Message}", e);
        }
        return new InputRecording(data, $"Input recording {path}");
    }

    /// <summary>Like <see cref="Load"/>, but logs the fault and gives null.</summary>
    public static InputRecording? TryLoad(string path)
    {
        try
        {
            return Load(path);
        }
        catch (InputRecordingException e)
        {
            Log.Error(e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Input recording {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public static InputRecording FromBytes(ReadOnlySpan<byte> data, string name = "Input recording") => new(data.ToArray(), name);

    public ReadOnlySpan<byte> Bytes => _data;

    public InputReplay CreateReplay() => new(this);

    internal InputRecordingReader OpenReader() => new(_data, Name);
}
