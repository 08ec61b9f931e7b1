using System.Numerics;
using System.Text;
using Gloam.Game.Persistence;
using Gloam.Platform.Physics;

namespace Gloam.Game.Story.Props;

/// <summary>
/// Where a fallen body lies, in a save record: position x, y, z and rotation x, y, z, w, each
/// value after a "_". Props that fall keep it, so that a load shows them lying, not falling again.
/// </summary>
public static class BodyPoseText
{
    public const int ValueCount = 7;

    public static void Append(StringBuilder record, RigidBody body)
    {
        Vector3 p = body.Position;
        Quaternion q = body.Rotation;
        Span<float> values = [p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W];
        foreach (float v in values) record.Append(SaveText.ValueSeparator).Append(SaveText.Real(v));
    }

    /// <summary>Reads the pose at <paramref name="at"/>; false when the values are missing or are not a pose.</summary>
    public static bool TryRead(string[] values, int at, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (at < 0 || at + ValueCount > values.Length) return false;
        Span<float> v = stackalloc float[ValueCount];
        for (int k = 0; k < ValueCount; k++)
        {
            if (!SaveText.TryReadReal(values[at + k], out v[k]) || !float.IsFinite(v[k])) return false;
        }
        var q = new Quaternion(v[3], v[4], v[5], v[6]);
        if (q.LengthSquared() < 1e-6f) return false;
        position = new Vector3(v[0], v[1], v[2]);
        rotation = Quaternion.Normalize(q);
        return true;
    }

    /// <summary>Puts the body where the record says and lets physics have it.</summary>
    public static bool LayDown(RigidBody body, string[] values, int at)
    {
        bool known = TryRead(values, at, out Vector3 position, out Quaternion rotation);
        if (known)
        {
            body.Position = position;
            body.Rotation = rotation;
        }
        body.IsKinematic = false;
        return known;
    }
}
