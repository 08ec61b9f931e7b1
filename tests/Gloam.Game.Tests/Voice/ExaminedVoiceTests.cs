/*
 * Checks what examining an object with VoiceProperties does: its entry goes into the diary, its
 * line is spoken, and its title is announced when the line ends. The constructor builds entry 3
 * and a note that points to it by id and list, and hands the voice player to the manager, without
 * which voiceOver does nothing. Tests adjust the note or the manager, call voiceOver, then read
 * the diary list, the playing clip and the info titles. The last two tests cover title lookup and
 * the choice of list instead.
 */
using Gloam.Game.Core;
using Gloam.Game.Player;
using Gloam.Game.Voice;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Voice;

public sealed class ExaminedVoiceTests : IDisposable
{
    private readonly VoiceWorld _w = new();
    private readonly VoiceProperties _note;

    public ExaminedVoiceTests()
    {
        // Entry 3 is a single page of 0.4 seconds; VoiceLines fills ids 0 to 2 with empty entries
        // so that the id can serve as the index.
        VoiceLines.Add(_w.Lines, 3, 1, forDiary: true, new Page(0.4f, (0f, "note line")));
        _note = new SceneObject("Note").AddComponent<VoiceProperties>();
        _note.managerID = 3;
        _note.textList = _w.Lines;
        _w.Manager.voiceOverManager = _w.Voice;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Speaking is blocked only when both flags are set, and the diary is filled regardless: row
    /// one stays silent yet still ends with [3]. The announcement needs a spoken line and a new
    /// diary entry, so row three speaks but announces nothing.
    /// </summary>
    [Theory]
    // speak once, already spoke, already in the diary -> speaks, announced at the end
    [InlineData(true, true, false, false, false)]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, true, true, true, false)]
    [InlineData(false, true, false, true, true)]
    public void An_examined_object_enters_the_diary_and_speaks_unless_it_spoke_once_already(
        bool playOnce, bool alreadyPlayed, bool inDiary, bool speaks, bool announced)
    {
        _note.b_PlayOnce = playOnce;
        _note.b_alreadyPlayed = alreadyPlayed;
        if (inDiary) _w.Manager.currentPlayerDiaryList.Add(3);

        new variousVoiceOverMethods().voiceOver(_note.SceneObject);

        // The exact list also catches a duplicate, since rows that start with 3 in the diary must
        // not gain a second one.
        Assert.Equal([3], _w.Manager.currentPlayerDiaryList);
        Assert.Equal(speaks ? VoiceLines.ClipName(3, 0) : null, _w.PlayingClip);
        Assert.Equal(alreadyPlayed || speaks, _note.b_alreadyPlayed);
        // The title is announced when the line ends, so the clip is checked before this call and
        // the title after it.
        _w.RunToEnd();
        Assert.Equal(announced ? [VoiceLines.Title(3)] : Array.Empty<string>(), _w.Info.listTitle);
    }

    [Fact]
    public void An_entry_not_meant_for_the_diary_speaks_without_entering_it()
    {
        VoiceLines.Add(_w.Lines, 4, 1, forDiary: false, new Page(0.4f, (0f, "aside")));
        _note.managerID = 4;
        new variousVoiceOverMethods().voiceOver(_note.SceneObject);
        Assert.Empty(_w.Manager.currentPlayerDiaryList);
        Assert.Equal(VoiceLines.ClipName(4, 0), _w.PlayingClip);
    }

    [Fact]
    public void Without_a_voice_source_the_players_own_is_used()
    {
        // Builds a second world whose voice player has no tagged source to find; everything below
        // uses w rather than the shared _w.
        using var w = new VoiceWorld(tagSource: false);
        VoiceLines.Add(w.Lines, 3, 1, forDiary: true, new Page(0.4f, (0f, "note line")));
        w.Manager.voiceOverManager = w.Voice;
        var player = new SceneObject("Character").AddComponent<Character>();
        // The character's own source is the fallback that the voice player must pick up.
        player.voiceOverAudioSource = w.Source;
        var note = new SceneObject("Note").AddComponent<VoiceProperties>();
        note.managerID = 3;
        note.textList = w.Lines;

        new variousVoiceOverMethods().voiceOver(note.SceneObject);

        Assert.Same(w.Source, w.Voice.audiosourceVoiceOver);
        Assert.Equal(VoiceLines.ClipName(3, 0), w.PlayingClip);
    }

    [Fact]
    public void Without_a_voice_over_manager_nothing_happens()
    {
        // Undoes the constructor's assignment. The call must give up before it touches the diary
        // or the spoken flag.
        _w.Manager.voiceOverManager = null;
        new variousVoiceOverMethods().voiceOver(_note.SceneObject);
        Assert.Empty(_w.Manager.currentPlayerDiaryList);
        Assert.False(_note.b_alreadyPlayed);
    }

    [Fact]
    public void An_object_naming_a_missing_entry_is_logged_and_stays_silent()
    {
        // The highest id in the list is 3, so 40 points past its end.
        _note.managerID = 40;
        new variousVoiceOverMethods().voiceOver(_note.SceneObject);
        Assert.Null(_w.PlayingClip);
        Assert.True(_w.Game.LogCapture.Contains("names voice-over 40"));
    }

    /// <summary>
    /// A missing entry gives an empty title, while a missing language gives a message: language 5
    /// with valid id 3 shows the message, language 0 with id 40 shows nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Title3-L0")]
    [InlineData(1, 3, "Title3-L1")]
    [InlineData(0, 40, "")]
    [InlineData(5, 3, "Text doesn't exist in this language")]
    public void The_label_shows_the_entry_title_in_the_current_language(int language, int id, string expected)
    {
        var label = _note.SceneObject.AddComponent<Label>();
        _note.language_AutoUpdate = false;
        _note.managerID = id;
        _w.Manager.currentLanguage = language;

        _note.updateInfoText();

        // The label and the returned string must agree, as both express the same lookup.
        Assert.Equal(expected, label.Text);
        Assert.Equal(expected, _note.returnInfoText());
    }

    /// <summary>
    /// Selector 0 gives the voice-over list, 1 the manager's inventory list, and 9, which matches
    /// no list, gives null.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    public void The_list_follows_the_selector(int editorType, bool isDiaryList)
    {
        _note.editorType = editorType;
        TextList? list = _note.r_TextList();
        Assert.Equal(isDiaryList, ReferenceEquals(list, _w.Lines));
        if (editorType == 1) Assert.Same(_w.Manager.currentInventory, list);
        if (editorType == 9) Assert.Null(list);
    }
}
