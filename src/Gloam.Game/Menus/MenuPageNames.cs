namespace Gloam.Game.Menus;

/// <summary>The object names of the menu canvas's pages that the code switches to.</summary>
public static class MenuPageNames
{
    public const string MainMenu = "MainMenu";
    public const string NewGameMenu = "NewGameMenu";
    public const string OptionsMenu = "OptionsMenu";
    public const string Game = "Game";
    public const string Inventory = "Inventory";
    public const string Diary = "Diary_All_Entry";
    public const string ObjectReader = "Game_ObjectReader";
    public const string SlotAlreadyExist = "SlotAlreadyExist";
    public const string Quality = "Quality";
    public const string Brightness = "Brightness";

    /// <summary>The clue window's place in the menu canvas's page list.</summary>
    public const int ClueWindowIndex = 12;
}
