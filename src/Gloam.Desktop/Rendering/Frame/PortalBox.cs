using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>A doorway between rooms as a world-space box, and whether its door is open.</summary>
public struct PortalBox
{
    public Vector3 Min;
    public Vector3 Max;
    public bool Open;

    public readonly Vector3 Centre => (Min + Max) * 0.5f;

    public readonly float Radius => (Max - Min).Length() * 0.5f;

    /// <summary>Whether the doorway reaches into the room (boxes that only touch do not count).</summary>
    public readonly bool Overlaps(in RoomBox room) =>
        Min.X < room.Max.X && Max.X > room.Min.X && Min.Y < room.Max.Y && Max.Y > room.Min.Y && Min.Z < room.Max.Z && Max.Z > room.Min.Z;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
