/*
 * Replays one captured engine frame with a separate DrawMesh call for each visible mesh, as a
 * yardstick for the engine's own drawing. Capture must come before Run: it picks the camera,
 * stores the culled meshes for drawing and the full list for shadows. A lit Run chooses and
 * renders shadow maps, calling back into DrawCasters, then draws through the engine's shader and,
 * if the quality needs it, finishes from an off-screen target. A plain Run skips all of that. The
 * engine's shader and textures are borrowed, so Dispose detaches them and has to run while the
 * window is still open.
 */
using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Desktop.Rendering.Frame;
using Raylib_cs;

namespace Gloam.Bench.Render;

/// <summary>
/// A plain raylib loop over one captured frame: each visible mesh drawn on its own with DrawMesh,
/// either through our lit shader with its textures, its lights and every uniform sent for every
/// draw, after the same shadow passes and before the same finishing pass, or through raylib's
/// default material alone.
/// </summary>
public sealed unsafe class BareLitLoop : IDisposable, IShadowCasters
{
    private readonly RaylibRenderer _engine;
    private readonly Material _lit, _plain, _shadow;
    private readonly ShadowShader _shadowShader = new();
    private readonly ShadowMaps _shadows = new() { KeepUnchanged = false };
    private readonly SceneTarget _target = new();
    private readonly PictureFinish _finish = new();
    private readonly int _emission, _surface, _unlit;
    /// <summary>
    /// Scratch list refilled by LightPicker.Pick for each mesh: indices into the frame's lights, of
    /// which only the first count entries are current.
    /// </summary>
    private readonly int[] _chosen = new int[LitShader.MaxLights];
    private DrawPart[] _visible = [];
    private DrawPart[] _all = [];
    private RenderFrame _frame = new();
    private CameraView _camera;

    public BareLitLoop(RaylibRenderer engine)
    {
        _engine = engine;
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = engine.Shader.Shader;
        _plain = Raylib.LoadMaterialDefault();
        _shadow = Raylib.LoadMaterialDefault();
        _shadow.Shader = _shadowShader.Shader;
        _emission = Raylib.GetShaderLocation(engine.Shader.Shader, "emission");
        _surface = Raylib.GetShaderLocation(engine.Shader.Shader, "surface");
        _unlit = Raylib.GetShaderLocation(engine.Shader.Shader, "unlit");
    }

    public int VisibleCount => _visible.Length;

    /// <summary>
    /// Holds the figure for one frame, overwritten by each lit frame; a plain Run leaves it alone,
    /// so it can still be read after one.
    /// </summary>
    public int LitDrawCalls { get; private set; }

    public int LitUniforms { get; private set; }

    /// <summary>Keeps the meshes the main camera sees in the engine's last frame (by its rooms and view).</summary>
    public void Capture(RenderFrame frame, IReadOnlyList<DrawPart> parts)
    {
        _frame = frame;
        _camera = frame.Cameras[0];
        // Camera 0 stands unless a perspective camera has a strictly lower depth: with perspective
        // cameras at depths 0, 2 and -1 the third is taken, and on a tie the earlier one stays.
        for (int i = 1; i < frame.Cameras.Count; i++)
        {
            if (frame.Cameras[i].Depth < _camera.Depth && !frame.Cameras[i].Orthographic) _camera = frame.Cameras[i];
        }
        var view = new ViewFrustum(_camera, Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight());
        ulong rooms = RoomVisibility.Visible(frame.Rooms, frame.Portals, _camera.Position, view);
        var visible = new List<DrawPart>();
        foreach (DrawPart part in parts)
        {
            // The mask keeps the shift within 32 bits, so layer 33 would test bit 1. A mesh has to
            // pass all three tests: layer, room and frustum.
            if ((_camera.CullingMask & (1 << (part.Layer & 31))) == 0 || !RoomVisibility.IsVisible(rooms, part.Room) || !view.Intersects(part.Centre, part.Radius)) continue;
            visible.Add(part);
        }
        _visible = [.. visible];
        _all = [.. parts];
    }

