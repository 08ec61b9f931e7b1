using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Rendering;

/// <summary>
/// A view into the world. Camera space is left-handed: +X right, +Y up, +Z forward from the camera.
/// Viewport points run 0..1 across the camera's own rectangle, screen points are pixels from the
/// bottom left; the z of both is the distance along the view direction, negative behind the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _depth;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw from low depth to high; a higher one draws over a lower one.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            if (IsRegistered) World.ResortCamera(this);
        }
    }

    /// <summary>The layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Skybox;

    public Color BackgroundColor { get; set; } = new(0.05f, 0.05f, 0.07f, 1f);

    /// <summary>The part of the screen this camera draws into, in 0..1 screen fractions.</summary>
    public Rect ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    internal bool IsRegistered { get; set; }

    private RenderWorld World => Host.Rendering;

    // ---- the cameras of the running host ----

    /// <summary>The first enabled camera, in depth order, on an object tagged "MainCamera"; null without one.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> cams = GameHost.Current.Rendering.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                if (cams[i].SceneObject.CompareTag(MainCameraTag)) return cams[i];
            }
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, in depth order (ties in the order they were enabled).</summary>
    public static IReadOnlyList<Camera> AllCameras => GameHost.Current.Rendering.Cameras;

    public static int AllCamerasCount => GameHost.Current.Rendering.Cameras.Count;

    protected internal override void OnEnable() => Host.Rendering.AddCamera(this);

    protected internal override void OnDisable() => Host.Rendering.RemoveCamera(this);

    private protected override void OnCloned() => IsRegistered = false;

    // ---- size ----

    /// <summary>The camera's rectangle on screen, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            IWindow w = Host.Backends.Window;
            Rect v = ViewportRect;
            float x0 = Math.Clamp(v.X, 0f, 1f), y0 = Math.Clamp(v.Y, 0f, 1f);
            float x1 = Math.Clamp(v.XMax, 0f, 1f), y1 = Math.Clamp(v.YMax, 0f, 1f);
            return new Rect(x0 * w.Width, y0 * w.Height, MathF.Max(0f, x1 - x0) * w.Width, MathF.Max(0f, y1 - y0) * w.Height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the camera's rectangle (1 for an empty one).</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    // ---- matrices ----

    /// <summary>World to camera space (scale of the camera's object ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 camToWorld = CameraToWorldMatrix;
            return Matrix4x4.Invert(camToWorld, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    // ---- projections ----

    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    public Vector3 CameraToWorldPoint(Vector3 camera) =>
        Transform.Position + Vector3.Transform(camera, Transform.Rotation);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 p = WorldToCameraPoint(world);
        float aspect = Aspect;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-6f);
            return new Vector3(0.5f + 0.5f * p.X / (h * aspect), 0.5f + 0.5f * p.Y / h, p.Z);
        }
        float tanHalf = TanHalfFov;
        // A point in the camera's plane has no projection; nudge it so the result stays finite.
        float z = MathF.Abs(p.Z) < 1e-6f ? (p.Z < 0f ? -1e-6f : 1e-6f) : p.Z;
        return new Vector3(0.5f + 0.5f * p.X / (z * tanHalf * aspect), 0.5f + 0.5f * p.Y / (z * tanHalf), p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z along the view direction.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => CameraToWorldPoint(ViewportToCameraPoint(viewport));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3(
            r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        Vector3 direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0f));

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Whether this camera draws objects of the layer.</summary>
    public bool Draws(int layer) => CullingMask.Contains(layer);

    private float TanHalfFov => MathF.Tan(_fieldOfView * 0.5f * Euler.Deg2Rad);

    private Vector3 ViewportToCameraPoint(Vector3 v)
    {
        float aspect = Aspect;
        float halfH = Orthographic ? OrthographicSize : v.Z * TanHalfFov;
        return new Vector3((v.X * 2f - 1f) * halfH * aspect, (v.Y * 2f - 1f) * halfH, v.Z);
    }
}
