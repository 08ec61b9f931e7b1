using System.Numerics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Bench.Level;

/// <summary>
/// Copies of a level's props (every root of the active scene with a collider in it, the player
/// aside), set far off to the side so that they sit out of sight and out of reach, and fall asleep:
/// a level with many more colliders and the same few awake bodies.
/// </summary>
public static class PropCopies
{
    private const float Spacing = 200f;

    /// <summary>Adds <paramref name="copies"/> copies of the props; returns how many objects were copied each time.</summary>
    public static int Add(Scene scene, SceneObject player, int copies)
    {
        var props = new List<SceneObject>();
        var colliders = new List<Collider>();
        foreach (SceneObject root in scene.GetRootObjects())
        {
            if (root == player) continue;
            colliders.Clear();
            root.GetComponentsInChildren(colliders, includeInactive: true);
            if (colliders.Count > 0) props.Add(root);
        }
        for (int k = 1; k <= copies; k++)
        {
            var offset = new Vector3(Spacing * k, 0f, 0f);
            foreach (SceneObject prop in props)
            {
                SceneObject copy = SceneObject.Instantiate(prop, prop.Transform.Position + offset, prop.Transform.Rotation);
                copy.Name = prop.Name;
            }
        }
        return props.Count;
    }
}
