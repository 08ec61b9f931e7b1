namespace Gloam.Platform.Calls;

/// <summary>What a callable operation takes; the numbers are the ones authored method lists use (0 = nothing).</summary>
public enum CallArgumentKind
{
    None = 0,
    Int = 1,
    SceneObject = 2,
    Text = 3,
    Real = 4,
    AudioClip = 5,
}
