using Gloam.Game.Menus;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

/// <summary>The loading screen: one lives across scene loads; a later one removes its own object.</summary>
public sealed class LoadingScreen : Behaviour
{
    public static LoadingScreen? instance
    {
        get => SingleInstance<LoadingScreen>.Value;
        private set => SingleInstance<LoadingScreen>.Value = value;
    }

    public Menu_Manager? menuManager;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        // At once, so that finding the loading screen by name never meets the copy a new scene brought.
        else if (instance != this) SceneObject.DestroyImmediate(SceneObject);
    }

    protected override void Start() => GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
