using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 surface shader (albedo, normal and roughness maps, baked occlusion in the vertex
/// colour, emission, point/spot/directional lights with shadows, fog) and its uniforms. It draws
/// meshes itself rather than through raylib's material path, so a value that did not change since
/// the last draw is not sent again. Values are in raylib's space: the renderer converts them first.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>Lights one draw can use: the array size in lit.fs.</summary>
    public const int MaxLights = 8;

    /// <summary>Shadowed lights per frame: the sampler slots in lit.fs.</summary>
    public const int MaxShadows = 4;

    public const float DefaultRoughness = 0.8f;

    private const int AlbedoUnit = 0, NormalUnit = 1, RoughnessUnit = 2, SpotShadowUnit = 3, PointShadowUnit = 3 + MaxShadows;

    private readonly int _viewProjection, _model, _normalMatrix, _color, _emission, _surface;
    private readonly int _ambient, _viewPos, _unlit, _toneMapHere, _exposure, _gamma, _fog;
    private readonly int _lightCount, _lightPosition, _lightDirection, _lightColor, _lightShadow;
    private readonly int _shadowMatrix, _shadowTexel;
    private readonly Vector4[] _positions = new Vector4[MaxLights];
    private readonly Vector4[] _directions = new Vector4[MaxLights];
    private readonly Vector4[] _colors = new Vector4[MaxLights];
    private readonly int[] _shadows = new int[MaxLights];
    private readonly uint[] _bound = new uint[PointShadowUnit + MaxShadows];

    private Vector4 _lastColor, _lastSurface;
    private Vector3 _lastEmission;
    private int _lastUnlit;
    private bool _fresh;

    public LitShader()
    {
        Shader = ShaderSource.Load("lit.vs", "lit.fs");
        _viewProjection = Location("viewProjection");
        _model = Location("matModel");
        _normalMatrix = Location("matNormal");
        _color = Location("colDiffuse");
        _emission = Location("emission");
        _surface = Location("surface");
        _ambient = Location("ambient");
        _viewPos = Location("viewPos");
        _unlit = Location("unlit");
        _toneMapHere = Location("toneMapHere");
        _exposure = Location("exposure");
        _gamma = Location("gamma");
        _fog = Location("fog");
        _lightCount = Location("lightCount");
        _lightPosition = Location("lightPosition");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _lightShadow = Location("lightShadow");
        _shadowMatrix = Location("shadowMatrix");
        _shadowTexel = Location("shadowTexel");
        // Every sampler gets a unit of its own, once: samplers of two types may not share one.
        Rlgl.EnableShader(Shader.Id);
        SetInt(Location("texture0"), AlbedoUnit);
        SetInt(Location("normalMap"), NormalUnit);
        SetInt(Location("roughnessMap"), RoughnessUnit);
        for (int i = 0; i < MaxShadows; i++)
        {
            SetInt(Location("spotShadow" + i), SpotShadowUnit + i);
            SetInt(Location("pointShadow" + i), PointShadowUnit + i);
        }
        Rlgl.DisableShader();
    }

    public Shader Shader { get; }

    /// <summary>Draw calls since the counter was last reset (the stats overlay and the benchmark).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Uniform uploads since the counter was last reset.</summary>
    public int UniformCalls { get; set; }

    /// <summary>Starts a pass of one camera: the shader is bound and the values shared by every draw are sent.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 ambient, Vector4 fog, bool toneMapHere, float exposure, float gamma = 1f)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        SetVector(_viewPos, viewPosition);
        SetVector(_ambient, ambient);
        SetVector4(_fog, fog);
        SetInt(_toneMapHere, toneMapHere ? 1 : 0);
        SetFloat(_exposure, exposure);
        SetFloat(_gamma, gamma);
        UniformCalls++;
        // Meshes without colours or tangents read these: white (no occlusion) and "no tangent".
        Vector4 white = Vector4.One, none = Vector4.Zero;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault(4, &none, (int)ShaderAttributeDataType.Vec4, 4);
        Array.Clear(_bound);
        _fresh = true;
    }

    /// <summary>The frame's shadow maps: bound to their units with the spot lights' matrices.</summary>
    public void SetShadows(ShadowMaps shadows)
    {
        Vector4 texel = Vector4.Zero;
        for (int i = 0; i < MaxShadows; i++)
        {
            Bind(SpotShadowUnit + i, shadows.SpotTexture(i), cube: false);
            Bind(PointShadowUnit + i, shadows.PointTexture(i), cube: true);
            texel[i] = 1f / Math.Max(1, shadows.Size);
        }
        fixed (Matrix4x4* matrices = shadows.Matrices) Rlgl.SetUniformMatrices(_shadowMatrix, matrices, MaxShadows);
        SetVector4(_shadowTexel, texel);
        UniformCalls += 2;
    }

    public void SetSurface(Vector4 color, Vector3 emission, Vector4 surface, bool unlit)
    {
        if (_fresh || color != _lastColor)
        {
            SetVector4(_color, color);
            _lastColor = color;
        }
        if (_fresh || emission != _lastEmission)
        {
            SetVector(_emission, emission);
            _lastEmission = emission;
        }
        if (_fresh || surface != _lastSurface)
        {
            SetVector4(_surface, surface);
            _lastSurface = surface;
        }
        int u = unlit ? 1 : 0;
        if (_fresh || u != _lastUnlit)
        {
            SetInt(_unlit, u);
            _lastUnlit = u;
        }
        _fresh = false;
    }

    /// <summary>Binds the surface's maps (0 for none: the normal and roughness flags then keep them unread).</summary>
    public void SetTextures(uint albedo, uint normal, uint roughness)
    {
        Bind(AlbedoUnit, albedo, cube: false);
        if (normal != 0) Bind(NormalUnit, normal, cube: false);
        if (roughness != 0) Bind(RoughnessUnit, roughness, cube: false);
    }

    /// <summary>Stages light <paramref name="index"/>; <see cref="UploadLights"/> sends the staged ones.</summary>
    public void StageLight(int index, int kind, Vector3 position, Vector3 direction, float cosHalfCone, Vector3 color, float range, int shadowSlot)
    {
        _positions[index] = new Vector4(position, kind);
        _directions[index] = new Vector4(direction, cosHalfCone);
        _colors[index] = new Vector4(color, range);
        _shadows[index] = shadowSlot;
    }

    public void UploadLights(int count)
    {
        SetInt(_lightCount, count);
        if (count == 0) return;
        fixed (Vector4* p = _positions) Rlgl.SetUniform(_lightPosition, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* d = _directions) Rlgl.SetUniform(_lightDirection, d, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* c = _colors) Rlgl.SetUniform(_lightColor, c, (int)ShaderUniformDataType.Vec4, count);
        fixed (int* s = _shadows) Rlgl.SetUniform(_lightShadow, s, (int)ShaderUniformDataType.Int, count);
        UniformCalls += 4;
    }

    /// <summary>Draws a mesh placed by a raylib model matrix with the values set so far.</summary>
    public void Draw(in Mesh mesh, in Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_model, model);
        Rlgl.SetUniformMatrix(_normalMatrix, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        UniformCalls += 2;
        DrawCalls++;
        MeshCall.Draw(mesh);
    }

    /// <summary>Leaves the pass: raylib's own drawing takes over again.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        for (int unit = _bound.Length - 1; unit >= 0; unit--)
        {
            if (_bound[unit] == 0) continue;
            Rlgl.ActiveTextureSlot(unit);
            if (unit >= PointShadowUnit) Rlgl.DisableTextureCubemap();
            else Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private void Bind(int unit, uint texture, bool cube)
    {
        if (_bound[unit] == texture) return;
        Rlgl.ActiveTextureSlot(unit);
        if (cube) Rlgl.EnableTextureCubemap(texture);
        else Rlgl.EnableTexture(texture);
        _bound[unit] = texture;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetInt(int location, int value)
    {
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
        UniformCalls++;
    }

    private void SetFloat(int location, float value)
    {
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        UniformCalls++;
    }

    private void SetVector(int location, Vector3 value)
    {
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        UniformCalls++;
    }

    private void SetVector4(int location, Vector4 value)
    {
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
        UniformCalls++;
    }
}
