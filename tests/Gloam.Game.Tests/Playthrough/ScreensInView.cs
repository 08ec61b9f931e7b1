using Gloam.Game.Menus;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>What the player sees of the menu canvas and the screens open over play, read only.</summary>
internal static class ScreensInView
{
    /// <summary>The names of the menu canvas pages that show, in the canvas's order.</summary>
    public static string ShownPages(PlayedGame game)
    {
        Menu_Manager menu = game.Manager.canvasMainMenu ?? throw new InvalidOperationException("no menu canvas");
        return string.Join(", ", menu.List_GroupCanvas.Where(p => p is { IsDestroyed: false } && p.SceneObject.ActiveSelf && p.Alpha > 0f).Select(p => p!.SceneObject.Name));
    }

    /// <summary>The screens open, bottom first.</summary>
    public static List<string> Stack(PlayedGame game) => game.Manager.navigationList;

    /// <summary>The object the level manager saves under that name, shown or not.</summary>
    public static Gloam.Platform.Scenes.SceneObject Saved(PlayedGame game, string name) =>
        game.Manager._levelManager!.listOfGameObjectForSaveSystem.First(o => o != null && o.Name == name)
        ?? throw new InvalidOperationException($"the level manager lists no '{name}'");
}
