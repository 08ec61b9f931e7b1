using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

/// <summary>The game's audio group: one lives; a later one removes its own object.</summary>
public sealed class Grp_Audio : Behaviour
{
    public static Grp_Audio? instance
    {
        get => SingleInstance<Grp_Audio>.Value;
        private set => SingleInstance<Grp_Audio>.Value = value;
    }

    protected override void Awake()
    {
        if (instance == null) instance = this;
        // At once, so that finding the loading screen by name never meets the copy a new scene brought.
        else if (instance != this) SceneObject.DestroyImmediate(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
