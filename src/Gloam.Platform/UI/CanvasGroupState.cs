using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>The combined effect of the canvas groups above an element.</summary>
internal readonly record struct CanvasGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly CanvasGroupState None = new(1f, true, true);

    /// <summary>This state after the enabled groups on <paramref name="obj"/>.</summary>
    public CanvasGroupState Under(SceneObject obj)
    {
        CanvasGroupState s = this;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
            if (g.IgnoreParentGroups) s = None;
            s = new CanvasGroupState(s.Alpha * g.Alpha, s.Interactable && g.Interactable, s.BlocksRaycasts && g.BlocksRaycasts);
        }
        return s;
    }

    /// <summary>The state at <paramref name="obj"/>, its own groups included, walking up the tree.</summary>
    public static CanvasGroupState At(SceneObject obj)
    {
        // Walk up and stop at the first group that ignores its parents.
        bool interactable = true, blocks = true;
        float alpha = 1f;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            bool stop = false;
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return new CanvasGroupState(alpha, interactable, blocks);
    }
}
