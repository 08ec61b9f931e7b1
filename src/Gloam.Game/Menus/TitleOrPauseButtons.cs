using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus;

/// <summary>
/// The menu canvas serves the main-menu scene and every play scene: its title buttons show in the
/// main-menu scene (build index 0) and its pause buttons everywhere else, with the first of those
/// selected when the menu opens. Scenes may still switch the groups themselves.
/// </summary>
public sealed class TitleOrPauseButtons : Behaviour
{
    public SceneObject? titleButtons;
    public SceneObject? pauseButtons;

    /// <summary>The button selected first when the pause menu opens.</summary>
    public SceneObject? firstPauseButton;

    protected override void Awake()
    {
        bool title = SceneObject.Scene.BuildIndex == 0;
        titleButtons?.SetActive(title);
        pauseButtons?.SetActive(!title);
        if (!title && firstPauseButton != null && GetComponent<Menu_Manager>() is { } menu) menu.firstSelectedObject = firstPauseButton;
    }
}
