using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Rendering;

/// <summary>
/// What a host's renderer draws: the enabled cameras in depth order, the enabled renderers and
/// lights, the screen and the quality level. Components join when enabled and leave when disabled,
/// so a frame iterates these lists by index without allocating.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly ComponentRegistry<Renderer> _renderers = new();
    private readonly ComponentRegistry<Light> _lights = new();
    private readonly ComponentRegistry<RenderRoom> _rooms = new();
    private readonly ComponentRegistry<RoomPortal> _portals = new();

    internal RenderWorld(GameHost host)
    {
        Screen = new ScreenState(host);
        Quality = new QualityState(host);
    }

    /// <summary>Enabled cameras on active objects, lowest depth first (ties in the order they were enabled).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled renderers on active objects (in no particular order).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    /// <summary>Enabled lights on active objects (in no particular order).</summary>
    public IReadOnlyList<Light> Lights => _lights.Items;

    /// <summary>Enabled rooms and doorways, for drawing only what can be seen.</summary>
    public IReadOnlyList<RenderRoom> Rooms => _rooms.Items;

    public IReadOnlyList<RoomPortal> Portals => _portals.Items;

    public ScreenState Screen { get; }

    public QualityState Quality { get; }

    /// <summary>Light every surface receives besides the lamps: how dark a room's shadows are.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Colour that distant surfaces fade into.</summary>
    public Color FogColor { get; set; } = Color.Black;

    /// <summary>Exponential-squared fog density per world unit; 0 is no fog.</summary>
    public float FogDensity { get; set; }

    internal void AddCamera(Camera camera)
    {
        if (camera.IsRegistered) return;
        camera.IsRegistered = true;
        InsertByDepth(camera);
    }

    internal void RemoveCamera(Camera camera)
    {
        if (!camera.IsRegistered) return;
        camera.IsRegistered = false;
        _cameras.Remove(camera);
    }

    internal void ResortCamera(Camera camera)
    {
        _cameras.Remove(camera);
        InsertByDepth(camera);
    }

    internal void AddRenderer(Renderer renderer) => _renderers.Add(renderer);

    internal void RemoveRenderer(Renderer renderer) => _renderers.Remove(renderer);

    internal void AddLight(Light light) => _lights.Add(light);

    internal void RemoveLight(Light light) => _lights.Remove(light);

    internal void AddRoom(RenderRoom room) => _rooms.Add(room);

    internal void RemoveRoom(RenderRoom room) => _rooms.Remove(room);

    internal void AddPortal(RoomPortal portal) => _portals.Add(portal);

    internal void RemovePortal(RoomPortal portal) => _portals.Remove(portal);

    private void InsertByDepth(Camera camera)
    {
        int i = _cameras.Count;
        while (i > 0 && _cameras[i - 1].Depth > camera.Depth) i--;
        _cameras.Insert(i, camera);
    }
}
