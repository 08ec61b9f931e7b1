namespace Gloam.Platform.UI;

/// <summary>How the selection moves on from a selectable.</summary>
[Flags]
public enum NavigationMode
{
    /// <summary>Never selected by navigation or by the pointer.</summary>
    None = 0,

    /// <summary>Left and right to the nearest selectable that way.</summary>
    Horizontal = 1,

    /// <summary>Up and down to the nearest selectable that way.</summary>
    Vertical = 2,

    /// <summary>All four directions to the nearest selectable that way.</summary>
    Automatic = Horizontal | Vertical,

    /// <summary>To the selectables named for each direction.</summary>
    Explicit = 4,
}
