using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Desktop.Rendering.Frame;

namespace Gloam.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +Z, 90 degrees high, square picture: the sides are x = ±z and y = ±z.
    private static readonly ViewFrustum Straight = new(new CameraView { Rotation = Quaternion.Identity, FieldOfView = 90f, Near = 0.1f, Far = 100f }, 1f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]   // behind the eye but reaching past the near plane
    [InlineData(0f, 0f, 101f, 0.5f, false)]   // past the far plane
    [InlineData(12f, 0f, 10f, 1f, false)]     // right of the view, 2 units out (1.41 along the plane's normal)
    [InlineData(12f, 0f, 10f, 1.5f, true)]    // the same, big enough to reach in
    [InlineData(0f, -11f, 10f, 0.5f, false)]  // below
    [InlineData(-9.9f, 0f, 10f, 0.1f, true)]  // just inside the left edge
    public void A_sphere_is_kept_unless_it_lies_wholly_outside(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, Straight.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_turned_camera_sees_what_is_in_front_of_it_now()
    {
        // Turned 90 degrees right: +Z forward becomes +X.
        var turned = new ViewFrustum(new CameraView
        {
            Position = new Vector3(0f, 0f, 0f),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
            FieldOfView = 60f, Near = 0.1f, Far = 100f,
        }, 16f / 9f);
        Assert.True(turned.Intersects(new Vector3(10f, 0f, 0f), 0.5f));
        Assert.False(turned.Intersects(new Vector3(0f, 0f, 10f), 0.5f));
        Assert.False(turned.Intersects(new Vector3(-10f, 0f, 0f), 0.5f));
    }
}
