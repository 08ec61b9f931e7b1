using System.Numerics;

namespace Gloam.Game.Tests.Content.Faces;

/// <summary>A flat convex face of a drawn mesh in world space: its corners and the way it faces.</summary>
public sealed record Face(string Owner, Vector3 Normal, Vector3[] Corners)
{
    /// <summary>Signed distance of the face's plane from the origin along its normal.</summary>
    public float Offset => Vector3.Dot(Normal, Corners[0]);
}
