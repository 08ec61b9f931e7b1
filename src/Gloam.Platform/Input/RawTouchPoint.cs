using System.Numerics;

namespace Gloam.Platform.Input;

/// <summary>
/// A finger on the screen as the device reports it: its id, while it stays down, and where it is
/// (pixels, origin bottom-left, y up). A device that loses a touch without a lift reports it canceled.
/// </summary>
public readonly record struct RawTouchPoint(int Id, Vector2 Position, bool Canceled = false);
