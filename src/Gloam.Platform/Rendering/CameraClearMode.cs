namespace Gloam.Platform.Rendering;

/// <summary>What a camera does to the picture before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Clears colour and depth and draws the sky.</summary>
    Skybox,

    /// <summary>Clears colour to the background colour and depth.</summary>
    SolidColor,

    /// <summary>Keeps what earlier cameras drew and clears depth only: draws its layers over them.</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}
