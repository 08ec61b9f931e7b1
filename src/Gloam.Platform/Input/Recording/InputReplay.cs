using Gloam.Platform.Hosting;

namespace Gloam.Platform.Input.Recording;

/// <summary>
/// Plays a recording back as an input source, one recorded frame per frame; after the last frame it
/// reports nothing held. As the scenes' load pacer it finishes each background load on the frame the
/// recorded run finished it on, waiting for the reading if this machine is slower, so the game it
/// drives is where the recorded one was when the input after the load comes.
/// </summary>
public sealed class InputReplay : IInputSource, ISceneLoadPacer
{
    private readonly InputRecordingReader _reader;
    private readonly InputFrame _state = new();
    private int _loadsFinished;

    internal InputReplay(InputRecording recording)
    {
        Recording = recording;
        _reader = recording.OpenReader();
    }

    public InputRecording Recording { get; }

    /// <summary>Index of the frame the next read reports.</summary>
    public int NextFrame { get; private set; }

    public bool IsFinished => NextFrame >= Recording.FrameCount;

    /// <summary>Background loads finished so far.</summary>
    public int LoadsFinished => _loadsFinished;

    public bool FinishNow(bool readingDone)
    {
        IReadOnlyList<int> frames = Recording.LoadFrames;
        // More loads than were recorded (a recording of another game): each finishes once it is read.
        if (_loadsFinished >= frames.Count) return readingDone;
        return NextFrame - 1 >= frames[_loadsFinished];
    }

    public void Finished() => _loadsFinished++;

    public void ReadFrame(InputFrame frame)
    {
        if (IsFinished) return;
        _reader.ReadFrame(_state);
        NextFrame++;
        frame.CopyFrom(_state);
    }
}
