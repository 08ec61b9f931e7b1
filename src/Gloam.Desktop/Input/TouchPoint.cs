using System.Numerics;

namespace Gloam.Desktop.Input;

/// <summary>A finger on the screen: its id and position in screen space (origin bottom left).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
