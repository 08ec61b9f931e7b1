/*
 * Translates the game's render world into the draw lists of a RenderFrame. Fill sets the
 * frame-wide values, then adds rooms, cameras, renderers and lights, skipping cameras, renderers
 * and lights that are not active and enabled. When View is set, the main camera is moved once the
 * cameras are gathered. The scene's UI follows, then the overlays in list order. Meshes, sprites
 * and the UI source get texture ids through one cache, and models have a cache of their own; in
 * both, -1 stands for no asset.
 */
using System.Numerics;
using Gloam.Desktop.Options;
using Gloam.Desktop.Rendering.Frame;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using PlatformMesh = Gloam.Platform.Rendering.Mesh;
using PlatformTexture = Gloam.Platform.Rendering.Texture2D;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Reads the render world of the running game (cameras, mesh and sprite renderers, world texts,
/// lights, the screen blink, ambient light, fog and the quality level) and its UI into a frame's draw lists.
/// Model and texture files are looked up once per asset object and remembered.
/// </summary>
public sealed class SceneFrameSource : IFrameSource
{
    private readonly RaylibRenderer _renderer;
    /// <summary>
    /// Keyed by object identity, so two mesh objects naming the same path get an entry each, and
    /// equality defined on the asset type plays no part.
    /// </summary>
    private readonly Dictionary<PlatformMesh, int> _modelIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlatformTexture, int> _textureIds = new(ReferenceEqualityComparer.Instance);
    private readonly UiFrameSource _ui;

    public SceneFrameSource(RaylibRenderer renderer)
    {
        _renderer = renderer;
        // The UI source is handed this class's lookup, so a texture used by both the scene and the
        // UI is loaded through the same cache entry.
        _ui = new UiFrameSource(TextureId);
    }

    /// <summary>Where the main camera draws from instead of its own place (fixed pictures); null leaves it.</summary>
    public Viewpoint? View { get; set; }

    /// <summary>Drawn after the scene's own UI (the sample room's caption, tools).</summary>
    public List<IFrameSource> Overlays { get; } = new();

    /// <summary>
    /// Fill appends to the frame's lists and only ever raises Blink, so the frame must come in
    /// emptied; entries left from an earlier fill would stay beside the new ones.
    /// </summary>
    public void Fill(GameHost host, RenderFrame frame)
    {
        RenderWorld world = host.Rendering;
        frame.Ambient = ToVector3(world.AmbientLight);
        frame.Fog = new FogSettings { Enabled = world.FogDensity > 0f, Color = ToVector3(world.FogColor), Density = world.FogDensity };
        frame.MaxLightsPerObject = world.Quality.Current.LightsPerObject;
        frame.Quality = RenderQuality.Of(world.Quality.Current);
        frame.Brightness = world.Quality.Brightness;
        frame.Gamma = world.Quality.Gamma;
        AddRooms(world, frame);

        IReadOnlyList<Camera> cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            frame.Cameras.Add(ToView(camera));
            ScreenBlink? blink = camera.SceneObject.GetComponent<ScreenBlink>();
            // With several cameras blinking, the strongest blink wins: amounts of 0.3 and 0.8 give
            // 0.8, not their sum.
            if (blink != null && blink.IsActiveAndEnabled) frame.Blink = MathF.Max(frame.Blink, blink.Amount);
        }

        // Has to follow the camera loop, because it searches the views gathered there.
        if (View is { } view) PlaceMainCamera(frame, view);

        IReadOnlyList<Renderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            // A renderer of some other kind matches no case and adds nothing to the frame.
            switch (r)
            {
                case MeshRenderer mesh:
                    AddMesh(frame, mesh);
                    break;
                case SpriteRenderer sprite:
                    AddSprite(frame, sprite);
                    break;
                case WorldText text:
                    AddText(frame, text);
                    break;
            }
        }

        IReadOnlyList<Light> lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (!light.IsActiveAndEnabled) continue;
            // Intensity is folded into the colour, so components may pass 1: colour (1, 0.5, 0) at
            // intensity 2 becomes (2, 1, 0). ShadowMaps.Choose ranks lights by the largest of
            // these components. A light type other than spot or directional is taken as a point
            // light.
            frame.Lights.Add(new LightData
            {
                Kind = light.Type switch { LightType.Spot => LightKind.Spot, LightType.Directional => LightKind.Directional, _ => LightKind.Point },
                Position = light.Transform.Position,
                Direction = light.Transform.Forward,
                Color = ToVector3(light.Color) * light.Intensity,
                Range = light.Range,
                SpotAngle = light.SpotAngle,
                CastsShadows = light.Shadows,
            });
        }

        _ui.Fill(host, frame);
        for (int i = 0; i < Overlays.Count; i++) Overlays[i].Fill(host, frame);
    }

    /// <summary>The main camera is the lowest perspective one over the whole screen.</summary>
    private static void PlaceMainCamera(RenderFrame frame, Viewpoint view)
    {
        int main = -1;
        for (int i = 0; i < frame.Cameras.Count; i++)
        {
            CameraView c = frame.Cameras[i];
            // Viewport Z and W are its width and height as fractions of the screen; 0.999 leaves
            // room for rounding in a full-screen viewport. Orthographic cameras and partial views
            // keep their own place.
            if (c.Orthographic || c.Viewport.Z < 0.999f || c.Viewport.W < 0.999f) continue;
            // The comparison is strict, so among equal depths the camera gathered first stays the
            // main one.
            if (main < 0 || c.Depth < frame.Cameras[main].Depth) main = i;
        }
        if (main < 0) return;
        // Only position and rotation are replaced; field of view, clip planes, depth and culling
        // mask stay those of the scene's camera.
        CameraView placed = frame.Cameras[main];
        placed.Position = view.Position;
        placed.Rotation = view.Rotation;
        frame.Cameras[main] = placed;
    }

    /// <summary>
    /// Packs the viewport as x, y, width, height, the order PlaceMainCamera relies on. A clear mode
    /// other than DepthOnly or Nothing clears to the background colour.
    /// </summary>
    private static CameraView ToView(Camera camera)
    {
        Rect viewport = camera.ViewportRect;
        return new CameraView
        {
            Position = camera.Transform.Position,
            Rotation = camera.Transform.Rotation,
            FieldOfView = camera.FieldOfView,
            Orthographic = camera.Orthographic,
            OrthographicSize = camera.OrthographicSize,
            Near = camera.NearClipPlane,
            Far = camera.FarClipPlane,
            Depth = camera.Depth,
            CullingMask = camera.CullingMask.Value,
            Clear = camera.ClearMode switch
            {
                CameraClearMode.DepthOnly => CameraClear.Depth,
                CameraClearMode.Nothing => CameraClear.Nothing,
                _ => CameraClear.Color,
            },
            Background = ToVector4(camera.BackgroundColor),
            Viewport = new Vector4(viewport.X, viewport.Y, viewport.Width, viewport.Height),
        };
    }

    /// <summary>
    /// Adds one draw for a mesh renderer, or none when it has no mesh or its model has no usable
    /// id. Primitives are drawn by shape and need no file; the rest go through ModelId.
    /// </summary>
    private void AddMesh(RenderFrame frame, MeshRenderer renderer)
    {
        PlatformMesh? mesh = renderer.Mesh;
        if (mesh == null) return;
        MeshShape shape = mesh.Primitive switch
        {
            PrimitiveType.Cube => MeshShape.Cube,
            PrimitiveType.Sphere => MeshShape.Sphere,
            PrimitiveType.Cylinder => MeshShape.Cylinder,
            PrimitiveType.Capsule => MeshShape.Capsule,
            PrimitiveType.Plane => MeshShape.Plane,
            PrimitiveType.Quad => MeshShape.Quad,
            _ => MeshShape.Model,
        };
        int modelId = -1;
        if (shape == MeshShape.Model)
        {
            modelId = ModelId(mesh);
            if (modelId < 0) return;
        }
        // Only the first material slot is read. Without a material the mesh is drawn white, lit,
        // without emission or maps, at the default roughness and zero metallic.
        Material? material = renderer.GetDrawnMaterial(0);
        var draw = new MeshDraw
        {
            Shape = shape,
            ModelId = modelId,
            World = renderer.Transform.LocalToWorldMatrix,
            Color = material != null ? ToVector4(material.Color) : Vector4.One,
            Emission = material != null ? ToVector3(material.EmissionColor) : Vector3.Zero,
            TextureId = material?.MainTexture is PlatformTexture texture ? TextureId(texture) : -1,
            NormalMapId = MapId(material, MaterialMaps.NormalMap),
            RoughnessMapId = MapId(material, MaterialMaps.RoughnessMap),
            Roughness = material != null && material.Floats.TryGetValue(MaterialMaps.Roughness, out float roughness) ? roughness : LitShader.DefaultRoughness,
            Metallic = material != null && material.Floats.TryGetValue(MaterialMaps.Metallic, out float metallic) ? metallic : 0f,
            Owner = renderer,
            Layer = renderer.Layer,
            Unlit = material != null && material.ShaderName.Contains("Unlit", StringComparison.OrdinalIgnoreCase),
            DoubleSided = shape == MeshShape.Quad,
        };
        // Takes World and Color by reference and may change both, so it must run before the draw
        // is added to the list.
        if (material != null) SurfaceFloats.Apply(material, ref draw.World, ref draw.Color);
        frame.Meshes.Add(draw);
    }

    /// <summary>
    /// Adds a sprite as an unlit quad, scaled to the sprite's world size and shifted so that its
    /// pivot lands on the object's origin.
    /// </summary>
    private void AddSprite(RenderFrame frame, SpriteRenderer renderer)
    {
        Sprite? sprite = renderer.Sprite;
        if (sprite == null) return;
        Vector2 size = sprite.WorldSize;
        // The quad is centred; the sprite's pivot (0..1 from the bottom left) sits at the object's origin.
        Vector2 offset = new((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y);
        // Scale comes first, then the shift. A 2 by 1 sprite with pivot (0, 0) gets offset (1,
        // 0.5) and covers 0..2 by 0..1. A flip negates the scale before the shift, so the picture
        // mirrors in place and still covers the same area. One flip alone also reverses the
        // triangle winding; the draw is marked double-sided.
        Matrix4x4 local = Matrix4x4.CreateScale(size.X * (renderer.FlipX ? -1f : 1f), size.Y * (renderer.FlipY ? -1f : 1f), 1f)
            * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
        Material? material = renderer.GetDrawnMaterial(0);
        // The two colours multiply per component, alpha included: alphas of 0.5 and 0.5 leave
        // 0.25.
        Vector4 tint = ToVector4(renderer.Color) * (material != null ? ToVector4(material.Color) : Vector4.One);
        frame.Meshes.Add(new MeshDraw
        {
            Shape = MeshShape.Quad,
            ModelId = -1,
            World = local * renderer.Transform.LocalToWorldMatrix,
            Color = tint,
            TextureId = TextureId(sprite.Texture),
            NormalMapId = -1,
            RoughnessMapId = -1,
            Roughness = LitShader.DefaultRoughness,
            Layer = renderer.Layer,
            Unlit = true,
            DoubleSided = true,
        });
    }

    /// <summary>
    /// Keeps the world's room order, because RoomVisibility names a room by its index in this list
    /// and gives it the bit of that number.
    /// </summary>
    private static void AddRooms(RenderWorld world, RenderFrame frame)
    {
        IReadOnlyList<RenderRoom> rooms = world.Rooms;
        for (int i = 0; i < rooms.Count; i++)
        {
            (Vector3 min, Vector3 max) = rooms[i].WorldBounds;
            frame.Rooms.Add(new RoomBox { Min = min, Max = max });
        }
        IReadOnlyList<RoomPortal> portals = world.Portals;
        for (int i = 0; i < portals.Count; i++)
        {
            (Vector3 min, Vector3 max) = portals[i].WorldBounds;
            // IsOpen is read anew on each fill, so a door that opens or closes changes what
            // RoomVisibility can reach in that frame.
            frame.Portals.Add(new PortalBox { Min = min, Max = max, Open = portals[i].IsOpen });
        }
    }

    /// <summary>
    /// Gives -1 when there is no material, no entry of that name, an empty entry, or a texture
    /// without a path.
    /// </summary>
    private int MapId(Material? material, string name) =>
        material != null && material.Textures.TryGetValue(name, out PlatformTexture? map) && map != null ? TextureId(map) : -1;

    /// <summary>
    /// Empty text adds no draw. LineHeight is in units of the text's own transform: a font size
    /// equal to UnitFontSize gives 1.
    /// </summary>
    private static void AddText(RenderFrame frame, WorldText text)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        frame.WorldTexts.Add(new WorldTextDraw
        {
            Text = text.Text,
            World = text.Transform.LocalToWorldMatrix,
            LineHeight = text.FontSize / WorldText.UnitFontSize,
            Box = text.Size,
            Color = ToVector4(text.Color),
            Alignment = Alignment(text.Alignment),
            Wrap = text.Wrapping,
            RichText = text.RichText,
            Layer = text.Layer,
        });
    }

    /// <summary>x 0 left .. 1 right, y 0 bottom .. 1 top.</summary>
    public static Vector2 Alignment(TextAlignment alignment)
    {
        // Relies on the enum running left, centre, right within a row, with the top row first.
        // Index 5 gives x = 2 * 0.5 = 1 and y = 1 - 1 * 0.5 = 0.5, the right edge at mid-height;
        // the integer division by 3 picks the row.
        int index = (int)alignment;
        float x = (index % 3) * 0.5f;
        float y = 1f - (index / 3) * 0.5f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Remembers a result of -1 as well, so a mesh without a path is settled once. An asset keeps
    /// the id of its first lookup even if its path changes later.
    /// </summary>
    private int ModelId(PlatformMesh mesh)
    {
        if (_modelIds.TryGetValue(mesh, out int id)) return id;
        id = mesh.ModelPath != null ? _renderer.Models.Load(mesh.ModelPath) : -1;
        _modelIds[mesh] = id;
        return id;
    }

    /// <summary>
    /// Works like ModelId, for the textures of materials, sprites and the UI.
    /// </summary>
    private int TextureId(PlatformTexture texture)
    {
        if (_textureIds.TryGetValue(texture, out int id)) return id;
        id = texture.Path != null ? _renderer.Textures.Load(texture.Path) : -1;
        _textureIds[texture] = id;
        return id;
    }

    /// <summary>
    /// Drops alpha; used for light, fog, ambient and emission, where only the colour counts.
    /// </summary>
    private static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    private static Vector4 ToVector4(Color c) => new(c.R, c.G, c.B, c.A);
}
