using System.Numerics;

namespace Gloam.Platform.UI;

/// <summary>A navigation move: the direction and the raw axis values behind it.</summary>
public sealed class AxisEventData : UiEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public MoveDirection MoveDirection { get; internal set; } = MoveDirection.None;

    public Vector2 MoveVector { get; internal set; }

    /// <summary>The direction of a move vector: none inside the dead zone, else its larger axis.</summary>
    public static MoveDirection DirectionOf(Vector2 move, float deadZone)
    {
        if (move.LengthSquared() < deadZone * deadZone) return MoveDirection.None;
        if (MathF.Abs(move.X) > MathF.Abs(move.Y)) return move.X > 0f ? MoveDirection.Right : MoveDirection.Left;
        return move.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    internal void Set(Vector2 move, float deadZone)
    {
        Reset();
        MoveVector = move;
        MoveDirection = DirectionOf(move, deadZone);
    }
}
