using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Platform.Tests.Physics;

public class PrimitiveOverlapTests
{
    private enum Kind
    {
        // sphere on its body's origin / placed off it; box likewise, placed ones also turned
        Sphere,
        PlacedSphere,
        Box,
        PlacedBox,
    }

    private sealed record Pair(SceneObject A, SceneObject B);

    /// <summary>
    /// Pairs of spheres and boxes, placed on their body or off it and turned, near the origin and
    /// thousands of metres out, at distances around touching: wherever the closed form answers,
    /// it gives the general test's answer, and it answers for most pairs.
    /// </summary>
    [Fact]
    public void The_closed_form_answers_as_the_general_test_does_wherever_it_answers()
    {
        using var scene = new PhysicsScene();
        var random = new Random(7);
        var pairs = new List<Pair>();
        Kind[] seconds = { Kind.Sphere, Kind.PlacedSphere, Kind.Box, Kind.PlacedBox };
        for (int i = 0; i < 600; i++)
        {
            Kind first = random.Next(2) == 0 ? Kind.Sphere : Kind.PlacedSphere;
            Kind second = seconds[random.Next(seconds.Length)];
            float far = i % 3 == 0 ? 3000f : 0f;
            var at = new Vector3(far + i * 25f, 1f, far * 0.5f);
            SceneObject a = Make(first, at, random, body: true);
            // The second one some way off in a random direction, so that the gaps run from clear
            // overlap through touching to clearly apart.
            Vector3 direction = Vector3.Normalize(new Vector3(Signed(random), Signed(random), Signed(random)));
            float gap = (float)(random.NextDouble() * 3.0);
            SceneObject b = Make(second, at + direction * gap, random, body: random.Next(2) == 0);
            pairs.Add(new Pair(a, b));
        }
        scene.Steps(1);

        int answered = 0, overlapping = 0, apart = 0;
        foreach (Pair pair in pairs)
        {
            RigidBodyShape sa = ShapeOf(pair.A), sb = ShapeOf(pair.B);
            bool general = General(sa, sb);
            PrimitiveOverlap.Answer answer = PrimitiveOverlap.Of(sa, sb);
            Assert.Equal(answer, PrimitiveOverlap.Of(sb, sa));
            // A query's sphere, given by centre and radius, is answered as the same sphere's shape.
            var sphere = pair.A.GetComponent<SphereCollider>()!;
            Assert.Equal(answer, PrimitiveOverlap.SphereAgainst(sphere.Transform.TransformPoint(sphere.Center), sphere.Radius, sb));
            if (answer == PrimitiveOverlap.Answer.Unsure) continue;
            answered++;
            if (general) overlapping++;
            else apart++;
            bool closed = answer == PrimitiveOverlap.Answer.Overlapping;
            Assert.True(closed == general, $"{pair.A.Name} against {pair.B.Name}: the closed form says {answer}, the general test {(general ? "overlapping" : "apart")}");
        }
        Assert.True(answered > pairs.Count * 9 / 10, $"the closed form answered {answered} of {pairs.Count} pairs");
        Assert.True(overlapping > 50 && apart > 50, $"the cases should cover both answers: {overlapping} overlapping, {apart} apart");
    }

    [Fact]
    public void Other_shapes_are_left_to_the_general_test()
    {
        using var scene = new PhysicsScene();
        SceneObject sphere = scene.Sphere("Sphere", new Vector3(0f, 1f, 0f));
        SceneObject capsule = scene.Capsule("Capsule", new Vector3(0.5f, 1f, 0f));
        SceneObject box = scene.Box("Box", new Vector3(-0.5f, 1f, 0f));
        scene.Steps(1);

        Assert.Equal(PrimitiveOverlap.Answer.Unsure, PrimitiveOverlap.Of(ShapeOf(sphere), ShapeOf(capsule)));
        Assert.Equal(PrimitiveOverlap.Answer.Unsure, PrimitiveOverlap.Of(ShapeOf(box), ShapeOf(capsule)));
        Assert.Equal(PrimitiveOverlap.Answer.Unsure, PrimitiveOverlap.Of(ShapeOf(box), ShapeOf(box)));
    }

    private static float Signed(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private static SceneObject Make(Kind kind, Vector3 at, Random random, bool body)
    {
        var root = new SceneObject(kind.ToString());
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.Normalize(new Quaternion(Signed(random), Signed(random), Signed(random), 1f));
        if (body) root.AddComponent<RigidBody>().IsKinematic = true;
        // A placed shape sits on a child (or has a centre) away from its body's origin.
        SceneObject holder = root;
        if (kind is Kind.PlacedSphere or Kind.PlacedBox && body)
        {
            holder = new SceneObject(kind + " child");
            holder.Transform.SetParent(root.Transform, worldPositionStays: false);
            holder.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.1f);
            holder.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(Signed(random), Signed(random), Signed(random), 1f));
        }
        Vector3 center = kind is Kind.PlacedSphere or Kind.PlacedBox ? new Vector3(0.1f, 0.2f, -0.15f) : Vector3.Zero;
        if (kind is Kind.Sphere or Kind.PlacedSphere)
        {
            var sphere = holder.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f + (float)random.NextDouble();
            sphere.Center = center;
            sphere.IsTrigger = true;
        }
        else
        {
            var box = holder.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.2f + (float)random.NextDouble() * 2f, 0.2f + (float)random.NextDouble() * 2f, 0.2f + (float)random.NextDouble());
            box.Center = center;
        }
        return holder;
    }

    private static RigidBodyShape ShapeOf(SceneObject obj)
    {
        Collider collider = obj.GetComponent<Collider>()!;
        return Assert.Single(collider.State!.Shapes);
    }

    private static bool General(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
