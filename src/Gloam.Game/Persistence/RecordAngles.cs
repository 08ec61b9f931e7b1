using System.Numerics;

namespace Gloam.Game.Persistence;

/// <summary>
/// Euler angles (degrees, applied Z, X, Y, in [0, 360)) of a rotation for a save record, worked out
/// in double precision and kept to 1/10000 of a degree. A rotation stored in single precision reads
/// back 10 degrees as 9.999999; the record keeps seven digits, so without this an angle set to 10
/// would be saved as 9.999999 and drift a little on every save.
/// </summary>
public static class RecordAngles
{
    public static Vector3 Of(Quaternion rotation)
    {
        double x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        double length = Math.Sqrt(x * x + y * y + z * z + w * w);
        if (length < 1e-12) return Vector3.Zero;
        x /= length; y /= length; z /= length; w /= length;

        double sinX = 2.0 * (w * x - y * z);
        double ax, ay, az;
        if (Math.Abs(sinX) >= 0.99999)
        {
            // Looking straight up or down: the roll folds into the yaw.
            ax = Math.CopySign(Math.PI / 2.0, sinX);
            ay = Math.Atan2(-2.0 * (x * z - w * y), 1.0 - 2.0 * (y * y + z * z));
            az = 0.0;
        }
        else
        {
            ax = Math.Asin(sinX);
            ay = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            az = Math.Atan2(2.0 * (x * y + w * z), 1.0 - 2.0 * (x * x + z * z));
        }
        return new Vector3(Degrees(ax), Degrees(ay), Degrees(az));
    }

    private static float Degrees(double radians)
    {
        double d = Math.Round(radians * (180.0 / Math.PI), 4) % 360.0;
        if (d < 0) d += 360.0;
        return d == 0.0 ? 0f : (float)d;
    }
}
