/*
 * Checks that angles turned into a quaternion and read back by RecordAngles give the text a record
 * should hold, with negative angles returning in the 0 to 360 range: -90 as 270, -10 as 350.
 */
using System.Numerics;
using Gloam.Game.Persistence;
using Gloam.Platform.Mathematics;

namespace Gloam.Game.Tests.Persistence;

public class RecordAnglesTests
{
    [Theory]
    [InlineData(10, 0, 0, 10, 0, 0)]
    [InlineData(0, 90, 0, 0, 90, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(12.3456f, 200.5f, 0.25f, 12.3456f, 200.5f, 0.25f)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Angles_written_come_back_as_written(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 angles = RecordAngles.Of(Quaternion.Normalize(Euler.ToQuaternion(x, y, z)));
        // Comparing the saved text ignores float noise beyond the digits that SaveText.Real
        // writes.
        Assert.Equal(SaveText.Real(ex), SaveText.Real(angles.X));
        Assert.Equal(SaveText.Real(ey), SaveText.Real(angles.Y));
        Assert.Equal(SaveText.Real(ez), SaveText.Real(angles.Z));
    }
}
