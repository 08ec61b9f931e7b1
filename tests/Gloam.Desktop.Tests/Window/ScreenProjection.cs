using System.Numerics;

namespace Gloam.Desktop.Tests.Window;

/// <summary>Where a world point lands on screen for an unrotated camera, by our own conventions (+Z forward, screen origin bottom left).</summary>
public static class ScreenProjection
{
    public static Vector2 Project(Vector3 world, Vector3 camera, float fieldOfView, int width, int height)
    {
        Vector3 relative = world - camera;
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = width / (float)height;
        float x = relative.X / (relative.Z * tan * aspect);
        float y = relative.Y / (relative.Z * tan);
        return new Vector2((x + 1f) * 0.5f * width, (y + 1f) * 0.5f * height);
    }

    /// <summary>The mean colour of the 7 x 7 pixels around a point.</summary>
    public static (float R, float G, float B) Around(PngImage image, Vector2 at)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -3; dy <= 3; dy++)
        {
            for (int dx = -3; dx <= 3; dx++)
            {
                (float pr, float pg, float pb) = image.At((int)at.X + dx, (int)at.Y + dy);
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }
}
