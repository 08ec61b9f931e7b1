/*
 * Checks how rigid bodies move under gravity, forces and constraints in a small physics scene.
 * Each test places objects through `PhysicsScene`, sets up the `RigidBody`, advances by fixed
 * steps or seconds, and then compares the transform and velocity. Forces are only gathered when
 * they are added and act in the next step, so results are read after stepping.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Each rest height is half the shape's height, because positions refer to the centre: 0.5 for
    /// the box and sphere, 1 for a capsule 2 high.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        // shape, height of its centre above the floor when it rests
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_body_falls_and_comes_to_rest_on_the_floor(string shape, float restHeight)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        SceneObject obj = shape switch
        {
            "box" => scene.Box("Falling", new Vector3(0f, 3f, 0f)),
            "sphere" => scene.Sphere("Falling", new Vector3(0f, 3f, 0f)),
            _ => scene.Capsule("Falling", new Vector3(0f, 3f, 0f)),
        };
        var body = obj.GetComponent<RigidBody>()!;

        // Ten steps of 0.02 s are 0.2 s: long enough to gain speed, too short to reach the floor
        // from a height of 3.
        scene.Steps(10);
        Assert.True(obj.Transform.Position.Y < 3f, "the transform follows the falling body");
        Assert.True(body.Velocity.Y < -1f);

        scene.Seconds(3);
        Assert.Equal(restHeight, obj.Transform.Position.Y, 0.03f);
        Assert.True(body.Velocity.Length() < 0.05f, $"at rest, but moving at {body.Velocity}");
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_by_a_dynamic_one_landing_on_it()
    {
        using var scene = new PhysicsScene();
        SceneObject platform = scene.Box("Platform", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.5f, 4f), kinematic: true);
        SceneObject crate = scene.Box("Crate", new Vector3(0.3f, 4f, 0f));
        crate.GetComponent<RigidBody>()!.Mass = 50f;

        scene.Seconds(3);

        // Exact equality, because the solver must not move a kinematic body at all, even with 50
        // units of mass landing on it.
        Assert.Equal(new Vector3(0f, 1f, 0f), platform.Transform.Position);
        // The platform is 0.5 thick, so its top is at 1 + 0.25 = 1.25, and the crate's centre
        // rests half its height above that.
        Assert.Equal(1.25f + 0.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Frozen_rotation_holds_under_an_off_centre_force_while_MoveRotation_still_turns_the_body()
    {
        using var scene = new PhysicsScene();
        SceneObject player = scene.Capsule("Player", new Vector3(0f, 1f, 0f));
        var body = player.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Constraints = RigidBodyConstraints.FreezeRotation;

        for (int i = 0; i < 20; i++)
        {
            // The point lies 0.9 above and 0.2 in front of the centre, so the push has a torque of
            // (0, 2, -9) that only the constraint holds back. It is added again before each step
            // to keep the push going.
            body.AddForceAtPosition(new Vector3(10f, 0f, 0f), player.Transform.Position + new Vector3(0f, 0.9f, 0.2f));
            scene.Steps(1);
        }
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.True(player.Transform.Position.X > 0.1f, "the force still pushes");
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.MoveRotation(turned);
        scene.Steps(1);
        // The rotation angle is 2 * acos(W). Rounding can take W just past 1, where acos gives
        // NaN, hence the clamp. The angle does not show the direction of the turn, so the sign of
        // Y is checked as well.
        Assert.Equal(0.5f, 2f * MathF.Acos(Math.Clamp(player.Transform.Rotation.W, -1f, 1f)), 1e-4f);
        Assert.True(player.Transform.Rotation.Y > 0f);
    }

    /// <summary>
    /// Along X: Force gives 10 * 0.02 / 2 = 0.1, Acceleration leaves out the mass and gives 0.2,
    /// Impulse leaves out the time and gives 10 / 2 = 5, and VelocityChange uses neither and gives
    /// 10.
    /// </summary>
    public static TheoryData<ForceMode, Vector3> ForceModes => new()
    {
        // mass 2, one 0.02 s step, push (10, 0, 4)
        { ForceMode.Force, new Vector3(0.1f, 0f, 0.04f) },
        { ForceMode.Acceleration, new Vector3(0.2f, 0f, 0.08f) },
        { ForceMode.Impulse, new Vector3(5f, 0f, 2f) },
        { ForceMode.VelocityChange, new Vector3(10f, 0f, 4f) },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, Vector3 expected)
    {
        using var scene = new PhysicsScene();
        SceneObject obj = scene.Sphere("Ball", new Vector3(0f, 10f, 0f));
        var body = obj.GetComponent<RigidBody>()!;
        body.Mass = 2f;
        body.UseGravity = false;
        body.Drag = 0f;
        scene.Steps(1);

        body.AddForce(new Vector3(10f, 0f, 4f), mode);
        // Adding a force must not touch the velocity until the step runs.
        Assert.Equal(Vector3.Zero, body.Velocity);
        scene.Steps(1);

        AssertClose(expected, body.Velocity, 1e-4f);
        // A second step without a new force leaves the velocity as it was, so the push was used up
        // once. Drag and gravity are off, or they would change it here.
        scene.Steps(1);
        AssertClose(expected, body.Velocity, 1e-3f);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_body_own_axes()
    {
        using var scene = new PhysicsScene();
        SceneObject obj = scene.Sphere("Ball", new Vector3(0f, 10f, 0f));
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var body = obj.GetComponent<RigidBody>()!;
        body.UseGravity = false;

        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        scene.Steps(1);

        // Forward (+Z) turned a quarter about +Y points along +X.
        AssertClose(Vector3.UnitX, body.Velocity, 1e-4f);
    }

    /// <summary>
    /// Limits the length of the whole difference, not each component by itself, and prints both
    /// vectors on failure.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
