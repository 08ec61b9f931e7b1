namespace Gloam.Platform.Rendering;

/// <summary>A screen mode: size in pixels and refresh rate in hertz (0: the display's default).</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 0)
{
    public override string ToString() => $"{Width}x{Height}";
}
