using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>Exponential-squared fog: what dark rooms fade into.</summary>
public struct FogSettings
{
    public bool Enabled;
    public Vector3 Color;
    public float Density;
}
