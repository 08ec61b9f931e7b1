namespace Gloam.Platform.Input.Recording;

/// <summary>An input recording that cannot be read: its message says which file and where.</summary>
public sealed class InputRecordingException : IOException
{
    public InputRecordingException(string message) : base(message) { }

    public InputRecordingException(string message, Exception inner) : base(message, inner) { }
}
