/*
 * Checks which rooms a camera can see through open portals, which room a mesh belongs to, and
 * which meshes a spot light's shadow map must draw. The fixed rooms and the two portal builders
 * form one small house shared by the tests, and a room is known by its place in the list passed
 * in: hall 0, study 1, cellar 2. Looking turns an eye and a direction into the frustum that
 * RoomVisibility.Visible takes; its ulong result is read back with IsVisible.
 */
using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Desktop.Rendering.Frame;

namespace Gloam.Desktop.Tests.Rendering;

public sealed class RoomVisibilityTests
{
    // A hall (z -5..5) and a study behind it (z 5..11), joined by a doorway at z = 5, and a cellar
    // under the study reached only through the study's hatch.
    private static readonly RoomBox Hall = new() { Min = new Vector3(-4, 0, -5), Max = new Vector3(4, 3, 5) };
    private static readonly RoomBox Study = new() { Min = new Vector3(-3, 0, 5), Max = new Vector3(3, 3, 11) };
    private static readonly RoomBox Cellar = new() { Min = new Vector3(-3, -4, 5), Max = new Vector3(3, 0, 11) };

    /// <summary>
    /// The box reaches 0.2 to each side of the wall at z = 5, so it overlaps both rooms it joins.
    /// </summary>
    private static PortalBox Doorway(bool open) => new() { Min = new Vector3(-0.7f, 0, 4.8f), Max = new Vector3(0.7f, 2.2f, 5.2f), Open = open };

    /// <summary>
    /// Lies flat across y = 0, the study's floor and the cellar's ceiling, again overlapping both
    /// rooms.
    /// </summary>
    private static PortalBox Hatch(bool open) => new() { Min = new Vector3(-0.5f, -0.2f, 9), Max = new Vector3(0.5f, 0.2f, 10), Open = open };

    private static ViewFrustum Looking(Vector3 eye, Vector3 forward)
    {
        var camera = CameraView.Perspective(eye, RotationTowards(forward));
        return new ViewFrustum(camera, 16f / 9f);
    }

    /// <summary>
    /// Yaw turns +Z towards X, and a positive pitch turns it down, hence the minus sign. For (0,
    /// -0.25, 1) the yaw is 0 and the pitch about +14 degrees. The clamp keeps a quotient rounded
    /// just past 1 from making Asin return NaN.
    /// </summary>
    private static Quaternion RotationTowards(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y / forward.Length(), -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>
    /// The two flags are door open and hatch open. In "hall, both open" the line from the eye at
    /// height 1.6 to the hatch's near edge (z = 9, y = 0) crosses z = 5 at about y = 0.71, inside
    /// the doorway's 0 to 2.2, so the cellar is reached through both portals.
    /// </summary>
    public static TheoryData<string, bool, bool, Vector3, Vector3, bool[]> Views => new()
    {
        { "hall, door shut", false, false, new Vector3(0, 1.6f, -3.5f), Vector3.UnitZ, [true, false, false] },
        { "hall, door open, facing it", true, false, new Vector3(0, 1.6f, -3.5f), Vector3.UnitZ, [true, true, false] },
        { "hall, door open, back turned", true, false, new Vector3(0, 1.6f, -3.5f), -Vector3.UnitZ, [true, false, false] },
        // Through the open doorway into the study, and on through the open hatch into the cellar.
        { "hall, both open", true, true, new Vector3(0, 1.6f, 0f), Vector3.Normalize(new Vector3(0, -0.25f, 1)), [true, true, true] },
        { "study, hatch shut", true, false, new Vector3(0, 1.6f, 8f), -Vector3.UnitZ, [true, true, false] },
        { "study, door shut", false, true, new Vector3(0, 1.6f, 8f), Vector3.Normalize(new Vector3(0, -1, 0.3f)), [false, true, true] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_camera_sees_its_own_room_and_those_behind_open_doorways_in_view(string view, bool doorOpen, bool hatchOpen, Vector3 eye, Vector3 forward, bool[] expected)
    {
        // This order must match that of the expected flags, which are checked by index.
        List<RoomBox> rooms = [Hall, Study, Cellar];
        List<PortalBox> portals = [Doorway(doorOpen), Hatch(hatchOpen)];
        ulong visible = RoomVisibility.Visible(rooms, portals, eye, Looking(eye, forward));
        for (int r = 0; r < expected.Length; r++) Assert.True(RoomVisibility.IsVisible(visible, r) == expected[r], $"{view}: room {r}");
    }

    [Fact]
    public void Outside_every_room_or_without_rooms_everything_is_drawn()
    {
        // The eye stands 15 units in front of the hall's near wall, so no room contains it.
        ViewFrustum view = Looking(new Vector3(0, 1.6f, -20f), Vector3.UnitZ);
        Assert.Equal(RoomVisibility.All, RoomVisibility.Visible([Hall, Study], [Doorway(false)], new Vector3(0, 1.6f, -20f), view));
        Assert.Equal(RoomVisibility.All, RoomVisibility.Visible([], [], Vector3.Zero, view));
        // Room -1 is what RoomOf gives for a mesh in no room; it must show even when the mask has
        // no bit set.
        Assert.True(RoomVisibility.IsVisible(0UL, -1), "a mesh in no room is always drawn");
    }

    /// <summary>
    /// The point at z = 5 lies on the border of hall and study and inside the doorway box, which
    /// must win over both rooms.
    /// </summary>
    public static TheoryData<Vector3, int> Places => new()
    {
        { new Vector3(3, 1, -4), 0 },
        { new Vector3(0, 1, 9), 1 },
        { new Vector3(0, -2, 9), 2 },
        // In the doorway: the door is seen from both sides.
        { new Vector3(0, 1, 5), -1 },
        { new Vector3(9, 1, 0), -1 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_mesh_belongs_to_the_room_it_stands_in_and_a_door_to_none(Vector3 place, int room)
    {
        Assert.Equal(room, RoomVisibility.RoomOf([Hall, Study, Cellar], [Doorway(false)], place));
    }

    /// <summary>
    /// Bounding spheres against the cone: at z = 10.4 a radius of 0.5 reaches back to 9.9, within
    /// the range of 10, while at 12 it stops at 11.5. The centre (5, 0, 3) lies about 2.83 from the
    /// cone's side (5 cos 30° - 3 sin 30°), so radius 0.5 misses and 4 reaches in.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Casters => new()
    {
        { "straight ahead", new Vector3(0, 0, 5), 0.5f, true },
        { "beyond the range", new Vector3(0, 0, 12), 0.5f, false },
        { "reaching back into the range", new Vector3(0, 0, 10.4f), 0.5f, true },
        { "behind the light", new Vector3(0, 0, -5), 0.5f, false },
        { "beside the cone", new Vector3(5, 0, 3), 0.5f, false },
        { "big enough to reach into the cone", new Vector3(5, 0, 3), 4f, true },
        { "around the light itself", new Vector3(0, 0, -0.2f), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Casters))]
    public void A_shadow_map_draws_the_meshes_its_cone_can_see(string where, Vector3 centre, float radius, bool drawn)
    {
        // A spot light at the origin along +z, 30 degrees to its edge, reaching 10 units.
        bool inside = RaylibRenderer.InCone(centre, radius, Vector3.Zero, Vector3.UnitZ, 30f * MathF.PI / 180f, 10f);
        Assert.True(inside == drawn, where);
    }
}
