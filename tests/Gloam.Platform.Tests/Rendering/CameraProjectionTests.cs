/*
 * Checks the camera's conversions between world, screen, viewport and ray. Screen points are
 * pixels with y growing upwards, viewport points run from 0 to 1 across the camera's rectangle,
 * and in both z is the depth in front of the camera in world units. Each test creates a
 * HeadlessGame first, because its window size decides the pixel values and the aspect, and then
 * builds a camera with MakeCamera. Expected values are worked out by hand or come from converting
 * there and back.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Applied as a distance, so it means pixels for screen points and world units for world
    /// points.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Angles are in degrees, and with none the camera looks along +Z. The camera takes its pixel
    /// size from the running game, so a HeadlessGame has to exist by the time a conversion is made.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, bool orthographic = false)
    {
        var obj = new SceneObject("Cam");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// Compares all three components at once, so a wrong depth fails as surely as a wrong position.
    /// The message carries both vectors, which a bare true-or-false check would not show.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_screen_centre_at_its_distance()
    {
        using var game = new HeadlessGame(1280, 720);
        Camera cam = MakeCamera(new Vector3(1, 2, 3), Vector3.Zero);

        // The point is 8 - 3 = 5 ahead on the camera's axis, and the centre of 1280 by 720 is
        // (640, 360).
        Near(new Vector3(640, 360, 5), cam.WorldToScreenPoint(new Vector3(1, 2, 8)));
        Near(new Vector3(0.5f, 0.5f, 5), cam.WorldToViewportPoint(new Vector3(1, 2, 8)));
    }

    [Fact]
    public void The_top_edge_of_the_vertical_field_of_view_maps_to_viewport_y_one()
    {
        using var game = new HeadlessGame(1280, 720);
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // With 90 degrees the top edge at distance d is d units up; the right edge is d * aspect across.
        Near(new Vector3(0.5f, 1f, 4f), cam.WorldToViewportPoint(new Vector3(0, 4, 4)));
        // The aspect is 1280 / 720, about 1.78, so at distance 4 the right edge lies about 7.11
        // across.
        Near(new Vector3(1f, 0.5f, 4f), cam.WorldToViewportPoint(new Vector3(4f * 1280f / 720f, 0, 4)));
        // +X is to the right and +Y is up on screen: the left-handed view.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 4)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 4)).Y > 360f);
    }

    /// <summary>
    /// Camera position, camera angles and a world point, going from no rotation to turns about all
    /// three axes. A new row must keep its point in front of the camera, since both tests that use
    /// these rows assert that.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(0.3f, -1.2f, 7f) },
        { new Vector3(5, 1, -2), new Vector3(10, 45, 0), new Vector3(9f, 3f, 4f) },
        { new Vector3(-3, 4, 8), new Vector3(-30, 200, 15), new Vector3(-6f, 1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_to_screen_and_back_returns_the_point(Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        using var game = new HeadlessGame(1280, 720);
        Camera cam = MakeCamera(camPos, camEuler);

        Vector3 screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        // The depth left in screen.Z tells the way back how far along the view to place the point;
        // x and y alone would fit a whole line of points.
        Near(world, cam.ScreenToWorldPoint(screen));
        Near(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_screen_ray_through_a_projected_point_passes_through_it(Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        using var game = new HeadlessGame(1280, 720);
        Camera cam = MakeCamera(camPos, camEuler);

        Ray ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(world));
        // Length of the offset along the ray, so GetPoint(along) is the ray's closest point to the
        // target. If the ray passed beside it, the comparison below would fail by the gap.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Near(world, ray.GetPoint(along));
        // The ray starts on the near plane.
        Assert.Equal(cam.NearClipPlane, cam.WorldToCameraPoint(ray.Origin).Z, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        using var game = new HeadlessGame(1280, 720);
        Camera cam = MakeCamera(new Vector3(0, 0, 10), new Vector3(0, 180, 0));

        // Facing -Z: a point at larger z is behind.
        Vector3 v = cam.WorldToViewportPoint(new Vector3(0.5f, 0.2f, 13f));
        // The camera is at z = 10 and looks towards smaller z, so 13 lies 3 behind it and the
        // depth is 10 - 13 = -3.
        Assert.Equal(-3f, v.Z, 3);
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 7)).Z > 0f);
        // A point in the camera's own plane stays finite.
        Vector3 side = cam.WorldToViewportPoint(new Vector3(1, 0, 10));
        // This point has depth 0, where a plain perspective divide would give infinity or NaN.
        Assert.True(float.IsFinite(side.X) && float.IsFinite(side.Y));
    }

    [Fact]
    public void Screen_points_follow_the_camera_viewport_rectangle()
    {
        using var game = new HeadlessGame(1000, 500);
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The right half of a 1000 by 500 window is a 500 by 500 square starting at x = 500. The
        // aspect is therefore 1 and not the window's 2, and the centre is at 500 + 250 = 750.
        cam.ViewportRect = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new Rect(500, 0, 500, 500), cam.PixelRect);
        Assert.Equal(1f, cam.Aspect, 5);
        Near(new Vector3(750, 250, 3), cam.WorldToScreenPoint(new Vector3(0, 0, 3)));
        // Viewport values are relative to the camera's rectangle, so (750 - 500) / 500 = 0.5.
        // Relative to the window it would be 0.75.
        Near(new Vector3(0.5f, 0.5f, 3), cam.ScreenToViewportPoint(new Vector3(750, 250, 3)));
    }

    [Fact]
    public void Orthographic_projection_ignores_distance_and_rays_run_straight_ahead()
    {
        using var game = new HeadlessGame(800, 800);
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: true);
        // Half the visible height, so the view is 4 units high and, in a square window, 4 wide.
        // The point (2, 1) lands at 0.5 + 2/4 = 1 and 0.5 + 1/4 = 0.75 at either depth.
        cam.OrthographicSize = 2f;

        Near(new Vector3(1f, 0.75f, 9f), cam.WorldToViewportPoint(new Vector3(2f, 1f, 9f)));
        Near(new Vector3(1f, 0.75f, 2f), cam.WorldToViewportPoint(new Vector3(2f, 1f, 2f)));
        Ray r = cam.ViewportPointToRay(new Vector2(1f, 0.75f));
        Near(Vector3.UnitZ, r.Direction);
        // The rays are parallel, so the offset sits in the ray's origin and not in its direction,
        // as it would in perspective.
        Near(new Vector3(2f, 1f, cam.NearClipPlane), r.Origin);
    }

    [Fact]
    public void Projection_follows_a_resized_window()
    {
        using var game = new HeadlessGame(1280, 720);
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The size changes after the camera was made and no step runs before the conversion, so
        // the projection has to use the current window size. The new centre is (320, 240).
        game.Window.Width = 640;
        game.Window.Height = 480;
        Near(new Vector3(320, 240, 2), cam.WorldToScreenPoint(new Vector3(0, 0, 2)));
    }
}
