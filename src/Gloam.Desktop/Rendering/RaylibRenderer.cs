/*
 * Draws a whole frame: Render refills the shared _frame through Source, ResolveParts expands its
 * mesh draws into _parts, and batching, shadow maps and cameras then all read those two lists, so
 * the steps must keep their order. The renderer passes itself to ShadowMaps as the shadow casters,
 * answering from the same parts and batches. Each camera sets _frustum and _visibleRooms before
 * its opaque, transparent and text passes, and every lit surface goes through Prepare, which
 * uploads lights only when the chosen set changes. Centres, radii, light and camera positions stay
 * in the frame's own space; RaylibSpace converts them where they meet raylib or a shader.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Gloam.Desktop.Diagnostics;
using Gloam.Desktop.Rendering.Frame;
using Gloam.Platform.Hosting;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Draws a frame with raylib: the shadow maps of the lights that reach the view, every camera in
/// depth order (clear, culling mask, the rooms it can see, merged static meshes and the rest, world
/// texts) into the off-screen picture, which is then finished (bloom, tone mapping, vignette, grain);
/// then the screen-blink fade, the UI canvases, the stats overlay; then saves requested screenshots.
/// The quality level decides which of these steps run.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable, IShadowCasters
{
    private readonly ScreenCapture? _capture;
    private readonly FrameStats? _stats;
    private readonly RenderFrame _frame = new();
    private readonly List<DrawPart> _parts = new(512);
    /// <summary>
    /// Indices into _frame.Lights, refilled by LightPicker for each lit surface. They mean nothing
    /// once the frame's light list changes.
    /// </summary>
    private readonly int[] _chosenLights = new int[LitShader.MaxLights];
    private readonly int[] _uploadedLights = new int[LitShader.MaxLights];
    private readonly StaticBatches _batches = new();
    private readonly ShadowMaps _shadows = new();
    private readonly ShadowShader _shadowShader;
    private readonly SceneTarget _target = new();
    private readonly PictureFinish _finish;
    /// <summary>
    /// Number of valid entries in _uploadedLights. The value -1 equals no real count, so the next
    /// lit surface uploads even when it has zero lights.
    /// </summary>
    private int _uploadedCount = -1;
    /// <summary>
    /// Sort key and part index of each blended mesh, paired by position. Both arrays must grow
    /// together, and they are kept between frames to avoid allocating.
    /// </summary>
    private float[] _sortKeys = new float[64];
    private int[] _sortItems = new int[64];
    private ViewFrustum _frustum;
    /// <summary>
    /// Rooms seen by the camera being handled. PrepareShadows sets it for LightCanReachView, then
    /// DrawCamera overwrites it for each camera.
    /// </summary>
    private ulong _visibleRooms;
    /// <summary>
    /// Whether cameras draw into _target this frame. When false, the lit shader must do the tone
    /// mapping itself, because PictureFinish does not run.
    /// </summary>
    private bool _offScreen;

    /// <summary>raylib's 1 x 1 white texture: an untextured surface shows its colour.</summary>
    private readonly uint _white = Rlgl.GetTextureIdDefault();

    /// <summary>Problems the live reload found in the content, shown over the picture until they are mended.</summary>
    public string? ContentProblems { get; set; }

    public RaylibRenderer(string fontsFolder, ScreenCapture? capture = null, FrameStats? stats = null)
        : this(fontsFolder, null, capture, stats)
    {
    }

    /// <param name="glyphs">The font's glyphs rasterised ahead, while the window opened; null rasterises them here.</param>
    public RaylibRenderer(string fontsFolder, Task<GlyphRaster?>? glyphs, ScreenCapture? capture = null, FrameStats? stats = null)
    {
        _capture = capture;
        _stats = stats;
        // From here on GPU objects are created, so the raylib window must already be open.
        Meshes = new PrimitiveMeshes();
        Shader = new LitShader();
        _shadowShader = new ShadowShader();
        _finish = new PictureFinish();
        Fonts = glyphs != null ? new FontLibrary(fontsFolder, glyphs) : new FontLibrary(fontsFolder);
        Text = new TextPainter(Fonts);
    }

    /// <summary>Where each frame's draw lists come from (the running scene).</summary>
    public IFrameSource? Source { get; set; }

    public PrimitiveMeshes Meshes { get; }

    public LitShader Shader { get; }

    public FontLibrary Fonts { get; }

    public TextPainter Text { get; }

    public TextureLibrary Textures { get; } = new();

    public ModelLibrary Models { get; } = new();

    /// <summary>The frame last drawn (for tests and the stats overlay).</summary>
    public RenderFrame LastFrame => _frame;

    /// <summary>The meshes of the last frame, resolved (the render benchmark draws them bare).</summary>
    public IReadOnlyList<DrawPart> LastParts => _parts;

    /// <summary>Lit-shader draw calls of the last frame (shadow maps not counted).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draw calls into the shadow maps in the last frame.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Uniform uploads of the lit shader in the last frame.</summary>
    public int UniformCalls { get; private set; }

    /// <summary>Batches merging static meshes (the render benchmark reads them).</summary>
    public StaticBatches Batches => _batches;

    public ShadowMaps Shadows => _shadows;

    /// <summary>The last frame's drawing work, for the log of a run with the stats overlay.</summary>
    public string DrawingSummary => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Drawing: {_frame.Meshes.Count} meshes, {DrawCalls} draw calls, {UniformCalls} uniform uploads, {_shadows.Count} shadow maps ({_shadows.Faces} faces, {ShadowDrawCalls} draw calls), {_batches.MeshCount} merged meshes in the last frame.");

    /// <summary>
    /// Runs the whole frame on the thread that owns the graphics context. Without a Source the
    /// lists stay empty after Clear, and a black picture with any overlays is still presented.
    /// </summary>
    public void Render(GameHost host)
    {
        long started = Stopwatch.GetTimestamp();
        _frame.Clear();
        // Before the frame is filled: filling loads the textures it meets, at the level's size.
        Textures.SetQuality(host.Rendering.Quality.Current.TextureQuality);
        Source?.Fill(host, _frame);
        // Read only after Clear and Fill, so the level belongs to this frame. ResolveParts reads
        // it from _frame as well.
        RenderQuality quality = _frame.Quality;
        ResolveParts();
        // Needs the finished _parts. Parts flagged Batched are later skipped by the single-mesh
        // loops, because their batch draws them instead.
        _batches.Update(_frame.Meshes, _parts);
        Shader.DrawCalls = 0;
        Shader.UniformCalls = 0;
        _shadowShader.DrawCalls = 0;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        SortCamerasByDepth(_frame.Cameras);
        int screenWidth = Raylib.GetRenderWidth(), screenHeight = Raylib.GetRenderHeight();
        // Any one of these needs the intermediate picture. With one sample, no bloom and no
        // finishing, cameras draw straight into the window.
        _offScreen = quality.Finished || quality.Bloom || quality.Samples > 1;
        if (_offScreen) _target.Ensure(screenWidth, screenHeight, quality.Samples);
        // Must follow the camera sort, since the main camera is picked by order, and must come
        // before _target.Begin, so the shadow passes do not run inside the scene target.
        PrepareShadows(quality, screenWidth, screenHeight);
        if (_offScreen)
        {
            _target.Begin();
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        // Ascending depth: a later camera draws over what the earlier ones left, as far as its
        // clear mode allows.
        for (int i = 0; i < _frame.Cameras.Count; i++) DrawCamera(_frame.Cameras[i], screenWidth, screenHeight);
        if (_offScreen)
        {
            _target.End();
            // The target was sized in render pixels, but the finishing quad is 2D drawing and
            // takes raylib's logical screen size; the two can differ on high-density displays.
            // Brightness 1 gives exposure 0.7.
            _finish.Draw(_target, quality.Bloom, _frame.Brightness * PictureFinish.BaseExposure, quality.Finished, (float)host.Time.RealTime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _frame.Gamma);
        }

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (_frame.Blink > 0f)
        {
            // Drawn before the UI, so menus and texts stay visible over a closed blink. A blink of
            // 0.5 gives alpha 127; values above 1 are held at 255.
            Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, (int)(Math.Clamp(_frame.Blink, 0f, 1f) * 255f)));
        }
        DrawUi(height);
        if (_stats != null) FrameStatsOverlay.Draw(_stats, Text, height);
        if (ContentProblems != null) ContentProblemsOverlay.Draw(ContentProblems, Text, width, height);
        // Batched 2D drawing reaches the back buffer only when flushed; the picture must include it.
        Rlgl.DrawRenderBatchActive();
        // Runs after the flush and before the buffer swap, while the finished picture is still in
        // the back buffer.
        _capture?.AfterDraw(host.Time.FrameCount);
        // Until this point the public counters still hold the previous frame's values.
        DrawCalls = Shader.DrawCalls;
        UniformCalls = Shader.UniformCalls;
        ShadowDrawCalls = _shadowShader.DrawCalls;
        // The swap finishes the GPU's work, so it counts as drawing.
        Raylib.EndDrawing();
        Fonts.AfterFrame();
        // Covers filling the lists, drawing and the swap. It is written after the overlay was
        // drawn, so a time shown there comes from an earlier frame.
        if (_stats != null) _stats.DrawSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    /// <summary>Expands the frame's draws into GPU meshes with their looks, bounds and rooms.</summary>
    private unsafe void ResolveParts()
    {
        _parts.Clear();
        List<MeshDraw> meshes = _frame.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshDraw draw = meshes[i];
            // The GPU matrix is in raylib's space, while the centre and radius below are computed
            // from draw.World, so culling and lighting work in the frame's own space.
            Matrix4x4 model = RaylibSpace.Model(draw.World);
            float scale = LargestScale(draw.World);
            // Zero means no texture here. The looks below replace it with a model's own texture or
            // the white one.
            uint albedo = Textures.TryGet(draw.TextureId, out Texture2D t) ? t.Id : 0;
            // The plain look (the lowest level) leaves the surface maps out.
            bool maps = _frame.Quality.Finished;
            uint normal = maps && Textures.TryGet(draw.NormalMapId, out Texture2D n) ? n.Id : 0;
            uint rough = maps && Textures.TryGet(draw.RoughnessMapId, out Texture2D r) ? r.Id : 0;
            if (draw.Shape == MeshShape.Model)
            {
                // A model that cannot be had adds no parts, so the draw simply vanishes. Its index
                // i is not reused, so Draw still points at the right entry of the frame's list.
                if (!Models.TryGet(draw.ModelId, out Model asset)) continue;
                for (int m = 0; m < asset.MeshCount; m++)
                {
                    // Meshes and materials are separate arrays; MeshMaterial maps a mesh index to
                    // its material index.
                    Material own = asset.Materials[asset.MeshMaterial[m]];
                    MaterialMap ownAlbedo = own.Maps[(int)MaterialMapIndex.Albedo];
                    uint ownNormal = maps ? own.Maps[(int)MaterialMapIndex.Normal].Texture.Id : 0;
                    uint ownRough = maps ? own.Maps[(int)MaterialMapIndex.Roughness].Texture.Id : 0;
                    // Material colours are bytes, so dividing by 255 brings them to 0..1 before
                    // they tint the draw's colour. A draw alpha of 1 with a material alpha of 128
                    // gives about 0.5.
                    Vector4 color = draw.Color * new Vector4(ownAlbedo.Color.R, ownAlbedo.Color.G, ownAlbedo.Color.B, ownAlbedo.Color.A) / 255f;
                    // A texture named by the draw wins over the model's own, and plain white is
                    // the last resort. Normal and roughness maps have no such stand-by and may
                    // stay zero.
                    var look = new SurfaceLook(color, draw.Emission, draw.Roughness, draw.Metallic,
                        albedo != 0 ? albedo : (ownAlbedo.Texture.Id != 0 ? ownAlbedo.Texture.Id : _white),
                        normal != 0 ? normal : ownNormal, rough != 0 ? rough : ownRough, draw.Unlit);
                    Vector4 bounds = Models.Bounds(draw.ModelId, m);
                    // The stored bounds are in raylib's model space. Point brings the centre into
                    // the frame's space first, and only then may draw.World be applied.
                    Vector3 centre = Vector3.Transform(RaylibSpace.Point(new Vector3(bounds.X, bounds.Y, bounds.Z)), draw.World);
                    // Transparency is judged per mesh from the combined alpha, because a model's
                    // material can be see-through when the draw's colour is not. Even a material
                    // alpha of 254 (0.996) counts as transparent.
                    AddPart(asset.Meshes[m], model, look, centre, bounds.W * scale, draw, i, m, color.W < 0.999f);
                }
            }
            else
            {
                var look = new SurfaceLook(draw.Color, draw.Emission, draw.Roughness, draw.Metallic, albedo != 0 ? albedo : _white, normal, rough, draw.Unlit);
                // Primitives are bounded around their own origin, so the world translation is the
                // centre and the shape's reach times the largest scale is the radius.
                AddPart(Meshes[draw.Shape], model, look, draw.World.Translation, ViewFrustum.ReachOf(draw.Shape) * scale, draw, i, 0, draw.IsTransparent);
            }
        }
    }

    /// <summary>
    /// Finds the part's room once per frame from its centre, so each camera only has to test that
    /// room against its visible set. Draw and Ordinal lead back to the frame's draw and the mesh
    /// within it.
    /// </summary>
    private void AddPart(in Mesh mesh, in Matrix4x4 model, in SurfaceLook look, Vector3 centre, float radius, in MeshDraw draw, int index, int ordinal, bool transparent)
    {
        _parts.Add(new DrawPart
        {
            Mesh = mesh,
            Model = model,
            Look = look,
            Centre = centre,
            Radius = radius,
            Layer = draw.Layer,
            Room = RoomVisibility.RoomOf(_frame.Rooms, _frame.Portals, centre),
            DoubleSided = draw.DoubleSided,
            Transparent = transparent,
            Draw = index,
            Ordinal = ordinal,
        });
    }

    /// <summary>Shadow maps for the lights that reach the first perspective camera's view.</summary>
    private void PrepareShadows(in RenderQuality quality, int screenWidth, int screenHeight)
    {
        // The loop does not stop at a match, so the qualifying camera latest in depth order is
        // kept. Orthographic cameras and those that clear only depth do not count.
        int main = -1;
        for (int i = 0; i < _frame.Cameras.Count; i++)
        {
            if (!_frame.Cameras[i].Orthographic && _frame.Cameras[i].Clear != CameraClear.Depth) main = i;
        }
        if (quality.ShadowLights == 0 || main < 0)
        {
            // Choosing zero lights still goes through ShadowMaps, so the previous frame's choice
            // is not left standing for SetShadows and SlotOf.
            _shadows.Choose(_frame.Lights, default, Vector3.Zero, 0, quality.ShadowMapSize);
            return;
        }
        CameraView camera = _frame.Cameras[main];
        Vector4 viewport = camera.Viewport;
        // Aspect ratio of the camera's part of the screen. A viewport half as wide as a 1600 x 900
        // screen gives 800 / 900, about 0.89; the lower limit of 1 keeps a zero-sized viewport
        // from dividing by zero.
        var view = new ViewFrustum(camera, MathF.Max(1f, viewport.Z * screenWidth) / MathF.Max(1f, viewport.W * screenHeight));
        // Must be set before Choose, which receives this object and can ask LightCanReachView.
        _visibleRooms = RoomVisibility.Visible(_frame.Rooms, _frame.Portals, camera.Position, view);
        _shadows.Choose(_frame.Lights, view, camera.Position, quality.ShadowLights, quality.ShadowMapSize, this);
        _shadows.Render(_frame.Lights, _shadowShader, this);
    }

    /// <summary>A light in a room the camera cannot see casts no shadow worth a map.</summary>
    public bool LightCanReachView(Vector3 position) =>
        RoomVisibility.IsVisible(_visibleRooms, RoomVisibility.RoomOf(_frame.Rooms, _frame.Portals, position));

    /// <summary>
    /// Tests casters against the light's cone only, not against the camera, since something out of
    /// view can still throw a shadow into it. Merged meshes use the identity matrix because their
    /// vertices are already placed in the world.
    /// </summary>
    public void DrawCasters(ShadowShader shader, Vector3 apex, Vector3 axis, float halfAngleRadians, float range)
    {
        IReadOnlyList<StaticBatches.Batch> batches = _batches.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            StaticBatches.Batch batch = batches[b];
            if (!batch.Valid || batch.Look.Unlit || !InCone(batch.Centre, batch.Radius, apex, axis, halfAngleRadians, range)) continue;
            for (int m = 0; m < batch.Meshes.Count; m++) shader.Draw(batch.Meshes[m], Matrix4x4.Identity);
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            DrawPart part = _parts[i];
            // Batched parts were drawn with their batch above and would otherwise be drawn twice.
            // Transparent and unlit surfaces cast no shadow.
            if (part.Batched || part.Transparent || part.Look.Unlit || !InCone(part.Centre, part.Radius, apex, axis, halfAngleRadians, range)) continue;
            shader.Draw(part.Mesh, part.Model);
        }
    }

    /// <summary>
    /// Hashes the casters DrawCasters would draw for the same cone, so its filters must stay
    /// identical to the ones there. A caster that enters, leaves or moves alters the hash input.
    /// HashCode is seeded per process, so digests compare only within one run.
    /// </summary>
    public int CastersDigest(Vector3 apex, Vector3 axis, float halfAngleRadians, float range)
    {
        var hash = new HashCode();
        IReadOnlyList<StaticBatches.Batch> batches = _batches.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            StaticBatches.Batch batch = batches[b];
            if (!batch.Valid || batch.Look.Unlit || !InCone(batch.Centre, batch.Radius, apex, axis, halfAngleRadians, range)) continue;
            hash.Add(b);
            // Relies on a valid batch holding at least one mesh. The vertex array id stands for
            // the merged content, as there is no matrix to hash.
            hash.Add(batch.Meshes[0].VaoId);
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            DrawPart part = _parts[i];
            if (part.Batched || part.Transparent || part.Look.Unlit || !InCone(part.Centre, part.Radius, apex, axis, halfAngleRadians, range)) continue;
            hash.Add(part.Mesh.VaoId);
            hash.Add(part.Model);
        }
        return hash.ToHashCode();
    }

    /// <summary>Whether a sphere meets a cone (apex, unit axis, half angle) cut off at <paramref name="range"/>.</summary>
    public static bool InCone(Vector3 centre, float radius, Vector3 apex, Vector3 axis, float halfAngle, float range)
    {
        Vector3 offset = centre - apex;
        float distance = offset.Length();
        if (distance > range + radius) return false;
        // Reads as "apex inside the sphere, or a cone wider than a half space and a sphere
        // reaching into its front half". The first case also returns before a zero distance could
        // be used as a divisor below.
        if (distance <= radius || halfAngle >= MathF.PI * 0.5f + 0.01f && Vector3.Dot(offset, axis) >= -radius) return true;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(offset, axis) / distance, -1f, 1f));
        // Seen from the apex, a sphere covers asin(radius / distance) on each side of its centre.
        // With radius 1 at distance 2 that is 30 degrees, so a 45 degree half angle accepts
        // centres up to 75 degrees off the axis.
        return angle - MathF.Asin(Math.Min(1f, radius / distance)) <= halfAngle;
    }

    private void DrawCamera(in CameraView camera, int screenWidth, int screenHeight)
    {
        // Viewports are fractions of the screen: X 0.5 on a 1600 pixel screen starts at 800. Sizes
        // are at least 1, which keeps the aspect ratio finite.
        int x = (int)(camera.Viewport.X * screenWidth), y = (int)(camera.Viewport.Y * screenHeight);
        int w = Math.Max(1, (int)(camera.Viewport.Z * screenWidth)), h = Math.Max(1, (int)(camera.Viewport.W * screenHeight));

        // raylib batches 2D drawing, so whatever is pending must go out before the viewport
        // changes or it would land in the new one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        Matrix4x4 projection = camera.Orthographic
            ? RaylibSpace.Orthographic(camera.OrthographicSize, w / (float)h, camera.Near, camera.Far)
            : RaylibSpace.Perspective(camera.FieldOfView, w / (float)h, camera.Near, camera.Far);
        Matrix4x4 view = RaylibSpace.View(camera.Position, camera.Rotation);
        // World texts go through raylib's matrix stack; our meshes take the product directly.
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Only the projection is saved and popped at the end; the model-view matrix is simply
        // reset to identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();

        _frustum = new ViewFrustum(camera, w / (float)h);
        _visibleRooms = RoomVisibility.Visible(_frame.Rooms, _frame.Portals, camera.Position, _frustum);
        FogSettings fog = _frame.Fog;
        // A zero vector, and so zero density, stands for fog switched off. Tone mapping happens
        // here only when drawing straight to the window; otherwise PictureFinish does it, and
        // doing both would apply it twice.
        Shader.Begin(Raymath.MatrixMultiply(view, projection), RaylibSpace.Point(camera.Position), _frame.Ambient,
            fog.Enabled ? new Vector4(fog.Color, fog.Density) : Vector4.Zero, toneMapHere: !_offScreen, _frame.Brightness * PictureFinish.BaseExposure, _frame.Gamma);
        Shader.SetShadows(_shadows);
        // Forgets the last upload, so the camera's first lit surface stages its lights again.
        _uploadedCount = -1;
        // Opaque surfaces come first and fill the depth buffer, so blended ones behind them are
        // rejected and those in front blend over finished colours.
        DrawOpaque(camera);
        DrawTransparent(camera);
        Shader.End();
        DrawWorldTexts(camera);

        // World texts may still be batched and need this camera's matrices, so they are flushed
        // before the projection is popped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // Gives the full area back for the next camera or the 2D drawing that follows.
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private static void Clear(in CameraView camera, int x, int y, int w, int h)
    {
        if (camera.Clear == CameraClear.Nothing) return;
        // Clearing ignores the viewport but obeys the scissor rectangle; without it one camera
        // would wipe the areas of the others.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.Clear == CameraClear.Color)
        {
            Raylib.ClearBackground(RaylibSpace.Color(camera.Background));
        }
        else
        {
            // ClearScreenBuffers clears colour and depth together. Masking colour writes leaves
            // only depth cleared, so this camera draws over the existing picture; the mask must be
            // restored or nothing after it would show.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawOpaque(in CameraView camera)
    {
        IReadOnlyList<StaticBatches.Batch> batches = _batches.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            StaticBatches.Batch batch = batches[b];
            if (!batch.Valid || !Visible(camera, batch.Layer) || !RoomVisibility.IsVisible(_visibleRooms, batch.Room)) continue;
            if (!_frustum.Intersects(batch.Centre, batch.Radius)) continue;
            Prepare(batch.Look, batch.Centre, batch.Radius);
            for (int m = 0; m < batch.Meshes.Count; m++) Shader.Draw(batch.Meshes[m], Matrix4x4.Identity);
        }
        // Walks the list's own storage by reference, so _parts must not grow or shrink during the
        // loop.
        Span<DrawPart> parts = CollectionsMarshal.AsSpan(_parts);
        for (int i = 0; i < parts.Length; i++)
        {
            ref DrawPart part = ref parts[i];
            if (part.Batched || part.Transparent || !InView(camera, part)) continue;
            DrawPart(part);
        }
    }

    private void DrawTransparent(in CameraView camera)
    {
        // Blended meshes go far to near so nearer ones cover farther ones.
        int count = 0;
        for (int i = 0; i < _parts.Count; i++)
        {
            DrawPart part = _parts[i];
            if (!part.Transparent || !InView(camera, part)) continue;
            // Doubles both arrays when full, from 64 to 128 and so on, keeping the entries
            // gathered so far.
            if (count == _sortKeys.Length)
            {
                Array.Resize(ref _sortKeys, count * 2);
                Array.Resize(ref _sortItems, count * 2);
            }
            // Negated so that an ascending sort puts the farthest first: distances 5 and 2 give
            // -25 and -4. Squared distance orders the same way without a square root.
            _sortKeys[count] = -Vector3.DistanceSquared(part.Centre, camera.Position);
            _sortItems[count] = i;
            count++;
        }
        if (count == 0) return;
        Array.Sort(_sortKeys, _sortItems, 0, count);
        // Blended meshes still test depth but do not write it, so they cannot hide one another.
        // Writes must be enabled again afterwards, because clearing depth obeys this mask too.
        Rlgl.DisableDepthMask();
        for (int k = 0; k < count; k++) DrawPart(_parts[_sortItems[k]]);
        Rlgl.EnableDepthMask();
    }

    private bool InView(in CameraView camera, in DrawPart part) =>
        Visible(camera, part.Layer) && RoomVisibility.IsVisible(_visibleRooms, part.Room) && _frustum.Intersects(part.Centre, part.Radius);

    /// <summary>
    /// Each layer is one bit of the mask. The &amp; 31 wraps larger numbers, so layer 33 shares the
    /// bit of layer 1.
    /// </summary>
    private static bool Visible(in CameraView camera, int layer) => (camera.CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>
    /// The first three rows are the scaled axes, and the longest gives a factor that keeps a
    /// bounding sphere large enough under uneven scaling: scales 1, 2 and 3 turn a radius of 0.5
    /// into 1.5.
    /// </summary>
    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private void DrawPart(in DrawPart part)
    {
        Prepare(part.Look, part.Centre, part.Radius);
        if (part.DoubleSided) Rlgl.DisableBackfaceCulling();
        Shader.Draw(part.Mesh, part.Model);
        // Culling is switched back on at once, because the next part may be single-sided.
        if (part.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void Prepare(in SurfaceLook look, Vector3 centre, float radius)
    {
        // Unlit surfaces leave the uploaded lights untouched, so a lit one after them can still
        // reuse the set.
        if (!look.Unlit) UseLights(centre, radius);
        Shader.SetSurface(look.Color, look.Emission, look.Parameters, look.Unlit);
        Shader.SetTextures(look.Albedo, look.Normal, look.RoughnessMap);
    }

    private void UseLights(Vector3 position, float radius)
    {
        // Holds the limit to the length of _chosenLights, whatever the frame asks for.
        int max = Math.Clamp(_frame.MaxLightsPerObject, 0, LitShader.MaxLights);
        int count = LightPicker.Pick(_frame.Lights, position, radius, max, _chosenLights);
        // Neighbouring surfaces often share their lights, and then nothing is uploaded. The
        // comparison is by order, so the same lights in another order are uploaded again.
        if (count == _uploadedCount && _chosenLights.AsSpan(0, count).SequenceEqual(_uploadedLights.AsSpan(0, count))) return;
        for (int k = 0; k < count; k++)
        {
            LightData light = _frame.Lights[_chosenLights[k]];
            // SpotAngle is the full opening in degrees: 60 becomes the cosine of 30 degrees, about
            // 0.866. The clamp keeps the half angle between 0.5 and 89.5 degrees.
            float cosHalf = MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f));
            // k is the shader's slot, while the shadow lookup needs the light's index in the
            // frame's list.
            Shader.StageLight(k, (int)light.Kind, RaylibSpace.Point(light.Position), RaylibSpace.Direction(light.Direction), cosHalf, light.Color, light.Range,
                _shadows.SlotOf(_chosenLights[k]));
            _uploadedLights[k] = _chosenLights[k];
        }
        Shader.UploadLights(count);
        _uploadedCount = count;
    }

    private void DrawWorldTexts(in CameraView camera)
    {
        if (_frame.WorldTexts.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _frame.WorldTexts.Count; i++)
        {
            WorldTextDraw text = _frame.WorldTexts[i];
            if (!Visible(camera, text.Layer)) continue;
            Text.DrawInWorld(text.Text, RaylibSpace.Model(text.World), text.LineHeight, text.Box, RaylibSpace.Color(text.Color), text.Alignment, text.Wrap, text.RichText);
        }
        // Texts are batched, and culling applies when the batch is drawn, not when text is queued.
        // Flushing first keeps them visible from both sides.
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
            // Skips the whole item, so a text with invisible letters loses its backdrop too.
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
                        // A texture loaded at half size (or less) keeps its sprites: their parts shrink with it.
                        float sx = d.SourceSize.X > 0f ? texture.Width / d.SourceSize.X : 1f;
                        float sy = d.SourceSize.Y > 0f ? texture.Height / d.SourceSize.Y : 1f;
                        // Source rectangles are given in SourceSize pixels. If that is 1024 wide
                        // and the loaded texture 512, sx is 0.5, and a part at 256 with width 128
                        // is read at 128 with width 64. A zero width or height selects the whole
                        // texture.
                        Rectangle source = d.Source.Z > 0f && d.Source.W > 0f
                            ? new Rectangle(d.Source.X * sx, d.Source.Y * sy, d.Source.Z * sx, d.Source.W * sy)
                            : new Rectangle(0, 0, texture.Width, texture.Height);
                        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
                    }
                    else
                        Raylib.DrawRectangleRec(target, color);
                    break;
                case UiDrawKind.Text:
                    if (d.Text == null) break;
                    // The backdrop goes first so that the text lies on top; zero alpha means there
                    // is none.
                    if (d.Backdrop.W > 0f) Text.DrawBackdrop(d.Text, d.Rect, d.FontSize, RaylibSpace.Color(d.Backdrop), d.Alignment, d.Wrap, screenHeight, d.RichText);
                    Text.DrawInRect(d.Text, d.Rect, d.FontSize, color, d.Alignment, d.Wrap, screenHeight, d.RichText);
                    break;
            }
        }
    }

    /// <summary>Stable insertion sort: few cameras, no allocation.</summary>
    private static void SortCamerasByDepth(List<CameraView> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            CameraView current = cameras[i];
            int j = i - 1;
            // The strict comparison leaves cameras of equal depth in their given order. Depths 2,
            // 0, 1 become 0, 2, 1 and then 0, 1, 2.
            while (j >= 0 && cameras[j].Depth > current.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = current;
        }
    }

    /// <summary>
    /// Frees GPU objects, so it must run while the window is still open. The capture and stats
    /// objects were passed in and are left to their owner.
    /// </summary>
    public void Dispose()
    {
        _batches.Dispose();
        _shadows.Dispose();
        _target.Dispose();
        _finish.Dispose();
        _shadowShader.Dispose();
        Models.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
        Shader.Dispose();
        Meshes.Dispose();
    }
}
