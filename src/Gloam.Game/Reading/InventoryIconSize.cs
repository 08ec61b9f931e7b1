using System.Numerics;

namespace Gloam.Game.Reading;

/// <summary>How large an icon stands in its inventory slot.</summary>
public static class InventoryIconSize
{
    /// <summary>Icons up to this many pixels on their longer side keep their pixel size.</summary>
    public const float Limit = 210f;

    /// <summary>
    /// The slot size for an icon of <paramref name="width"/> × <paramref name="height"/> pixels.
    /// Larger icons are multiplied by |m / 210 − 2| (m the longer side): about 0.57 for 300
    /// pixels, and down to nothing at 420, which is how the shipped icons were sized.
    /// </summary>
    public static Vector2 For(float width, float height)
    {
        float longer = height > width ? height : width;
        if (longer <= Limit) return new Vector2(width, height);
        float factor = MathF.Abs(longer / Limit - 2f);
        return new Vector2(width * factor, height * factor);
    }
}
