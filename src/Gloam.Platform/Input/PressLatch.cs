namespace Gloam.Platform.Input;

/// <summary>
/// Keeps every key or button that went down since the last frame was read. A device reports held
/// states once a frame, so a press that starts and ends between two frames would be lost; with the
/// latch it reads as held for one frame (a press) and let go the next (a release), counting once.
/// </summary>
public sealed class PressLatch
{
    private KeySet _pressed;

    /// <summary>A key, mouse button (Mouse0..) or gamepad button (JoystickButton..) went down.</summary>
    public void Down(KeyCode key) => _pressed.Add(key);

    public bool IsEmpty => _pressed.IsEmpty;

    /// <summary>Reports every latched press as held in the frame, then forgets them.</summary>
    public void ApplyTo(InputFrame frame)
    {
        if (_pressed.IsEmpty) return;
        for (KeyCode k = _pressed.First; k != KeyCode.None; k = _pressed.Next(k)) frame.SetKey(k, true);
        _pressed.Clear();
    }

    public void Clear() => _pressed.Clear();
}