    /// <summary>
    /// Quality comes from the captured frame and the size is read once, so a change of either needs
    /// a new Capture or a new Run to show.
    /// </summary>
    public void Run(int frames, bool lit)
    {
        RenderQuality quality = _frame.Quality;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Matrix4x4 view = RaylibSpace.View(_camera.Position, _camera.Rotation);
        Matrix4x4 projection = RaylibSpace.Perspective(_camera.FieldOfView, width / (float)height, _camera.Near, _camera.Far);
        bool offScreen = lit && (quality.Finished || quality.Bloom || quality.Samples > 1);
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            if (lit)
            {
                var frustum = new ViewFrustum(_camera, width / (float)height);
                // Choose has to precede Render, and both precede DrawLit, which asks SlotOf where
                // each light's shadow ended up.
                _shadows.Choose(_frame.Lights, frustum, _camera.Position, quality.ShadowLights, quality.ShadowMapSize, this);
                _shadows.Render(_frame.Lights, _shadowShader, this);
            }
            if (offScreen)
            {
                _target.Ensure(width, height, quality.Samples);
                _target.Begin();
                Rlgl.ClearScreenBuffers();
            }
            Rlgl.Viewport(0, 0, width, height);
            // DrawMesh takes its view and projection from rlgl's current matrices. The 2D
            // projection is pushed first so that it can be restored for the finishing pass.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(view);
            Rlgl.EnableDepthTest();
            if (lit) DrawLit(view, projection, offScreen);
            else DrawPlain();
            // Flushes anything batched while the 3D matrices still apply, before they are
            // replaced.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            if (offScreen)
            {
                _target.End();
                // The time argument follows the frame index, not the clock, so runs of equal
                // length pass the same values: frame 100 gives 1.6.
                _finish.Draw(_target, quality.Bloom, _frame.Brightness * PictureFinish.BaseExposure, quality.Finished, f * 0.016f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            Raylib.EndDrawing();
        }
    }

    private void DrawLit(in Matrix4x4 view, in Matrix4x4 projection, bool offScreen)
    {
        LitShader shader = _engine.Shader;
        FogSettings fog = _frame.Fog;
        shader.Begin(Raymath.MatrixMultiply(view, projection), RaylibSpace.Point(_camera.Position), _frame.Ambient,
            fog.Enabled ? new Vector4(fog.Color, fog.Density) : Vector4.Zero, toneMapHere: !offScreen, _frame.Brightness * PictureFinish.BaseExposure);
        shader.SetShadows(_shadows);
        // Cleared after the frame-wide values are sent, so that the count covers only the light
        // uploads made per mesh below.
        shader.UniformCalls = 0;
        shader.End();
        int draws = 0;
        for (int i = 0; i < _visible.Length; i++)
        {
            DrawPart part = _visible[i];
            // The clamp keeps the pick within _chosen, whose length is MaxLights; a negative
            // setting gives 0 lights.
            int count = part.Look.Unlit ? 0 : LightPicker.Pick(_frame.Lights, part.Centre, part.Radius, Math.Clamp(_frame.MaxLightsPerObject, 0, LitShader.MaxLights), _chosen);
            for (int k = 0; k < count; k++)
            {
                LightData light = _frame.Lights[_chosen[k]];
                // SpotAngle is the full cone in degrees: 90 is halved to 45 and gives about 0.707.
                // The clamp keeps the half angle below 90, so the cosine stays positive.
                float cosHalf = MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f));
                shader.StageLight(k, (int)light.Kind, RaylibSpace.Point(light.Position), RaylibSpace.Direction(light.Direction), cosHalf, light.Color, light.Range, _shadows.SlotOf(_chosen[k]));
            }
            // Sent even when count is 0, or an unlit mesh would inherit the previous mesh's
            // lights.
            shader.UploadLights(count);
            Vector3 emission = part.Look.Emission;
            Vector4 surface = part.Look.Parameters;
            int unlit = part.Look.Unlit ? 1 : 0;
            Raylib.SetShaderValue(_lit.Shader, _emission, emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_lit.Shader, _surface, surface, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_lit.Shader, _unlit, unlit, ShaderUniformDataType.Int);
            // DrawMesh binds map i to texture unit i: our shader reads its normal map on unit 1 and roughness on unit 2.
            _lit.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(part.Look.Albedo);
            _lit.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(part.Look.Color);
            _lit.Maps[(int)MaterialMapIndex.Metalness].Texture = TextureOf(part.Look.Normal);
            _lit.Maps[(int)MaterialMapIndex.Normal].Texture = TextureOf(part.Look.RoughnessMap);
            // Transparent meshes still test depth but don't write it, so they can't hide what is
            // drawn after them. Both switches are undone after the draw because the next mesh
            // relies on the defaults.
            if (part.Transparent) Rlgl.DisableDepthMask();
            if (part.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(part.Mesh, _lit, part.Model);
            if (part.DoubleSided) Rlgl.EnableBackfaceCulling();
            if (part.Transparent) Rlgl.EnableDepthMask();
            draws++;
        }
        LitDrawCalls = draws;
        // Per draw: the four light arrays and the count, three surface values, and raylib's own matrices, colour and samplers.
        LitUniforms = shader.UniformCalls + draws * 3 + draws * 7;
    }

    private void DrawPlain()
    {
        for (int i = 0; i < _visible.Length; i++)
        {
            DrawPart part = _visible[i];
            _plain.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(part.Look.Albedo);
            _plain.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(part.Look.Color);
            Raylib.DrawMesh(part.Mesh, _plain, part.Model);
        }
    }

    /// <summary>
    /// Wraps a bare texture id for a material map. DrawMesh binds by id alone, so the 1x1 size and
    /// format needn't match the real texture.
    /// </summary>
    private static Texture2D TextureOf(uint id) => new() { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public bool LightCanReachView(Vector3 position) => _engine.LightCanReachView(position);

    /// <summary>Shadows fall from meshes out of view too: every mesh in the light's cone is drawn, as the engine does.</summary>
    public void DrawCasters(ShadowShader shader, Vector3 apex, Vector3 axis, float halfAngleRadians, float range)
    {
        for (int i = 0; i < _all.Length; i++)
        {
            // Draws with _shadow, not the shader passed in; the two agree because Run hands Render
            // the same _shadowShader that _shadow was built on.
            DrawPart part = _all[i];
            if (part.Transparent || part.Look.Unlit || !RaylibRenderer.InCone(part.Centre, part.Radius, apex, axis, halfAngleRadians, range)) continue;
            Raylib.DrawMesh(part.Mesh, _shadow, part.Model);
        }
    }

    /// <summary>
    /// A constant can't reveal a change of casters, so this loop depends on KeepUnchanged being
    /// false.
    /// </summary>
    public int CastersDigest(Vector3 apex, Vector3 axis, float halfAngleRadians, float range) => 0;

    public void Dispose()
    {
        _target.Dispose();
        _finish.Dispose();
        _shadows.Dispose();
        _shadowShader.Dispose();
        foreach (Material m in new[] { _lit, _plain, _shadow })
        {
            Material copy = m;
            // UnloadMaterial also deletes a non-default shader and the textures in the maps.
            // Swapping in the default shader and clearing maps 0 to 2, the only ones written here,
            // spares the engine's resources and leaves just the map array to free.
            copy.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            for (int i = 0; i < 3; i++) copy.Maps[i].Texture = default;
            Raylib.UnloadMaterial(copy);
        }
    }
}
