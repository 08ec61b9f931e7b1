/*
 * Checks how rooms, doorways and the brightness setting behave inside a running headless game.
 * Each test opens its own HeadlessGame first, because GameHost.Current and the scene objects are
 * used on top of it, and disposes it at the end. Components are added to scene objects, and the
 * results are read back from the render world, from the component itself or from the quality
 * state. No test steps a frame, so the values checked must be right as soon as a property is set.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Rendering;

public class RoomTests
{
    [Fact]
    public void Rooms_and_doorways_join_the_render_world_while_enabled_and_leave_when_disabled()
    {
        // The host must exist before the components are added, since they register with the render
        // world of GameHost.Current. No frame runs between a change of active state and its check,
        // so joining and leaving must happen inside the call itself.
        using var game = new HeadlessGame();
        var obj = new SceneObject("Rooms");
        var room = obj.AddComponent<RenderRoom>();
        var portal = obj.AddComponent<RoomPortal>();
        RenderWorld world = GameHost.Current.Rendering;
        Assert.Same(room, Assert.Single(world.Rooms));
        Assert.Same(portal, Assert.Single(world.Portals));
        obj.SetActive(false);
        Assert.Empty(world.Rooms);
        Assert.Empty(world.Portals);
        obj.SetActive(true);
        Assert.Single(world.Rooms);
    }

    [Fact]
    public void A_room_box_is_placed_scaled_and_turned_with_its_object()
    {
        using var game = new HeadlessGame();
        var obj = new SceneObject("Study");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var room = obj.AddComponent<RenderRoom>();
        room.Center = new Vector3(0f, 1f, 0f);
        // Scaled, the box measures (8, 2, 1), so its half extents are (4, 1, 0.5). Its centre lies
        // on the turn axis and only moves with the object, to (10, 1, 0).
        room.Size = new Vector3(4f, 2f, 1f);
        (Vector3 min, Vector3 max) = room.WorldBounds;
        // A quarter turn about y swaps the box's x and z extents; the scale doubles its own x first.
        Assert.Equal(10f - 0.5f, min.X, 4);
        Assert.Equal(10f + 0.5f, max.X, 4);
        Assert.Equal(0f, min.Y, 4);
        Assert.Equal(2f, max.Y, 4);
        Assert.Equal(-4f, min.Z, 4);
        Assert.Equal(4f, max.Z, 4);
    }

    /// <summary>
    /// Each row gives a shift and an extra turn in degrees. The two closed rows show that small
    /// drift is tolerated, while 5 degrees or 0.3 units is enough on its own to open the doorway.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> DoorPoses => new()
    {
        { "as it woke", Vector3.Zero, 0f, false },
        { "a hair's breadth off", new Vector3(0.001f, 0f, 0f), 0.2f, false },
        { "swung ajar", Vector3.Zero, 5f, true },
        { "slid aside", new Vector3(0.3f, 0f, 0f), 0f, true },
    };

    [Theory]
    [MemberData(nameof(DoorPoses))]
    public void A_doorway_is_open_once_its_door_leaves_the_pose_it_woke_in(string pose, Vector3 moved, float turnedDegrees, bool open)
    {
        using var game = new HeadlessGame();
        var door = new SceneObject("Door");
        door.Transform.LocalPosition = new Vector3(1f, 0f, 5f);
        door.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var doorway = new SceneObject("Doorway");
        var portal = new RoomPortal { Door = door.Transform };
        // The door is posed and assigned before this call, because the portal takes the pose it
        // finds on waking as the closed one.
        doorway.AddComponent(portal);
        Assert.False(portal.IsOpen, "closed as it woke");

        door.Transform.LocalPosition += moved;
        door.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f + turnedDegrees * MathF.PI / 180f);
        Assert.True(portal.IsOpen == open, pose);

        // This runs for each row, so it also covers doors that still stand in their closed pose.
        door.SetActive(false);
        Assert.True(portal.IsOpen, "a door that is gone leaves the doorway open");
    }

    [Fact]
    public void A_doorway_without_a_door_is_always_open()
    {
        using var game = new HeadlessGame();
        var portal = new SceneObject("Arch").AddComponent<RoomPortal>();
        Assert.True(portal.IsOpen);
    }

    [Fact]
    public void The_brightness_stays_within_its_range_and_falls_back_to_one_on_nonsense()
    {
        using var game = new HeadlessGame();
        QualityState quality = GameHost.Current.Rendering.Quality;
        Assert.Equal(1f, quality.Brightness);
        quality.Brightness = 1.5f;
        // Written through the host's state and read through the static settings, which shows that
        // both share one value.
        Assert.Equal(1.5f, QualitySettings.Brightness);
        quality.Brightness = 100f;
        Assert.Equal(QualityState.MaxBrightness, quality.Brightness);
        quality.Brightness = 0f;
        Assert.Equal(QualityState.MinBrightness, quality.Brightness);
        // NaN compares false with both limits, so a plain range check would let it through; it
        // needs a case of its own.
        quality.Brightness = float.NaN;
        Assert.Equal(1f, quality.Brightness);
    }
}
