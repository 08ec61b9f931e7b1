using Gloam.Platform.Diagnostics;

namespace Gloam.Desktop.Input;

/// <summary>
/// Writes each sampled frame to a recording. The lines go to a temporary file that replaces the
/// target when the game closes, so a crash never leaves half a recording under the real name.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly string _path;
    private readonly string _temporary;
    private readonly StreamWriter _writer;
    private bool _closed;

    public InputRecorder(string path)
    {
        _path = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(_path);
        if (folder != null) Directory.CreateDirectory(folder);
        _temporary = _path + ".partial";
        _writer = new StreamWriter(_temporary, append: false);
        _writer.WriteLine(InputRecording.Header);
    }

    public int Frames { get; private set; }

    public void Write(DeviceSample sample)
    {
        _writer.WriteLine(InputRecording.FormatFrame(sample));
        Frames++;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _writer.Dispose();
        File.Move(_temporary, _path, overwrite: true);
        Log.Info($"Input recorded: {Frames} frames to {_path}");
    }
}
