/*
 * Builds the surface shader from sources embedded in the assembly, looks up its uniform locations
 * once, and sends values to them. SetFrame carries view-wide values and SetSurface those of one
 * surface; lights go in two steps, StageLight filling shared arrays and UploadLights sending their
 * first entries. An instance needs raylib's window to be open, since loading a shader takes a
 * graphics context.
 */
using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 surface shader (colour, texture, emission, ambient, point/spot/directional lights,
/// fog) and its uniform locations. Values are in raylib's space: the renderer converts them first.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Lights one draw can use: the array size in lit.fs.</summary>
    public const int MaxLights = 8;

    /// <summary>
    /// Locations are looked up once in the constructor, which spares a lookup by name on every
    /// draw.
    /// </summary>
    private readonly int _emission;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _unlit;
    private readonly int _lightCount;
    private readonly int _lightPosition;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _fog;
    /// <summary>
    /// Staging buffers reused for every upload, so lighting a draw allocates no arrays. Entry i of
    /// all three describes the same light.
    /// </summary>
    private readonly Vector4[] _positions = new Vector4[MaxLights];
    private readonly Vector4[] _directions = new Vector4[MaxLights];
    private readonly Vector4[] _colors = new Vector4[MaxLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vs"), ReadSource("lit.fs"));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the raylib lines of the log.");
        _emission = Location("emission");
        _ambient = Location("ambient");
        _viewPos = Location("viewPos");
        _unlit = Location("unlit");
        _lightCount = Location("lightCount");
        _lightPosition = Location("lightPosition");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _fog = Location("fog");
    }

    public Shader Shader { get; }

    public void SetFrame(Vector3 ambient, Vector3 viewPosition, Vector4 fog)
    {
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
    }

    public void SetSurface(Vector3 emission, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        // The flag travels as an integer, 1 or 0.
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Stages light <paramref name="index"/>; <see cref="UploadLights"/> sends the staged ones.</summary>
    public void StageLight(int index, int kind, Vector3 position, Vector3 direction, float cosHalfCone, Vector3 color, float range)
    {
        // Each fourth component carries an extra scalar: a light of kind 2 at (1, 2, 3) is staged
        // as (1, 2, 3, 2). The index must lie in 0..7, and lights must be staged from 0 without
        // gaps, because UploadLights sends a leading run.
        _positions[index] = new Vector4(position, kind);
        _directions[index] = new Vector4(direction, cosHalfCone);
        _colors[index] = new Vector4(color, range);
    }

    /// <summary>
    /// The count may be 0 to MaxLights; a larger one makes AsSpan throw.
    /// </summary>
    public void UploadLights(int count)
    {
        // Sent even when it is zero, otherwise the count from the previous upload would stay in
        // force. Old array entries may remain, as they lie beyond the count.
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _lightPosition, _positions.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightDirection, _directions.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightColor, _colors.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Resource names are the fixed prefix plus the file name, so moving or renaming a shader
    /// source without changing this prefix or the name ends in the exception.
    /// </summary>
    private static string ReadSource(string file)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Gloam.Desktop.Rendering.Shaders." + file)
            ?? throw new InvalidOperationException($"Shader source {file} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
