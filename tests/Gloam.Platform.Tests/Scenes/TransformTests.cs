/*
 * Checks the rotation convention, the parent chain and the child list of Transform, along with the
 * Euler conversions beneath it. The expected vectors are worked out by hand for a left-handed
 * space in which yaw 90 turns +Z to +X, so a changed sign or multiplication order shows up as a
 * wrong vector. Tests that use transforms first open a HeadlessGame, while the pure Euler tests
 * need none. Positions and directions are compared through Near, since sines and cosines leave
 * small float errors.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance rather than by component, and names both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    public static TheoryData<float, float, float, float, float, float> Directions => new()
    {
        // Euler (x, y, z) -> forward; left-handed: yaw +90 turns +Z toward +X, pitch +90 looks down.
        { 0, 0, 0, 0, 0, 1 },
        { 0, 90, 0, 1, 0, 0 },
        { 0, -90, 0, -1, 0, 0 },
        { 0, 180, 0, 0, 0, -1 },
        { 90, 0, 0, 0, -1, 0 },
        { -90, 0, 0, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var game = new HeadlessGame();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 10, 5)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        // Different angle triples can describe the same rotation, so the angles read back are
        // turned into a quaternion again and the two rotations are compared. The triple itself
        // only has to lie in [0, 360) on each axis.
        Vector3 back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Quaternion a = Euler.ToQuaternion(x, y, z);
        Quaternion b = Euler.ToQuaternion(back);
        Assert.True(GameMath.Angle(a, b) < 0.01f);
        Assert.True(back.X is >= 0 and < 360 && back.Y is >= 0 and < 360 && back.Z is >= 0 and < 360);
    }

    [Fact]
    public void Roll_is_applied_before_pitch_and_yaw()
    {
        // Z then X then Y: rolling 90 then yawing 90 leaves right pointing down... check with composition.
        Quaternion q = Euler.ToQuaternion(0, 90, 90);
        // In a quaternion product the right factor acts first, so this rolls by 90 and then yaws
        // by 90.
        Quaternion expected = Euler.ToQuaternion(0, 90, 0) * Euler.ToQuaternion(0, 0, 90);
        Assert.True(GameMath.Angle(q, expected) < 0.01f);
    }

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        using var game = new HeadlessGame();
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The child's local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by yaw 90 to (2, 0, 0)
        // and moved by (10, 0, 0), which gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(Vector3.Zero, child.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        // Directions ignore scale: the result keeps length 1 although the parent is scaled by 2.
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(new Vector3(1, 0, 0)));

        // The child's position has been read before, so this also catches a stale cached world
        // value after the parent moves.
        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 5, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        using var game = new HeadlessGame();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 45, 0);
        c.Position = new Vector3(5, 5, 5);
        c.SetParent(a, worldPositionStays: true);
        Near(new Vector3(5, 5, 5), c.Position);
        c.SetParent(b, worldPositionStays: false);
        // b was left at the origin without rotation or scale, so local and world position must
        // agree.
        Near(c.LocalPosition, c.Position);
        // c is now a child of b, so this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(c));
    }

    [Fact]
    public void Children_keep_order_and_are_found_by_name_even_when_inactive()
    {
        using var game = new HeadlessGame();
        var root = new SceneObject("root").Transform;
        var names = new[] { "first", "second", "third" };
        foreach (string n in names) new SceneObject(n).Transform.SetParent(root);
        root.GetChild(1).SceneObject.SetActive(false);
        Assert.Equal(3, root.ChildCount);
        Assert.Equal("second", root.Find("second")!.SceneObject.Name);
        Assert.Null(root.Find("Second"));
        // Moving the third child to index 0 pushes the other two back by one without changing
        // their order, and the inactive one still counts.
        root.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(new[] { "third", "first", "second" }, root.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(0, root.Find("third")!.GetSiblingIndex());
        var grand = new SceneObject("grand").Transform;
        grand.SetParent(root.Find("second"));
        // A slash in the name steps down one level, here through an inactive child.
        Assert.Same(grand, root.Find("second/grand"));
    }

    [Fact]
    public void Version_moves_for_the_changed_transform_and_its_descendants()
    {
        using var game = new HeadlessGame();
        var p = new SceneObject("p").Transform;
        var c = new SceneObject("c").Transform;
        c.SetParent(p);
        // The world position is read first, so a value computed on demand is in place before the
        // versions are recorded.
        _ = c.Position;
        int pv = p.Version, cv = c.Version;
        p.LocalPosition = Vector3.One;
        Assert.True(p.Version > pv);
        // Only the parent was changed, so the child's version must move through the hierarchy.
        Assert.True(c.Version > cv);
    }
}
