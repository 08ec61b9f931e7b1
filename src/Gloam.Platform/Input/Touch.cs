using System.Numerics;

namespace Gloam.Platform.Input;

/// <summary>A finger this frame: its id, where it is, how far it moved since last frame, and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
