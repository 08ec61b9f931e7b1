namespace Gloam.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, sized to the screen; element positions are pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat object in the world, seen through the cameras like any other.</summary>
    WorldSpace,
}
