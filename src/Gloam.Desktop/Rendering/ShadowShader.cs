using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>Draws meshes into a shadow map: each texel keeps the distance to the light over its range.</summary>
public sealed unsafe class ShadowShader : IDisposable
{
    private readonly int _viewProjection, _model, _light;

    public ShadowShader()
    {
        Shader = ShaderSource.Load("shadow.vs", "shadow.fs");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _model = Raylib.GetShaderLocation(Shader, "matModel");
        _light = Raylib.GetShaderLocation(Shader, "light");
    }

    public Shader Shader { get; }

    public int DrawCalls { get; set; }

    /// <summary>Starts one face of a map: the light's position (raylib's space) and range, and its view-projection.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 lightPosition, float range)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        var light = new Vector4(lightPosition, range);
        Rlgl.SetUniform(_light, &light, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Draw(in Mesh mesh, in Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_model, model);
        DrawCalls++;
        MeshCall.Draw(mesh);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
