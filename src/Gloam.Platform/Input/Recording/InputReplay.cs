namespace Gloam.Platform.Input.Recording;

/// <summary>
/// Plays a recording back as an input source, one recorded frame per frame; after the last frame it
/// reports nothing held.
/// </summary>
public sealed class InputReplay : IInputSource
{
    private readonly InputRecordingReader _reader;
    private readonly InputFrame _state = new();

    internal InputReplay(InputRecording recording)
    {
        Recording = recording;
        _reader = recording.OpenReader();
    }

    public InputRecording Recording { get; }

    /// <summary>Index of the frame the next read reports.</summary>
    public int NextFrame { get; private set; }

    public bool IsFinished => NextFrame >= Recording.FrameCount;

    public void ReadFrame(InputFrame frame)
    {
        if (IsFinished) return;
        _reader.ReadFrame(_state);
        NextFrame++;
        frame.CopyFrom(_state);
    }
}
