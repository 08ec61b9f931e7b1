/*
 * Checks how a HingeJoint measures its angle and how its motor, its limits and the state of its
 * body affect it. Door builds a hinged body with an offset leaf and runs one step, so tests that
 * use it start from a live joint at angle zero; they then change the joint or body, step the scene
 * and read Angle and Velocity in degrees. The last two tests build a bare pivot instead, to
 * control whether and when a body joins the joint.
 */
using System.Numerics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

public class HingeTests
{
    /// <summary>A door: a pivot body hinged on +Y at the origin, its leaf a child reaching along +Z.</summary>
    private sealed class Door : IDisposable
    {
        public Door(bool kinematic = false)
        {
            Pivot = new SceneObject("Pivot");
            Body = Pivot.AddComponent<RigidBody>();
            Body.IsKinematic = kinematic;
            Body.Mass = 10f;
            Leaf = new SceneObject("Leaf");
            Leaf.Transform.SetParent(Pivot.Transform, false);
            // Shifts the 1 m wide leaf by half its width, so that its edge lies on the hinge axis.
            // Leaf has no RigidBody of its own; its collider belongs to the pivot's body.
            Leaf.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
            Leaf.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 2f, 1f);
            Joint = Pivot.AddComponent<HingeJoint>();
            Joint.Axis = Vector3.UnitY;
            // Brings the joint into the simulation in this closed pose, from which Angle is then
            // counted.
            Scene.Steps(1);
        }

        /// <summary>
        /// This initializer runs before the constructor body, so the game exists before the first
        /// SceneObject is made.
        /// </summary>
        public PhysicsScene Scene { get; } = new();

        public SceneObject Pivot { get; }

        public SceneObject Leaf { get; }

        public RigidBody Body { get; }

