namespace Gloam.Desktop.Rendering;

/// <summary>
/// The material properties the lit shader reads besides colour, main texture and emission: a
/// tangent-space normal map, a roughness map (green channel), and the roughness and metallic floats.
/// </summary>
public static class MaterialMaps
{
    public const string NormalMap = "_NormalMap";
    public const string RoughnessMap = "_RoughnessMap";
    public const string Roughness = "_Roughness";
    public const string Metallic = "_Metallic";
}
