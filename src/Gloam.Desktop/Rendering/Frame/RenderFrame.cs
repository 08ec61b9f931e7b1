using System.Numerics;

namespace Gloam.Desktop.Rendering.Frame;

/// <summary>
/// Everything one frame draws, gathered from the scene before any raylib call. The lists are kept
/// and refilled every frame, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderFrame
{
    public List<CameraView> Cameras { get; } = new(4);

    public List<MeshDraw> Meshes { get; } = new(256);

    public List<LightData> Lights { get; } = new(16);

    public List<WorldTextDraw> WorldTexts { get; } = new(16);

    /// <summary>Screen UI in drawing order (canvases by sort order, elements front-most last).</summary>
    public List<UiDraw> Ui { get; } = new(64);

    public Vector3 Ambient { get; set; } = new(0.2f, 0.2f, 0.2f);

    public FogSettings Fog { get; set; }

    /// <summary>Opacity of the black screen-blink fade over the 3D view, 0..1.</summary>
    public float Blink { get; set; }

    /// <summary>Point and spot lights one object may use; the nearest win (quality level).</summary>
    public int MaxLightsPerObject { get; set; } = LitShader.MaxLights;

    /// <summary>What the quality level asks of the drawing.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Default;

    /// <summary>Exposure of the finished picture (the brightness setting), 1 as authored.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Display gamma the finished picture is raised by (the brightness option), 1 as authored.</summary>
    public float Gamma { get; set; } = 1f;

    /// <summary>Rooms and doorways of the scene, for drawing only the rooms that can be seen.</summary>
    public List<RoomBox> Rooms { get; } = new(8);

    public List<PortalBox> Portals { get; } = new(8);

    public void Clear()
    {
        Cameras.Clear();
        Meshes.Clear();
        Lights.Clear();
        WorldTexts.Clear();
        Ui.Clear();
        Rooms.Clear();
        Portals.Clear();
        Blink = 0f;
        Fog = default;
    }
}
