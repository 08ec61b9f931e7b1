/*
 * Walks the inventory and diary screens through named steps and checks the last sound played and
 * the pair of input hints left showing. The constructor fills the fixture with one item that has a
 * model and one document, so entry 0 exists on both screens. xUnit builds a new instance for each
 * row, so a step can't rely on an earlier row and its case first replays the calls that lead up to
 * it. Only the state after the last call is compared.
 */
using Gloam.Game.Reading;

namespace Gloam.Game.Tests.Reading;

/// <summary>What each screen step plays and which input hints it leaves showing (mouse and keyboard).</summary>
[Collection(ReadingFixture.Collection)]
public sealed class ScreenFeedbackTests : IDisposable
{
    private readonly ReadingFixture _f = new();

    public ScreenFeedbackTests()
    {
        var items = new TextListBuilder();
        items.Add("key", model: new Gloam.Platform.Scenes.SceneObject("Key model"));
        _f.HoldItems(items.Build());
        _f.CollectDocuments(new TextListBuilder().AddMany(1, "doc").Build());
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The two flags are compared as one (left, right) tuple: the action hint is left and the back
    /// hint is right. Opening an item in the viewer is the one row that expects both.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Steps => new()
    {
        // step, sound, action hint, back hint
        { "open inventory", "inventory", false, true },
        { "close inventory", "back", false, false },
        { "open item in viewer", "viewer", true, true },
        { "back from viewer to inventory", "back", false, true },
        { "open diary", "diary", false, true },
        { "read document", "reader", false, true },
        { "close diary", "back", false, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_plays_its_menu_sound_and_shows_its_hints(string step, string sound, bool left, bool right)
    {
        inventoryALLEntry inventory = _f.Inventory;
        diaryALLEntry diary = _f.DiaryScreen;
        // There is no default case, so a row whose step text matches no label would call nothing
        // and the assertions would read the fixture's starting state.
        switch (step)
        {
            case "open inventory":
                inventory.showInventory(true);
                break;
            case "close inventory":
                inventory.showInventory(true);
                inventory.HideInventory();
                break;
            case "open item in viewer":
                inventory.showInventory(true);
                inventory.showinventoryEntry(0);
                inventory.showItem();
                break;
            case "back from viewer to inventory":
                inventory.showInventory(true);
                inventory.showinventoryEntry(0);
                inventory.showItem();
                inventory.Hide3DViewer();
                break;
            case "open diary":
                diary.showDiary(true);
                break;
            case "read document":
                diary.showDiary(true);
                diary.showDiaryEntry(0);
                break;
            case "close diary":
                diary.showDiary(true);
                diary.HideDiary();
                break;
        }

        Assert.Equal(sound, _f.LastSound);
        Assert.Equal((left, right), _f.ShownHints);
    }
}
