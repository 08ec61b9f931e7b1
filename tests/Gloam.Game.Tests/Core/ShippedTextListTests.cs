/*
 * Loads the shipped text lists by name and checks that the English and French versions line up. A
 * text id is a position used in both languages, so both diaries must hold the same number of
 * slots, and each slot must have a title. The second test pins one label per language, because
 * equal counts alone would not show French text missing.
 */
using Gloam.Game.Core;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;

namespace Gloam.Game.Tests.Core;

public class ShippedTextListTests
{
    public static TheoryData<string> ListNames => new() { "wTextnVoices", "wItem", "wUI", "wFeedback", "wControls" };

    [Theory]
    [MemberData(nameof(ListNames))]
    public void Every_list_has_the_same_entries_in_english_and_french(string name)
    {
        using var game = new HeadlessGame();
        TextList? list = Assets.Load<TextList>("Default/TextList/" + name);
        Assert.NotNull(list);
        Assert.Equal(["English", "Français"], list.listOfLanguage);
        Assert.Equal(2, list.diaryList.Count);
        int count = list.diaryList[0]._languageSlot.Count;
        // With no entries the loops below would check nothing and still pass.
        Assert.True(count > 0);
        Assert.Equal(count, list.diaryList[1]._languageSlot.Count);
        for (int language = 0; language < 2; language++)
        {
            for (int id = 0; id < count; id++)
            {
                string title = list.r_Title(language, id);
                Assert.False(string.IsNullOrWhiteSpace(title), $"{name} entry {id} in language {language} has a title");
            }
        }
    }

    [Fact]
    public void Labels_differ_between_the_languages()
    {
        using var game = new HeadlessGame();
        TextList ui = Assets.Load<TextList>("Default/TextList/wUI")!;
        Assert.Equal("New Game", ui.r_Title(0, 0));
        Assert.Equal("Nouvelle partie", ui.r_Title(1, 0));
    }
}
