using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

/// <summary>A headless game whose frames last exactly one physics step, with builders for bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Game = new HeadlessGame { FrameTime = 0.02 };
        // The clock's first frame has no length (and so no physics step); get it out of the way.
        Game.Step();
    }

    public HeadlessGame Game { get; }

    public GameHost Host => Game.Host;

    public PhysicsWorld World => Host.PhysicsWorld;

    /// <summary>Runs frames of one fixed step each.</summary>
    public void Steps(int count) => Game.Step(count);

    public void Seconds(double seconds) => Steps((int)Math.Round(seconds / 0.02));

    /// <summary>A static floor whose top is at y = <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0f, float size = 40f)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public SceneObject Box(string name, Vector3 position, Vector3? size = null, bool body = true, bool kinematic = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        if (body) obj.AddComponent<RigidBody>().IsKinematic = kinematic;
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, bool body = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        if (body) obj.AddComponent<RigidBody>();
        return obj;
    }

    public SceneObject Capsule(string name, Vector3 position, float radius = 0.5f, float height = 2f, bool body = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        if (body) obj.AddComponent<RigidBody>();
        return obj;
    }

    /// <summary>A static trigger box.</summary>
    public SceneObject TriggerBox(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    public void Dispose() => Game.Dispose();
}
