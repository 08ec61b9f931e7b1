namespace Gloam.Platform.Input;

/// <summary>How the cursor is held: free, locked at the window centre (mouse look), or kept inside the window.</summary>
public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}
