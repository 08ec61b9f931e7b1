using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Turns the linear off-screen scene into the picture on screen: bloom from its brightest parts
/// (when asked), exposure, tone mapping and gamma, the player's display gamma, a vignette and film grain.
/// </summary>
public sealed unsafe class PictureFinish : IDisposable
{
    /// <summary>The exposure at brightness 1: the house is meant to read as dark.</summary>
    public const float BaseExposure = 0.7f;

    public const float BloomThreshold = 0.9f;
    public const float BloomStrength = 0.6f;
    public const float Vignette = 0.35f;
    public const float Grain = 0.035f;

    private readonly Shader _resolve, _bright, _blur;
    private readonly int _bloom, _bloomStrength, _exposure, _gamma, _vignette, _grain, _time, _threshold, _step;
    private readonly ColorTarget _bloomA = new(), _bloomB = new();

    public PictureFinish()
    {
        _resolve = ShaderSource.Load(null, "resolve.fs");
        _bright = ShaderSource.Load(null, "bright.fs");
        _blur = ShaderSource.Load(null, "blur.fs");
        _bloom = Raylib.GetShaderLocation(_resolve, "bloom");
        _bloomStrength = Raylib.GetShaderLocation(_resolve, "bloomStrength");
        _exposure = Raylib.GetShaderLocation(_resolve, "exposure");
        _gamma = Raylib.GetShaderLocation(_resolve, "gamma");
        _vignette = Raylib.GetShaderLocation(_resolve, "vignette");
        _grain = Raylib.GetShaderLocation(_resolve, "grain");
        _time = Raylib.GetShaderLocation(_resolve, "time");
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _step = Raylib.GetShaderLocation(_blur, "step");
    }

    /// <summary>Draws the finished picture over the whole window (between raylib's begin and end of drawing).</summary>
    public void Draw(SceneTarget scene, bool bloom, float exposure, bool film, float time, int screenWidth, int screenHeight, float gamma = 1f)
    {
        if (bloom) Bloom(scene);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginShaderMode(_resolve);
        Raylib.SetShaderValue(_resolve, _bloomStrength, bloom ? BloomStrength : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_resolve, _exposure, exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_resolve, _gamma, gamma, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_resolve, _vignette, film ? Vignette : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_resolve, _grain, film ? Grain : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_resolve, _time, time, ShaderUniformDataType.Float);
        // A texture other than the scene's must sit in the bloom slot even when it is not read.
        Raylib.SetShaderValueTexture(_resolve, _bloom, bloom ? _bloomA.Texture : scene.Texture);
        DrawFlipped(scene.Texture, screenWidth, screenHeight);
        Raylib.EndShaderMode();
    }

    private void Bloom(SceneTarget scene)
    {
        int w = Math.Max(1, scene.Width / 2), h = Math.Max(1, scene.Height / 2);
        _bloomA.Ensure(w, h);
        _bloomB.Ensure(w, h);
        Raylib.BeginTextureMode(_bloomA.Target);
        Raylib.BeginShaderMode(_bright);
        Raylib.SetShaderValue(_bright, _threshold, BloomThreshold, ShaderUniformDataType.Float);
        DrawFlipped(scene.Texture, w, h);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        for (int pass = 1; pass <= 2; pass++)
        {
            BlurInto(_bloomB, _bloomA, new Vector2(pass / (float)w, 0f));
            BlurInto(_bloomA, _bloomB, new Vector2(0f, pass / (float)h));
        }
    }

    private void BlurInto(ColorTarget target, ColorTarget source, Vector2 step)
    {
        Raylib.BeginTextureMode(target.Target);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _step, step, ShaderUniformDataType.Vec2);
        DrawFlipped(source.Texture, target.Width, target.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Framebuffer textures are stored bottom row first; drawing them flipped shows them upright.</summary>
    private static void DrawFlipped(Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);

    public void Dispose()
    {
        _bloomA.Dispose();
        _bloomB.Dispose();
        Raylib.UnloadShader(_resolve);
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
    }
}
