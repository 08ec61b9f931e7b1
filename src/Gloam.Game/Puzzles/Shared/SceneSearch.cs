using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>Look-ups below an object that also see inactive descendants.</summary>
public static class SceneSearch
{
    /// <summary>The first descendant with this name, depth first, active or not; null when none.</summary>
    public static SceneObject? FindDescendant(Transform root, string name)
    {
        IReadOnlyList<Transform> children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (child.SceneObject.Name == name) return child.SceneObject;
            SceneObject? below = FindDescendant(child, name);
            if (below != null) return below;
        }
        return null;
    }

    /// <summary>The HUD "Canvas_PlayerInfos" among all descendants of "Grp_Canvas", as the puzzles find it.</summary>
    public static SceneObject? FindHudBelowCanvasGroup()
    {
        SceneObject? group = SceneObject.Find("Grp_Canvas");
        return group == null ? null : FindDescendant(group.Transform, "Canvas_PlayerInfos");
    }

    /// <summary>The first child of an object, or null when it has none.</summary>
    public static Transform? FirstChild(SceneObject obj) => obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0) : null;
}
