/*
 * Turns one RenderFrame into a finished window picture. Render empties the shared frame, lets
 * Source refill it, then draws cameras, fade, UI and stats between BeginDrawing and EndDrawing.
 * DrawCamera sets the matrices, depth test and frustum that DrawMeshes and DrawWorldTexts depend
 * on, and puts the 2D state back for whatever follows. Frame data stays in our left-handed space
 * until the draw call, where RaylibSpace converts it. The light, sort and material fields are
 * scratch state reused from draw to draw, so two draws must not overlap.
 */
using System.Diagnostics;
using System.Numerics;
using Gloam.Desktop.Diagnostics;
using Gloam.Desktop.Rendering.Frame;
using Gloam.Platform.Hosting;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Draws a frame with raylib: every camera in depth order (clear, culling mask, lit meshes, world
/// texts), the screen-blink fade, the UI canvases, the stats overlay; then saves requested screenshots.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly ScreenCapture? _capture;
    private readonly FrameStats? _stats;
    private readonly RenderFrame _frame = new();
    /// <summary>
    /// Indices into the frame's lights, written by LightPicker for the current mesh; only the first
    /// returned count of them mean anything.
    /// </summary>
    private readonly int[] _chosenLights = new int[LitShader.MaxLights];
    /// <summary>
    /// The indices last sent to the shader, compared with the chosen ones so that neighbouring
    /// meshes with equal lights skip the upload.
    /// </summary>
    private readonly int[] _uploadedLights = new int[LitShader.MaxLights];
    /// <summary>
    /// How many entries of _uploadedLights count. -1 equals no real count and so forces an upload,
    /// while 0 is a valid set without lights.
    /// </summary>
    private int _uploadedCount = -1;
    /// <summary>
    /// Sort keys of the blended meshes, parallel to _sortItems. Both arrays grow together and are
    /// kept between frames.
    /// </summary>
    private float[] _sortKeys = new float[64];
    private int[] _sortItems = new int[64];
    /// <summary>
    /// One material shared by the mesh draws; DrawWith overwrites its albedo colour and texture
    /// before each of them.
    /// </summary>
    private Material _material;
    /// <summary>
    /// Belongs to the camera being drawn, in our space; DrawCamera must set it before InView is
    /// asked.
    /// </summary>
    private ViewFrustum _frustum;

    /// <summary>raylib's 1 x 1 white texture: an untextured surface shows its colour.</summary>
    private readonly Texture2D _white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Needs an open raylib window, because meshes are uploaded and default GPU objects are read
    /// here and in the field initialisers.
    /// </summary>
    public RaylibRenderer(string fontsFolder, ScreenCapture? capture = null, FrameStats? stats = null)
    {
        _capture = capture;
        _stats = stats;
        Meshes = new PrimitiveMeshes();
        Shader = new LitShader();
        Fonts = new FontLibrary(fontsFolder);
        Text = new TextPainter(Fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader.Shader;
    }

    /// <summary>Where each frame's draw lists come from (the running scene).</summary>
    public IFrameSource? Source { get; set; }

    public PrimitiveMeshes Meshes { get; }

    public LitShader Shader { get; }

    public FontLibrary Fonts { get; }

    public TextPainter Text { get; }

    /// <summary>
    /// Draw lists carry only integer ids; SceneFrameSource gets them by loading paths here, and
    /// DrawMesh and DrawUi turn them back into textures.
    /// </summary>
    public TextureLibrary Textures { get; } = new();

    public ModelLibrary Models { get; } = new();

    /// <summary>The frame last drawn (for tests and the stats overlay).</summary>
    public RenderFrame LastFrame => _frame;

    public void Render(GameHost host)
    {
        // The clock starts before Fill, so DrawSeconds includes gathering the draw lists.
        long started = Stopwatch.GetTimestamp();
        _frame.Clear();
        Source?.Fill(host, _frame);

        Raylib.BeginDrawing();
        // Paints the whole window, so parts that no camera's viewport covers come out black.
        Raylib.ClearBackground(Color.Black);
        // Reorders the frame's own list, lowest depth first, so cameras with a higher depth draw
        // over the others.
        SortCamerasByDepth(_frame.Cameras);
        for (int i = 0; i < _frame.Cameras.Count; i++) DrawCamera(_frame.Cameras[i]);

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (_frame.Blink > 0f)
        {
            // The fade lies over the cameras but under the UI. The alpha is cut to a whole number:
            // a blink of 0.5 gives 127.
            Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, (int)(Math.Clamp(_frame.Blink, 0f, 1f) * 255f)));
        }
        DrawUi(height);
        _stats?.Draw(Text, height);
        // Batched 2D drawing reaches the back buffer only when flushed; the picture must include it.
        Rlgl.DrawRenderBatchActive();
        _capture?.AfterDraw(host.Time.FrameCount);
        // The swap finishes the GPU's work, so it counts as drawing.
        Raylib.EndDrawing();
        // Set after the overlay was drawn, so the overlay can only show the time of an earlier
        // frame.
        if (_stats != null) _stats.DrawSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private void DrawCamera(in CameraView camera)
    {
        // The GL viewport counts framebuffer pixels, hence the render size, which can differ from
        // the screen size used for 2D drawing.
        int screenWidth = Raylib.GetRenderWidth(), screenHeight = Raylib.GetRenderHeight();
        // Viewport holds fractions of the window from its bottom left, as OpenGL does, so y needs
        // no flip. On 1280 x 720, (0.5, 0, 0.5, 1) gives x 640, y 0, w 640, h 720.
        int x = (int)(camera.Viewport.X * screenWidth), y = (int)(camera.Viewport.Y * screenHeight);
        int w = Math.Max(1, (int)(camera.Viewport.Z * screenWidth)), h = Math.Max(1, (int)(camera.Viewport.W * screenHeight));

        // Flushes what was batched earlier while its own viewport and matrices are still in force.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves raylib's 2D projection, which the UI needs again; the PopMatrix at the end brings
        // it back.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.Orthographic
            ? RaylibSpace.Orthographic(camera.OrthographicSize, w / (float)h, camera.Near, camera.Far)
            : RaylibSpace.Perspective(camera.FieldOfView, w / (float)h, camera.Near, camera.Far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.View(camera.Position, camera.Rotation));
        Rlgl.EnableDepthTest();

        FogSettings fog = _frame.Fog;
        Shader.SetFrame(_frame.Ambient, RaylibSpace.Point(camera.Position),
            fog.Enabled ? new Vector4(fog.Color, fog.Density) : Vector4.Zero);
        // The cache compares light indices, not light data, and the same index may hold a moved
        // light in the next frame. Forgetting it here makes each camera's first lit mesh upload
        // afresh.
        _uploadedCount = -1;

        // Must use the same aspect as the projection above, or visible meshes at the sides would
        // be culled.
        _frustum = new ViewFrustum(camera, w / (float)h);
        // Opaque meshes come first to fill the depth buffer, so that blended meshes and texts
        // behind them stay hidden.
        DrawMeshes(camera, transparent: false);
        DrawMeshes(camera, transparent: true);
        DrawWorldTexts(camera);

        // Batched vertices use the matrices in force when flushed, so this must come before the
        // projection is popped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private static void Clear(in CameraView camera, int x, int y, int w, int h)
    {
        // Depth is kept too, so this camera's meshes are still tested against what earlier cameras
        // drew.
        if (camera.Clear == CameraClear.Nothing) return;
        // A clear ignores the viewport; without the scissor, a small camera would wipe the whole
        // window.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.Clear == CameraClear.Color)
        {
            Raylib.ClearBackground(RaylibSpace.Color(camera.Background));
        }
        else
        {
            // ClearScreenBuffers clears colour and depth together. Masking the colour channels
            // leaves only depth cleared, and the mask must be lifted again or later draws would
            // show nothing.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Called twice per camera. The opaque pass draws in list order; the blended pass collects
    /// indices, sorts them and draws without writing depth.
    /// </summary>
    private void DrawMeshes(in CameraView camera, bool transparent)
    {
        List<MeshDraw> meshes = _frame.Meshes;
        if (!transparent)
        {
            for (int i = 0; i < meshes.Count; i++)
            {
                MeshDraw draw = meshes[i];
                if (!draw.IsTransparent && Visible(camera, draw) && InView(draw)) DrawMesh(draw);
            }
            return;
        }
        // Blended meshes go far to near so nearer ones cover farther ones.
        int count = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshDraw draw = meshes[i];
            if (!draw.IsTransparent || !Visible(camera, draw) || !InView(draw)) continue;
            if (count == _sortKeys.Length)
            {
                Array.Resize(ref _sortKeys, count * 2);
                Array.Resize(ref _sortItems, count * 2);
            }
            // The negated square makes an ascending sort start with the farthest: distances 2 and
            // 5 give -4 and -25, so 5 is drawn first. The distance is to the mesh's origin, not
            // its nearest point.
            _sortKeys[count] = -Vector3.DistanceSquared(draw.World.Translation, camera.Position);
            _sortItems[count] = i;
            count++;
        }
        if (count == 0) return;
        // Sorts only the filled part, since entries past count are left from earlier passes. The
        // sort is not stable, so equal distances have no fixed order.
        Array.Sort(_sortKeys, _sortItems, 0, count);
        // Depth is still tested but not written, so one blended mesh cannot cut out another.
        Rlgl.DisableDepthMask();
        for (int k = 0; k < count; k++) DrawMesh(meshes[_sortItems[k]]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The mask has one bit per layer: layer 3 tests bit value 8. Layers wrap at 32, so 32 counts
    /// as 0.
    /// </summary>
    private static bool Visible(in CameraView camera, int layer) => (camera.CullingMask & (1 << (layer & 31))) != 0;

    private static bool Visible(in CameraView camera, in MeshDraw draw) => Visible(camera, draw.Layer);

    /// <summary>
    /// Tests a sphere around the mesh's origin, its radius being the shape's reach times the
    /// largest scale. An infinite reach skips the test and the mesh is drawn.
    /// </summary>
    private bool InView(in MeshDraw draw)
    {
        float reach = ViewFrustum.ReachOf(draw.Shape);
        if (float.IsInfinity(reach)) return true;
        return _frustum.Intersects(draw.World.Translation, reach * LargestScale(draw.World));
    }

    /// <summary>
    /// The first three rows are the object's axes, so their lengths are its scales. Squares are
    /// compared and one root is taken: scales 1, 3 and 2 give 3.
    /// </summary>
    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private unsafe void DrawMesh(in MeshDraw draw)
    {
        Vector3 position = draw.World.Translation;
        Vector3 scale = new(new Vector3(draw.World.M11, draw.World.M12, draw.World.M13).Length(),
            new Vector3(draw.World.M21, draw.World.M22, draw.World.M23).Length(),
            new Vector3(draw.World.M31, draw.World.M32, draw.World.M33).Length());
        float radius = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // An unlit mesh leaves the shader's lights and the cache as they are, so the next lit mesh
        // can still reuse them.
        if (!draw.Unlit) UseLights(position, radius);
        Shader.SetSurface(draw.Emission, draw.Unlit);

        Matrix4x4 model = RaylibSpace.Model(draw.World);
        Color tint = RaylibSpace.Color(draw.Color);
        // Without a usable texture the white one is bound, leaving just the tint.
        Texture2D texture = Textures.TryGet(draw.TextureId, out Texture2D t) ? t : _white;
        if (draw.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (draw.Shape == MeshShape.Model)
        {
            if (Models.TryGet(draw.ModelId, out Model asset))
            {
                for (int m = 0; m < asset.MeshCount; m++)
                {
                    Material own = asset.Materials[asset.MeshMaterial[m]];
                    // A texture named by the draw replaces the model's own on each of its meshes;
                    // with a negative id every mesh keeps its material's texture.
                    Texture2D modelTexture = draw.TextureId >= 0 ? texture : own.Maps[(int)MaterialMapIndex.Albedo].Texture;
                    Color modelColor = Multiply(own.Maps[(int)MaterialMapIndex.Albedo].Color, tint);
                    DrawWith(asset.Meshes[m], model, modelColor, modelTexture);
                }
            }
        }
        else
        {
            DrawWith(Meshes[draw.Shape], model, tint, texture);
        }
        if (draw.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private unsafe void DrawWith(Mesh mesh, in Matrix4x4 model, Color color, Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(mesh, _material, model);
    }

    /// <summary>
    /// Picks the lights for one mesh in our space and uploads them only if the list differs from
    /// the last one, order included.
    /// </summary>
    private void UseLights(Vector3 position, float radius)
    {
        // Keeps the count within the two index arrays, whatever the quality level asks for.
        int max = Math.Clamp(_frame.MaxLightsPerObject, 0, LitShader.MaxLights);
        int count = LightPicker.Pick(_frame.Lights, position, radius, max, _chosenLights);
        if (count == _uploadedCount && _chosenLights.AsSpan(0, count).SequenceEqual(_uploadedLights.AsSpan(0, count))) return;
        for (int k = 0; k < count; k++)
        {
            LightData light = _frame.Lights[_chosenLights[k]];
            // The full cone angle is halved and turned into a cosine: 90 degrees gives cos 45,
            // about 0.707. The clamp keeps the half angle below 90, so the cosine stays positive.
            float cosHalf = MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f));
            Shader.StageLight(k, (int)light.Kind, RaylibSpace.Point(light.Position), RaylibSpace.Direction(light.Direction), cosHalf, light.Color, light.Range);
            _uploadedLights[k] = _chosenLights[k];
        }
        Shader.UploadLights(count);
        _uploadedCount = count;
    }

    private void DrawWorldTexts(in CameraView camera)
    {
        if (_frame.WorldTexts.Count == 0) return;
        // Lets texts be seen from behind as well. The glyphs are batched, so they must be flushed
        // before culling returns.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _frame.WorldTexts.Count; i++)
        {
            WorldTextDraw text = _frame.WorldTexts[i];
            if (!Visible(camera, text.Layer)) continue;
            Text.DrawInWorld(text.Text, RaylibSpace.Model(text.World), text.LineHeight, text.Box, RaylibSpace.Color(text.Color), text.Alignment, text.Wrap, text.RichText);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawUi(int screenHeight)
    {
        List<UiDraw> ui = _frame.Ui;
        for (int i = 0; i < ui.Count; i++)
        {
            UiDraw d = ui[i];
            Color color = RaylibSpace.Color(d.Color);
            // Tests the rounded byte, so an alpha just above 0 is skipped too.
            if (color.A == 0) continue;
            switch (d.Kind)
            {
                case UiDrawKind.Rect:
                    Raylib.DrawRectangleRec(RaylibSpace.ScreenRect(d.Rect.X, d.Rect.Y, d.Rect.Z, d.Rect.W, screenHeight), color);
                    break;
                case UiDrawKind.Image:
                    Rectangle target = RaylibSpace.ScreenRect(d.Rect.X, d.Rect.Y, d.Rect.Z, d.Rect.W, screenHeight);
                    if (Textures.TryGet(d.TextureId, out Texture2D texture))
                    {
                        // A source without width or height means the whole texture.
                        Rectangle source = d.Source.Z > 0f && d.Source.W > 0f
                            ? new Rectangle(d.Source.X, d.Source.Y, d.Source.Z, d.Source.W)
                            : new Rectangle(0, 0, texture.Width, texture.Height);
                        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
                    }
                    else
                        Raylib.DrawRectangleRec(target, color);
                    break;
                case UiDrawKind.Text:
                    if (d.Text != null) Text.DrawInRect(d.Text, d.Rect, d.FontSize, color, d.Alignment, d.Wrap, screenHeight, d.RichText);
                    break;
            }
        }
    }

    /// <summary>
    /// Treats 255 as 1: 255 leaves the other value unchanged, and 128 with 128 gives 64.
    /// </summary>
    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Stable insertion sort: few cameras, no allocation.</summary>
    private static void SortCamerasByDepth(List<CameraView> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            CameraView current = cameras[i];
            int j = i - 1;
            // The strict comparison leaves cameras of equal depth in list order, which decides who
            // draws on top.
            while (j >= 0 && cameras[j].Depth > current.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = current;
        }
    }

    /// <summary>
    /// Must run while the window is still open, since it frees GPU objects.
    /// </summary>
    public unsafe void Dispose()
    {
        // The material's shader and textures belong to others; free only its map array.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
        Models.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
        Shader.Dispose();
        Meshes.Dispose();
    }
}
