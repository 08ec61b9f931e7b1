using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Input.Recording;

/// <summary>
/// Passes another source through unchanged and keeps every frame it reports; save it when done.
/// As the scenes' load pacer it also notes the frame each background load finished on, so a replay
/// can finish them on the same frames.
/// </summary>
public sealed class InputRecorder : IInputSource, ICursorDevice, ISceneLoadPacer
{
    private readonly InputRecordingWriter _writer = new();

    public InputRecorder(IInputSource inner) => Inner = inner;

    public IInputSource Inner { get; }

    public int FrameCount => _writer.FrameCount;

    public IReadOnlyList<int> LoadFrames => _writer.LoadFrames;

    public bool FinishNow(bool readingDone) => readingDone;

    public void Finished() => _writer.LoadFinished();

    public void ReadFrame(InputFrame frame)
    {
        Inner.ReadFrame(frame);
        _writer.WriteFrame(frame);
    }

    public void ApplyCursor(CursorLockMode mode, bool visible)
    {
        if (Inner is ICursorDevice cursor) cursor.ApplyCursor(mode, visible);
    }

    /// <summary>The frames so far, as a recording.</summary>
    public InputRecording ToRecording() => InputRecording.FromBytes(_writer.Written, "Input recording (in memory)");

    /// <summary>Writes the file under a temporary name and renames it over <paramref name="path"/>.</summary>
    public void Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = full + ".tmp";
        byte[] bytes = _writer.Written.ToArray();
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, full, overwrite: true);
        Log.Info($"Input recording saved to {full} ({FrameCount} frames, {LoadFrames.Count} scene loads, {bytes.Length} bytes).");
    }
}
