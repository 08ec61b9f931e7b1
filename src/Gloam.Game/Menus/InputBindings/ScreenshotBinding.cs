using Gloam.Game.Core;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Menus.InputBindings;

/// <summary>
/// The key that saves a screenshot: the last row of the controls page's keyboard list, so a player
/// can rebind it there; F12 until the bindings are read, or when stored bindings predate the row.
/// </summary>
public static class ScreenshotBinding
{
    /// <summary>The row's place in the keyboard key list.</summary>
    public const int KeyboardIndex = 9;

    public const KeyCode DefaultKey = KeyCode.F12;

    /// <summary>wUI entries: the row's label and the notice's opening words.</summary>
    public const int LabelTextId = 78;
    public const int SavedTextId = 79;

    public static KeyCode Key
    {
        get
        {
            List<KeyCode>? keys = ingameGlobalManager.instance?.inputListOfStringKeyboardButton;
            KeyCode bound = keys != null && keys.Count > KeyboardIndex ? keys[KeyboardIndex] : KeyCode.None;
            return bound == KeyCode.None ? DefaultKey : bound;
        }
    }

    /// <summary>Tells the player where the picture went, through the HUD's notices when the scene has them.</summary>
    public static void AnnounceSaved(string fileName)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        TextList? texts = manager?.currentInfo;
        int language = manager?.currentLanguage ?? 0;
        string saved = texts != null && texts.HasEntry(language, SavedTextId) ? texts.r_Title(language, SavedTextId)
            : texts != null && texts.HasEntry(0, SavedTextId) ? texts.r_Title(0, SavedTextId)
            : "Screenshot saved:";
        infoUI? notices = SceneObject.Find(infoUI.MessageName)?.GetComponent<infoUI>() ?? manager?.canvasPlayerInfos?._infoUI;
        notices?.playAnimInfo(saved + " " + fileName, (Sprite?)null);
    }
}
