/*
 * Gives the physics benchmark the same load twice, so the two step times can be compared.
 * BuildScene makes scene objects in the running game, so a HeadlessGame is created before it;
 * BuildBareWorld returns a separate world that the caller steps and disposes. Both take their
 * positions from PositionOf and pick the shape by i % 3, so a change to a size, the floor or the
 * shape order in one has to be made in the other. Trigger zones and TouchCounter exist on the
 * scene side alone.
 */
using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Gloam.Platform.Physics.RigidBody;

namespace Gloam.Bench.Physics;

/// <summary>
/// 200 bodies (boxes, spheres, lying capsules) on a floor in a grid, with trigger zones over some
/// rows; built once as scene objects and once as a bare Jitter2 world with the same shapes.
/// </summary>
public static class PhysicsWorkload
{
    public const int Columns = 20;
    public const int Rows = 10;
    public const float Spacing = 1.6f;
    /// <summary>
    /// A quarter turn about Z lays the capsule's long Y axis along X, so it rests on its side at a
    /// height of one radius.
    /// </summary>
    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    public static int BodyCount => Columns * Rows;

    public static void BuildScene()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        for (int i = 0; i < BodyCount; i++)
        {
            var obj = new SceneObject("Body" + i);
            obj.Transform.Position = PositionOf(i);
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<BoxCollider>();
                    break;
                case 1:
                    obj.AddComponent<SphereCollider>();
                    break;
                default:
                    obj.Transform.Rotation = Lying;
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.4f;
                    capsule.Height = 1.6f;
                    break;
            }
            obj.AddComponent<RigidBody>();
            obj.AddComponent<TouchCounter>();
        }
        // Zones cover even rows with the same z formula as PositionOf: row 2 gives (2 - 5) * 1.6 =
        // -4.8. At 1 deep against a spacing of 1.6, a zone does not reach the neighbouring rows.
        for (int row = 0; row < Rows; row += 2)
        {
            var zone = new SceneObject("Zone" + row);
            zone.Transform.Position = new Vector3(0f, 0.5f, (row - Rows / 2f) * Spacing);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(Columns * Spacing, 1f, 1f);
            box.IsTrigger = true;
            zone.AddComponent<TouchCounter>();
        }
    }

    public static World BuildBareWorld(int substeps)
    {
        var world = new World { SubstepCount = substeps, AllowDeactivation = false };
        world.Gravity = PhysicsSettings.DefaultGravity;
        JBody floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(80f, 1f, 80f));
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < BodyCount; i++)
        {
            JBody body = world.CreateRigidBody();
            switch (i % 3)
            {
                case 0:
                    body.AddShape(new BoxShape(1f));
                    break;
                case 1:
                    body.AddShape(new SphereShape(0.5f));
                    break;
                default:
                    // Jitter2 takes the length without the round caps: 1.6 - 2 * 0.4 = 0.8 matches
                    // the scene's capsule.
                    body.AddShape(new CapsuleShape(0.4f, 0.8f));
                    body.Orientation = Lying;
                    break;
            }
            body.Position = PositionOf(i);
            // Comes after AddShape because the inertia is worked out from the shapes.
            body.SetMassInertia(1f);
        }
        return world;
    }

    private static Vector3 PositionOf(int i)
    {
        float height = i % 3 == 1 ? 0.5f : i % 3 == 0 ? 0.5f : 0.4f;
        // Integer division picks the row, the remainder the column: i = 25 is column 5, row 1, a
        // sphere at (-8, 0.55, -6.4). The extra 0.05 starts bodies just above the floor's top at y
        // = 0, and they settle during the warm-up steps.
        return new Vector3((i % Columns - Columns / 2f) * Spacing, height + 0.05f, (i / Columns - Rows / 2f) * Spacing);
    }

    /// <summary>Counts the notifications its object gets, so delivery is part of the cost.</summary>
    public sealed class TouchCounter : Component
    {
        public int Touches;

        protected internal override void OnTriggerStay(Collider other) => Touches++;

        protected internal override void OnCollisionStay(Collision collision) => Touches++;
    }
}
