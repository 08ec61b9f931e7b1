using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;

namespace Gloam.Game.Tests.Reading;

/// <summary>The screen keys of play pressed on the title screen, with the shipped bindings.</summary>
public class TitleScreenKeysTests
{
    public static TheoryData<KeyCode[]> KeySequences => new()
    {
        { [KeyCode.I] },
        { [KeyCode.J] },
        { [KeyCode.I, KeyCode.J, KeyCode.J] },
        { [KeyCode.J, KeyCode.I, KeyCode.I] },
        { [KeyCode.I, KeyCode.I] },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void The_inventory_and_diary_keys_leave_the_title_screen_as_it_was(KeyCode[] keys)
    {
        using var player = new PlayerAtTheDevices();
        player.Step(5);
        Assert.Equal("MainMenu", player.ShownPages);

        foreach (KeyCode key in keys) player.Tap(key);
        player.Step(5);

        Assert.Empty(player.Stack);
        Assert.Equal("MainMenu", player.ShownPages);
        Assert.False(player.Manager.b_Ingame_Pause, "the title screen is not paused");
        Assert.NotEqual(CursorLockMode.Locked, player.Input.AppliedLockMode);
        Assert.True(player.Input.AppliedCursorVisible, "the cursor stays visible on the title screen");

        // The title still answers the mouse: New Game opens the slot page.
        player.Click("btn_NewGame");
        Assert.Equal("NewGameMenu", player.ShownPages);
    }

    [Fact]
    public void In_the_house_the_same_keys_open_the_inventory_swap_to_the_diary_and_close_it_into_play()
    {
        using var player = new PlayerAtTheDevices();
        player.NewGame(slot: 0);

        player.Tap(KeyCode.I);
        Assert.Equal(["Inventory"], player.Stack);
        Assert.Equal("Inventory", player.ShownPages);
        player.Tap(KeyCode.J);
        Assert.Equal(["Diary"], player.Stack);
        Assert.Equal("Diary_All_Entry", player.ShownPages);
        player.Tap(KeyCode.J);
        player.Step(3);
        Assert.Empty(player.Stack);
        Assert.Equal("Game", player.ShownPages);
        Assert.False(player.Manager.b_Ingame_Pause);
        Assert.Equal(CursorLockMode.Locked, player.Input.AppliedLockMode);
    }
}