        public HingeJoint Joint { get; }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-75f)]
    [InlineData(170f)]
    public void The_angle_reads_back_with_the_sign_of_the_Euler_turn_that_made_it(float degrees)
    {
        // Kinematic, so neither gravity nor the solver alters the turn written to the transform.
        using var door = new Door(kinematic: true);

        door.Pivot.Transform.EulerAngles = new Vector3(0f, degrees, 0f);
        door.Scene.Steps(1);

        Assert.Equal(degrees, door.Joint.Angle, 0.01f);
        // A positive turn about +Y swings the leaf from +Z towards +X.
        Assert.Equal(MathF.Sign(degrees), MathF.Sign(door.Leaf.Transform.Position.X));
    }

    public static TheoryData<float, float, float, float> MotorCases => new()
    {
        // target velocity (deg/s), limit min, limit max, where the door stops
        { 90f, -10f, 45f, 45f },
        { -90f, -10f, 45f, -10f },
        { 120f, 0f, 100f, 100f },
    };

    [Theory]
    [MemberData(nameof(MotorCases))]
    public void A_motor_turns_the_door_until_its_limit_stops_it(float targetVelocity, float min, float max, float stop)
    {
        using var door = new Door();
        door.Joint.Limits = new JointLimits(min, max);
        door.Joint.UseLimits = true;
        door.Joint.Motor = new JointMotor(force: 500f, targetVelocity: targetVelocity);
        door.Joint.UseMotor = true;

        // Three steps are 0.06 s, about 5.4 degrees at 90 per second, so the speed is read before
        // even the 10-degree limit is reached.
        door.Scene.Steps(3);
        Assert.Equal(MathF.Sign(targetVelocity), MathF.Sign(door.Joint.Angle));
        Assert.Equal(targetVelocity, door.Joint.Velocity, MathF.Abs(targetVelocity) * 0.1f);

        door.Scene.Seconds(3);
        // Game code waits for a door to sit within 0.002 degrees of its limit.
        Assert.Equal(stop, door.Joint.Angle, 0.002f);
        Assert.True(MathF.Abs(door.Joint.Velocity) < 2f, $"still turning at {door.Joint.Velocity}°/s");
        // The leaf stays on its hinge.
        Vector3 leaf = door.Leaf.Transform.Position;
        Assert.Equal(1f, leaf.Y, 0.02f);
        Assert.Equal(0.5f, new Vector2(leaf.X, leaf.Z).Length(), 0.02f);
        // The transform may give -10 as 350, hence the wrap. It is held to 1.5 degrees only,
        // against 0.002 for the joint's own angle.
        Assert.Equal(stop, Euler.Wrap180(door.Pivot.Transform.EulerAngles.Y), 1.5f);
    }

    [Fact]
    public void Without_limits_the_motor_keeps_turning_and_with_the_motor_off_the_door_coasts_to_a_stop()
    {
        using var door = new Door();
        door.Body.AngularDrag = 2f;
        door.Joint.Motor = new JointMotor(500f, 180f);
        door.Joint.UseMotor = true;
        // At full speed this is 270 degrees of travel, which reads as -90 on a scale that wraps at
        // 180.
        door.Scene.Seconds(1.5);
        Assert.True(door.Joint.Angle < 0f, $"past 180 degrees the angle reads negative, got {door.Joint.Angle}");

        door.Joint.UseMotor = false;
        // Drag of 2 leaves roughly e^-8 of the speed after 4 s, far below the 5 degrees per second
        // allowed.
        door.Scene.Seconds(4);
        Assert.True(MathF.Abs(door.Joint.Velocity) < 5f, $"still turning at {door.Joint.Velocity}°/s");
    }

    [Fact]
    public void A_free_spinning_motor_does_not_brake_a_door_that_is_already_faster()
    {
        using var door = new Door();
        door.Body.AngularDrag = 0f;
        door.Joint.Motor = new JointMotor(500f, 30f, freeSpin: true);
        door.Joint.UseMotor = true;
        // The body takes radians per second while the joint reports degrees, so 120 goes in as
        // about 2.09. With drag at zero, a braking motor is what could pull the door down towards
        // 30.
        door.Body.AngularVelocity = new Vector3(0f, 120f * Euler.Deg2Rad, 0f);

        door.Scene.Steps(10);

        Assert.True(door.Joint.Velocity > 100f, $"braked to {door.Joint.Velocity}°/s");
    }

    [Fact]
    public void A_door_made_kinematic_holds_still_and_moves_on_when_dynamic_again()
    {
        using var door = new Door();
        door.Joint.Motor = new JointMotor(500f, 90f);
        door.Joint.UseMotor = true;
        door.Scene.Steps(15);
        door.Body.IsKinematic = true;
        float held = door.Joint.Angle;
        // The motor stays switched on; 20 steps at 90 degrees per second would add 36 degrees if
        // the door were still dynamic.
        door.Scene.Steps(20);
        Assert.Equal(held, door.Joint.Angle, 0.01f);

        door.Body.IsKinematic = false;
        door.Scene.Steps(20);
        Assert.True(door.Joint.Angle > held + 10f);
    }

    [Fact]
    public void A_joint_enabled_before_its_body_takes_the_pose_at_load_as_zero_and_warns_of_nothing()
    {
        using var scene = new PhysicsScene();
        var pivot = new SceneObject("Pivot");
        // Staying inactive holds back enabling while components are added, so the later
        // SetActive(true) brings up both, with the joint listed first.
        pivot.SetActive(false);
        // Level data may list the joint before the body.
        var joint = pivot.AddComponent<HingeJoint>();
        joint.Axis = Vector3.UnitY;
        pivot.AddComponent<RigidBody>().IsKinematic = true;
        pivot.SetActive(true);

        // Restored open before any physics step: the angle reads the turn from the loaded pose.
        pivot.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        scene.Steps(1);

        Assert.Equal(-90f, joint.Angle, 0.01f);
        Assert.False(scene.Game.LogCapture.Contains("has no active body"));
    }

    [Fact]
    public void A_joint_without_a_body_says_so_once()
    {
        using var scene = new PhysicsScene();
        var pivot = new SceneObject("Pivot");
        var joint = pivot.AddComponent<HingeJoint>();
        scene.Steps(3);

        Assert.Equal(0f, joint.Angle);
        // Three steps ran, so a message logged on each step would make Single fail.
        Assert.Single(scene.Game.LogCapture.Messages, m => m.Contains("has no active body", StringComparison.Ordinal));
    }
}
