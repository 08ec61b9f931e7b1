/*
 * Exercises saving, loading and teleporting the player through savePlayerInformations on a small
 * hand-built rig. The constructor builds a body with physics and movement components, a head as
 * its child and a camera as a separate object, and the tests share that rig through fields. A test
 * sets transforms or passes a record, calls the component and reads the same objects back. A
 * record that is empty or too short sends the player to the spawn position instead.
 */
using System.Numerics;
using Gloam.Game.Persistence;
using Gloam.Game.Player;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Persistence;

public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// Sixteen values joined by underscores: body position (3), body angles (3), two True/False
    /// words, head position (3), head angles (3), mouseY and a closing T/F flag. The same text is
    /// expected from saving and fed to loading, so a change of order or number format breaks both
    /// tests.
    /// </summary>
    private const string Example = "1.5_0.08_-3.25_0_90_0_False_False_0_1.6_0_10_0_0_10_F";

    private readonly HeadlessGame _game = new();
    private readonly SceneObject _body;
    private readonly SceneObject _head;
    private readonly SceneObject _camera;
    private readonly RigidBody _rigidBody;
    private readonly CapsuleCollider _capsule;
    private readonly characterMovement _movement;
    private readonly savePlayerInformations _player;

    /// <summary>
    /// The field initializer has already started the headless game when this body runs, so scene
    /// objects can be created here. Only body and camera are handed to the component; the head is
    /// reachable as the body's child with the tag Head.
    /// </summary>
    public PlayerRecordTests()
    {
        _body = new SceneObject("Character");
        _rigidBody = _body.AddComponent<RigidBody>();
        _capsule = _body.AddComponent<CapsuleCollider>();
        _movement = _body.AddComponent<characterMovement>();
        _head = new SceneObject("Head") { Tag = "Head" };
        _head.Transform.SetParent(_body.Transform, false);
        _head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        _camera = new SceneObject("PlayerCamera");
        _player = _body.AddComponent<savePlayerInformations>();
        _player.character = _body;
        _player.playerCamera = _camera;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_record_of_a_standing_player_looking_down_matches_the_example()
    {
        _body.Transform.LocalPosition = new Vector3(1.5f, 0.08f, -3.25f);
        _body.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        _head.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        // The look angle is stored twice: as the head's X angle, the twelfth value, and as mouseY,
        // the fifteenth. Both are set to 10 to match the example.
        _movement.mouseY = 10;

        Assert.Equal(Example, _player.saveChararcterParams());
    }

    [Fact]
    public void Without_a_character_or_camera_nothing_is_saved()
    {
        // Each reference is cleared while the other is set, so either one missing is enough to
        // give an empty record.
        _player.playerCamera = null;
        Assert.Equal("", _player.saveChararcterParams());
        _player.playerCamera = _camera;
        _player.character = null;
        Assert.Equal("", _player.saveChararcterParams());
    }

    [Fact]
    public void Loading_the_example_places_body_head_and_camera()
    {
        Assert.True(_player.loadChararcterParams(Example));

        AssertNear(new Vector3(1.5f, 0.08f, -3.25f), _body.Transform.LocalPosition);
        AssertNear(new Vector3(0, 90, 0), _body.Transform.LocalEulerAngles);
        AssertNear(new Vector3(0, 1.6f, 0), _head.Transform.LocalPosition);
        AssertNear(new Vector3(10, 0, 0), _head.Transform.LocalEulerAngles);
        // The camera is not a child of the head, so loading has to move it to the head's world
        // position itself.
        AssertNear(_head.Transform.Position, _camera.Transform.Position);
        Assert.Equal(10f, _movement.mouseY);
        Assert.False(_movement.isOnFloor);
        Assert.False(_movement.b_Crouch);
        Assert.False(_rigidBody.IsKinematic);
        Assert.Equal(CollisionDetectionMode.Continuous, _rigidBody.CollisionDetectionMode);
        // Saving straight after loading must give the identical text, which also shows that 90 and
        // 10 degrees survive the trip through quaternions.
        Assert.Equal(Example, _player.saveChararcterParams());
    }

    [Fact]
    public void A_crouched_record_scales_the_body_and_a_kinematic_one_stays_kinematic()
    {
        // Unequal scales show that crouching halves Y alone: 1 becomes 0.5 while X stays 2 and Z
        // stays 3.
        _body.Transform.LocalScale = new Vector3(2, 1, 3);
        Assert.True(_player.loadChararcterParams("0_0_0_0_0_0_True_True_0_1.6_0_0_0_0_0_T"));
        Assert.True(_movement.b_Crouch);
        Assert.Equal(new Vector3(2, 0.5f, 3), _body.Transform.LocalScale);
        Assert.True(_rigidBody.IsKinematic);
        Assert.Equal(CollisionDetectionMode.Discrete, _rigidBody.CollisionDetectionMode);
        Assert.True(_capsule.IsTrigger);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1.5_0.08_-3.25")] // a hand-edited record with missing values
    public void Nothing_saved_places_the_body_at_the_spawn_position(string record)
    {
        // The object's name differs from its tag, so the tag is what identifies it as the spawn
        // position.
        var spawn = new SceneObject("Start") { Tag = "spawnPosition" };
        spawn.Transform.SetPositionAndRotation(new Vector3(4, 0, 5), Euler.ToQuaternion(0, 180, 0));
        _body.Transform.LocalPosition = new Vector3(9, 9, 9);

        Assert.True(_player.loadChararcterParams(record));

        AssertNear(new Vector3(4, 0, 5), _body.Transform.Position);
        AssertNear(new Vector3(0, 180, 0), _body.Transform.EulerAngles);
        AssertNear(_head.Transform.Position, _camera.Transform.Position);
        Assert.False(_movement.isOnFloor);
    }

    [Fact]
    public void Nothing_saved_and_no_spawn_position_leaves_body_and_camera_alone()
    {
        // With nowhere to go the call still returns true and clears isOnFloor. The camera staying
        // at the origin shows it was not moved to the head, which is near (9, 10.6, 9).
        _body.Transform.LocalPosition = new Vector3(9, 9, 9);
        Assert.True(_player.loadChararcterParams(""));
        Assert.Equal(new Vector3(9, 9, 9), _body.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, _camera.Transform.Position);
        Assert.False(_movement.isOnFloor);
    }

    [Fact]
    public void The_teleport_levels_the_head_and_restores_normal_physics()
    {
        var spawn = new SceneObject("Spawn_0");
        spawn.Transform.SetPositionAndRotation(new Vector3(-2, 1, 7), Euler.ToQuaternion(0, 45, 0));
        // Head pitch, mouseY, kinematic state and collider all start out wrong for normal play, so
        // every one of them must be reset by the teleport for the checks to pass.
        _head.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        _movement.mouseY = 30;
        _rigidBody.IsKinematic = true;
        _capsule.Enabled = false;

        Assert.True(_player.initChararcterParamsTeleport(spawn));

        AssertNear(new Vector3(-2, 1, 7), _body.Transform.Position);
        Assert.Equal(Quaternion.Identity, _head.Transform.LocalRotation);
        AssertNear(_head.Transform.Position, _camera.Transform.Position);
        Assert.Equal(0f, _movement.mouseY);
        Assert.False(_rigidBody.IsKinematic);
        Assert.Equal(CollisionDetectionMode.Continuous, _rigidBody.CollisionDetectionMode);
        Assert.True(_capsule.Enabled);
        Assert.False(_movement.isOnFloor);
    }

    /// <summary>
    /// Positions and angles pass through float quaternion maths, so they are compared by distance,
    /// within a thousandth, rather than exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
