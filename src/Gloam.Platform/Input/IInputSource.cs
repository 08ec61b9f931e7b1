namespace Gloam.Platform.Input;

/// <summary>
/// A device, a script or a replay: reports what it sees once per frame. The input system clears the
/// frame (and sets its frame time) before asking, and works out presses, axes and touch phases itself.
/// </summary>
public interface IInputSource
{
    void ReadFrame(InputFrame frame);
}
