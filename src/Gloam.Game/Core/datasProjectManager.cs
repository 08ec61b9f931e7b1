using Gloam.Platform.Content;

namespace Gloam.Game.Core;

/// <summary>
/// The project data asset: the folder of the text lists, the languages, the scene list, the first
/// playable scene and which save back-end the game uses.
/// </summary>
[JsonAsset]
public sealed class datasProjectManager
{
    /// <summary>Folder inside the resources that holds the project's text lists.</summary>
    public string currentDatasProjectFolder = "Default";

    public int int_CurrentDatasProjectFolder;

    /// <summary>0: save parts in the stored settings; any other value: ".dat" files.</summary>
    public int int_CurrentDatasSaveSystem;

    public List<string> languageList = new() { "Default" };

    /// <summary>Scene index of the first playable scene (a new game starts there).</summary>
    public int firstSceneBuildInIndex = 1;

    /// <summary>The game's scene names, in scene-index order.</summary>
    public List<string> buildinList = new();

    // Authoring-tool inputs; no effect in the game.
    public string s_newProjectName = "New Project";
    public string s_newLanguageName = "New Language";
    public string newSceneName = "DefaultScene";
    public string specificChar = "";
    public bool helpBoxEditor;
}
