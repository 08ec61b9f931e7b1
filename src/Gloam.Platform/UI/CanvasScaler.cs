using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// How a screen-space canvas scales with the screen. With a reference resolution, the scale blends
/// between fitting the width (match 0) and fitting the height (match 1) on a logarithmic scale, so
/// halving one and doubling the other balances out at 0.5.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private float _match;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in constant pixel size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 fits the reference width, 1 the reference height.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit on a screen of this size (always positive).</summary>
    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        float s;
        if (ScaleMode == CanvasScaleMode.ScaleWithScreenSize)
        {
            Vector2 reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
            float logW = MathF.Log2(screenWidth / reference.X);
            float logH = MathF.Log2(screenHeight / reference.Y);
            s = MathF.Pow(2f, logW + (logH - logW) * _match);
        }
        else
        {
            s = ScaleFactor;
        }
        return s > 1e-4f && float.IsFinite(s) ? s : 1f;
    }
}
