/*
 * Drives Menu_Manager on a four-page canvas built in code and checks which page is visible after
 * each kind of change. The constructor leaves OptionsMenu as the one active page; each test steps
 * a frame first, so the menu has started before it is asked to change. Shown reads the visible
 * page from the page objects themselves, while CurrentPage is compared separately because the two
 * can part, as the popup test shows.
 */
using Gloam.Game.Menus;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus;

public sealed class MenuPageSwitcherTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly Menu_Manager _menu;
    private readonly CanvasGroup[] _pages;

    public MenuPageSwitcherTests()
    {
        var canvas = new SceneObject("Canvas_MainMenu");
        _menu = canvas.AddComponent<Menu_Manager>();
        string[] names = ["MainMenu", "NewGameMenu", "OptionsMenu", "Game"];
        _pages = new CanvasGroup[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var page = new SceneObject(names[i]);
            page.Transform.SetParent(canvas.Transform);
            _pages[i] = page.AddComponent<CanvasGroup>();
            _menu.List_GroupCanvas.Add(_pages[i]);
            // Starting on index 2 rather than 0 means the menu must find the active page; an index
            // left at its default would not match.
            page.SetActive(i == 2);
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Doubles as an assertion: it fails unless exactly one of the four pages is active and that
    /// page is opaque, interactable and blocking raycasts.
    /// </summary>
    private string Shown()
    {
        CanvasGroup[] shown = Array.FindAll(_pages, p => p.SceneObject.ActiveSelf);
        Assert.Single(shown);
        CanvasGroup page = shown[0];
        Assert.Equal((1f, true, true), (page.Alpha, page.Interactable, page.BlocksRaycasts));
        return page.SceneObject.Name;
    }

    [Fact]
    public void The_first_active_page_is_the_current_one_and_a_change_hides_it_completely()
    {
        _game.Step();
        Assert.Equal(2, _menu.CurrentPage);

        _menu.GoToOtherPageNamed("Game");

        Assert.Equal("Game", Shown());
        Assert.Equal(3, _menu.CurrentPage);
        CanvasGroup old = _pages[2];
        Assert.Equal((0f, false, false), (old.Alpha, old.Interactable, old.BlocksRaycasts));
        Assert.False(_menu.b_Coutine);
    }

    [Theory]
    [InlineData("Credits")] // a name the canvas does not hold
    [InlineData("")]
    public void An_unknown_page_name_leaves_the_page_shown(string name)
    {
        _game.Step();
        _menu.GoToOtherPageNamed(name);
        Assert.Equal("OptionsMenu", Shown());
        Assert.Equal(2, _menu.CurrentPage);
    }

    [Theory]
    [InlineData(0, "MainMenu")]
    [InlineData(3, "Game")]
    [InlineData(4, "OptionsMenu")] // off the list
    [InlineData(-1, "OptionsMenu")]
    public void Pages_by_number(int n, string expected)
    {
        _game.Step();
        _menu.GoToOtherPageWithHisNumber(n);
        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void Two_changes_in_one_frame_both_take_effect_in_order()
    {
        _game.Step();
        _menu.GoToOtherPageNamed("MainMenu");
        _menu.GoToOtherPageNamed("NewGameMenu");
        // Read before another frame runs, so both changes must be complete when the calls return;
        // the check after the step shows that nothing late undoes the second.
        Assert.Equal("NewGameMenu", Shown());
        _game.Step();
        Assert.Equal("NewGameMenu", Shown());
        Assert.Equal(1, _menu.CurrentPage);
    }

    [Fact]
    public void A_page_outside_the_list_is_shown_but_the_current_index_stays()
    {
        _game.Step();
        var extra = new SceneObject("Popup");
        extra.SetActive(false);
        CanvasGroup popup = extra.AddComponent<CanvasGroup>();

        _menu.GoToOtherPage(popup);

        // Shown cannot be used here: with the popup up no listed page is active, so its
        // single-page check would fail.
        Assert.True(extra.ActiveSelf);
        Assert.False(_pages[2].SceneObject.ActiveSelf);
        Assert.Equal(2, _menu.CurrentPage);
    }
}
