using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>One camera to draw this frame.</summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    /// <summary>Parallel projection, <see cref="OrthographicSize"/> world units from the centre to the top.</summary>
    public bool Orthographic;

    public float OrthographicSize;

    public float Near;
    public float Far;

    /// <summary>Cameras draw in rising depth order.</summary>
    public float Depth;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask;

    public CameraClear Clear;
    public Vector4 Background;

    /// <summary>The part of the screen it draws to, in viewport units (0..1, origin bottom left).</summary>
    public Vector4 Viewport;

    public static CameraView Perspective(Vector3 position, Quaternion rotation, float fieldOfView = 60f) => new()
    {
        Position = position,
        Rotation = rotation,
        FieldOfView = fieldOfView,
        Near = 0.05f,
        Far = 500f,
        CullingMask = -1,
        Clear = CameraClear.Color,
        Background = new Vector4(0f, 0f, 0f, 1f),
        Viewport = new Vector4(0f, 0f, 1f, 1f),
    };
}
