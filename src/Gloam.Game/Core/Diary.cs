namespace Gloam.Game.Core;

/// <summary>One language of a text list: its entries, position = entry id.</summary>
public sealed class Diary
{
    public List<languageSlot> _languageSlot = new();
}
