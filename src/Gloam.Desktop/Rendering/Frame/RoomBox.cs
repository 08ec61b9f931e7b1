using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>A room of the scene as a world-space box.</summary>
public struct RoomBox
{
    public Vector3 Min;
    public Vector3 Max;

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
