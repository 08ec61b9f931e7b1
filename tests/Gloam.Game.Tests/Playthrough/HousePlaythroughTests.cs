using System.Numerics;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The shipped game played headlessly from the main menu: real scenes, templates, text lists and
/// voice clips, the player walked by held keys.
/// </summary>
public class HousePlaythroughTests
{
    private const int EnteringVoiceOver = 3;

    // New Game, then the slot's button on the page it opens, as a player clicks them.
    private static void StartNewGameFromTheMenu(GameSession s, int slot)
    {
        s.Find<Button>("btn_NewGame").Click();
        s.Game.Step(2);
        SceneObject page = s.Find("NewGameMenu");
        Assert.True(page.ActiveInHierarchy, "New Game opens the slot page");
        page.Transform.Find("btn_Slot" + slot)!.SceneObject.GetComponent<Button>()!.Click();
        s.WaitFor(() => s.ActiveScene == "House" && s.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        s.Game.Step();
    }

    // Found through the level manager, which also holds it while it is switched off.
    private static SceneObject EnteringZone(GameSession s)
    {
        SceneObject zone = s.Manager._levelManager!.listOfGameObjectForSaveSystem[3]!;
        Assert.Equal("Trigger_EnterHall", zone.Name);
        return zone;
    }

    [Fact]
    public void Walking_into_the_hall_plays_the_first_voice_line_and_the_diary_keeps_it_through_a_save_and_load()
    {
        using var s = new GameSession();
        Assert.Equal("MainMenu", s.ActiveScene);

        StartNewGameFromTheMenu(s, slot: 1);
        Assert.Equal("House", s.ActiveScene);
        Assert.Equal(1, s.Manager.currentSaveSlot);
        var player = new PlayerInHouse(s);
        Assert.True(Vector3.Distance(s.Find("PlayerStart").Transform.Position, player.Position) < 0.05f);
        Assert.True(EnteringZone(s).ActiveSelf);
        Assert.DoesNotContain(EnteringVoiceOver, s.Manager.currentPlayerDiaryList);

        // Straight ahead into the hall, until the voice line starts: as the capsule (radius 0.3) meets
        // the zone (z -2.1 to -0.9).
        player.WalkForwardUntil(() => player.Voice.IsPlaying, "the entering voice line");
        Assert.Equal("House_Enter", player.Voice.Clip?.Name);
        Assert.True(player.Voice.Clip!.Length > 5f, "the clip is a spoken line, not a stub");
        Assert.Contains(EnteringVoiceOver, s.Manager.currentPlayerDiaryList);
        Assert.True(player.Position.Z > -2.45f && player.Position.Z < -0.9f, $"the line starts at the zone, not at {player.Position}");

        // The subtitles follow the clip, line by line.
        Label subtitle = s.Find<Label>("txt_SubTitle");
        var lines = new List<string>();
        s.WaitFor(() =>
        {
            if (subtitle.SceneObject.ActiveInHierarchy && subtitle.Text.Length > 0 && (lines.Count == 0 || lines[^1] != subtitle.Text)) lines.Add(subtitle.Text);
            return !player.Voice.IsPlaying && !subtitle.SceneObject.ActiveSelf;
        }, "the end of the voice line");
        Assert.Equal(["Hello? Is anyone here?", "The power is out again.", "The study door has a keypad. It will need a fuse."], lines);

        // Walking on through the zone does not play it again.
        player.Walk(KeyCode.W, seconds: 1.0);
        Assert.False(player.Voice.IsPlaying);
        Vector3 savedAt = player.Position;

        s.SaveGame();
        s.LoadSlot(2); // another slot: a new game in between
        Assert.DoesNotContain(EnteringVoiceOver, s.Manager.currentPlayerDiaryList);
        Assert.True(EnteringZone(s).ActiveSelf);

        s.LoadSlot(1);
        player = new PlayerInHouse(s);
        Assert.Contains(EnteringVoiceOver, s.Manager.currentPlayerDiaryList);
        Assert.False(EnteringZone(s).ActiveSelf, "a fired zone leaves play after loading");
        Assert.True(Vector3.Distance(savedAt, player.Position) < 0.1f, $"the player comes back at {savedAt}, not {player.Position}");
        player.Walk(KeyCode.S, seconds: 1.5); // back through where the zone was
        Assert.False(player.Voice.IsPlaying);
    }
}
