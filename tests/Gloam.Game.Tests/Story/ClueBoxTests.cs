/*
 * Checks the hint box: which hint is shown, how browsing and unlocking move through the hints, and
 * how the lock flags are saved and restored. The tests build boxes through a shared rig, passing
 * one lock flag for each hint, call the box directly and read the outcome from the rig's screen,
 * counter and padlock or from the box itself. In saved form the flags are a run of T_ and F_;
 * inside an object's activation record they come after the shown flag and, if the object has a
 * voice line, after a voice flag too.
 */
using Gloam.Game.Actions;
using Gloam.Game.Story;
using Gloam.Game.Voice;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Story;

public sealed class ClueBoxTests : IDisposable
{
    private readonly ClueRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_box_with_one_hint_shows_no_browsing_and_a_later_box_with_three_shows_it_again()
    {
        Zel_Clue single = _rig.Box(false);
        single.displayClueWithItsNumber(0);
        Assert.False(_rig.Shown(_rig.Screen.previousClue));
        Assert.False(_rig.Shown(_rig.Screen.nextClue));
        Assert.False(_rig.Shown(_rig.Screen.obj_Txt_HowManyClues));
        Assert.Equal("hint 0", _rig.HintText);

        // Both boxes draw on the same screen, so this one has to switch the browsing parts back on
        // after the single hint hid them.
        Zel_Clue three = _rig.Box(false, true, true);
        three.displayClueWithItsNumber(1);
        Assert.True(_rig.Shown(_rig.Screen.previousClue));
        Assert.True(_rig.Shown(_rig.Screen.nextClue));
        Assert.Equal("2/3", _rig.Counter);
    }

    /// <summary>
    /// All three hints are locked. Only hint 0 can be opened now, so it gets the plain lock; hints
    /// 1 and 2 each wait for the hint before them. The counter starts at one, so hint 1 reads 2/3.
    /// </summary>
    [Theory]
    [InlineData(0, "lock")]
    [InlineData(1, "notYet")]
    [InlineData(2, "notYet")]
    public void Locked_hints_show_the_padlock_for_now_or_for_later(int hint, string padlock)
    {
        Zel_Clue box = _rig.Box(true, true, true);
        box.displayClueWithItsNumber(hint);

        Assert.True(_rig.Shown(_rig.Screen.obj_padLock));
        Assert.False(_rig.Shown(_rig.Screen.obj_Txt_Clue));
        Assert.False(_rig.Shown(_rig.Screen.obj_Sprite_Clue));
        Assert.False(_rig.Shown(_rig.Screen.obj_Faketxt));
        Assert.Equal(padlock, _rig.Padlock!.Name);
        Assert.Equal($"{hint + 1}/3", _rig.Counter);
    }

    [Fact]
    public void After_the_first_hint_is_unlocked_the_second_can_be_unlocked()
    {
        Zel_Clue box = _rig.Box(true, true, true);
        // Unlocks the current hint, which is 0 in a new box, and redraws it without a separate
        // display call.
        box.Zel_UnlockClue();
        Assert.False(box.clueList[0].b_Lock);
        Assert.False(_rig.Shown(_rig.Screen.obj_padLock));
        Assert.Equal("hint 0", _rig.HintText);

        box.Zel_NextClue();
        // With hint 0 open, hint 1 changes from "notYet" to the plain lock, while hint 2 still
        // waits for hint 1.
        Assert.Equal(_rig.Lock, _rig.Padlock);
        Assert.True(box.CanBeUnlocked(1));
        Assert.False(box.CanBeUnlocked(2));
    }

    /// <summary>
    /// In a box of three, next from 2 goes to 0 and previous from 0 goes to 2; the last case is a
    /// plain step with no wrap.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(1, true, 2)]
    public void Browsing_wraps_around_both_ways(int from, bool next, int expected)
    {
        Zel_Clue box = _rig.Box(false, false, false);
        box.currentClue = from;
        if (next) box.Zel_NextClue();
        else box.Zel_PreviousClue();
        Assert.Equal(expected, box.currentClue);
        Assert.Equal($"{expected + 1}/3", _rig.Counter);
        Assert.Equal("hint " + expected, _rig.HintText);
    }

    public static TheoryData<int, bool, string, bool> Languages => new()
    {
        // language, hint has a picture in that slot, text shown, picture shown
        { 0, true, "hint 0", true },
        { 1, false, "indice 0", false },
        { 3, true, "hint 0", true }, // only two languages authored: language 0 text and picture
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void An_unlocked_hint_shows_the_language_text_and_its_picture_and_no_stand_in_under_its_text(int language, bool picture, string text, bool pictureShown)
    {
        Zel_Clue box = _rig.Box(false);
        box.clueList[0].spriteClue.Add(ClueRig.Picture("drawing"));
        // The position in the list is the language: slot 0 has a picture and slot 1 is present but
        // null, so language 1 shows its text alone instead of borrowing the picture of language 0.
        box.clueList[0].spriteClue.Add(null);
        _rig.Manager.currentLanguage = language;

        box.displayClueWithItsNumber(0);

        Assert.Equal(text, _rig.HintText);
        Assert.True(_rig.Shown(_rig.Screen.obj_Txt_Clue));
        Assert.Equal(pictureShown, _rig.Shown(_rig.Screen.obj_Sprite_Clue));
        Assert.False(_rig.Shown(_rig.Screen.obj_Faketxt));
        if (picture && pictureShown) Assert.Equal("drawing", _rig.Screen.obj_Sprite_Clue!.Sprite!.Name);
    }

    [Fact]
    public void An_unlocked_hint_with_neither_text_nor_picture_shows_the_stand_in()
    {
        Zel_Clue box = _rig.Box(false);
        // The rig's box has no pictures of its own, so clearing the texts leaves the hint with
        // nothing to show.
        box.clueList[0].txt_Clue.Clear();

        box.displayClueWithItsNumber(0);

        Assert.Equal("", _rig.HintText);
        Assert.False(_rig.Shown(_rig.Screen.obj_Sprite_Clue));
        Assert.True(_rig.Shown(_rig.Screen.obj_Faketxt));
    }

    /// <summary>
    /// The numbers lie just outside the valid range of 0 to 2. The box logs the bad number and
    /// leaves the hint displayed before it in place.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_hint_number_outside_the_box_changes_nothing_on_screen(int hint)
    {
        Zel_Clue box = _rig.Box(false, true, true);
        box.displayClueWithItsNumber(0);
        box.displayClueWithItsNumber(hint);
        Assert.Equal("1/3", _rig.Counter);
        Assert.True(_rig.Game.LogCapture.Contains($"has no hint {hint}"));
    }

    [Fact]
    public void Without_a_clue_screen_displaying_does_nothing()
    {
        Zel_Clue box = _rig.Box(false, true);
        // DestroyImmediate removes the screen at once, so the calls below meet its absence without
        // a frame in between.
        SceneObject.DestroyImmediate(_rig.Screen.SceneObject);
        box.displayClueWithItsNumber(1);
        box.Zel_NextClue();
        // The box has two hints, so had both calls moved the index, it would have gone to 1 and
        // wrapped back to 0.
        Assert.Equal(1, box.currentClue);
    }

    [Fact]
    public void The_state_string_lists_each_lock_flag_followed_by_an_underscore()
    {
        Zel_Clue box = _rig.Box(false, true, true);
        Assert.Equal("F_T_T_", box.Zel_SaveData());
        Assert.True(_rig.Game.LogCapture.Contains("Save Clue: "));
    }

    /// <summary>
    /// The authored flags are true, true, false. Without a voice line the locks start at the second
    /// flag, so T_F_T_T_ gives false, true, true; with one they start at the third, so T_F_F_F_T_
    /// gives false, false, true. A hint with no flag left in the record keeps its authored one, as
    /// hints 1 and 2 do for T_F_.
    /// </summary>
    public static TheoryData<string, bool, bool[]> Records => new()
    {
        // record of the object's activation, object has a voice line, locks after restore
        { "T_F_T_T_", false, [false, true, true] },
        { "T_F_F_F_T_", true, [false, false, true] },
        { "T_T_F_F_", false, [true, false, false] },
        { "", false, [true, true, false] },           // a new game keeps the authored flags
        { "T_F_", false, [false, true, false] },      // hints added since the save keep theirs
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Restoring_reads_the_flags_after_the_shown_and_voice_flags(string record, bool voice, bool[] locks)
    {
        Zel_Clue box = _rig.Box(true, true, false);
        // Has to be added before the restore, since its presence decides where the lock flags
        // start.
        if (voice) box.SceneObject.AddComponent<VoiceProperties>();

        box.Zel_InitClue(record);

        for (int i = 0; i < locks.Length; i++) Assert.Equal(locks[i], box.clueList[i].b_Lock);
        Assert.True(_rig.Game.LogCapture.Contains("Load Clue: " + record));
        if (record.Length > 0) Assert.True(_rig.Game.LogCapture.Contains("startValue: " + (voice ? 2 : 1)));
    }

    [Fact]
    public void The_box_saves_and_restores_through_its_activation_record()
    {
        Zel_Clue box = _rig.Box(false, true, true);
        var activation = box.SceneObject.AddComponent<isObjectActivated>();
        activation.methodsListSaveExtend.Add(Call(box, nameof(Zel_Clue.Zel_SaveData)));
        activation.methodsListSaveExtendLoadProcess.Add(Call(box, nameof(Zel_Clue.Zel_InitClue)));

        string record = activation.ReturnSaveData();
        // The leading T_ is the activation's own flag, and the rest is the text returned by the
        // box's save method.
        Assert.Equal("T_F_T_T_", record);

        // Authored with all hints locked, so the open first hint at the end can only have come
        // from the record.
        Zel_Clue fresh = _rig.Box(true, true, true);
        var restored = fresh.SceneObject.AddComponent<isObjectActivated>();
        restored.methodsListSaveExtendLoadProcess.Add(Call(fresh, nameof(Zel_Clue.Zel_InitClue)));
        restored.saveSystemInitGameObject(record);

        Assert.Equal("F_T_T_", fresh.Zel_SaveData());
    }

    /// <summary>
    /// Describes a call by object, type name and method name; nameof keeps the two names in step if
    /// the method or class is renamed.
    /// </summary>
    private static MethodsList Call(Zel_Clue box, string method) =>
        new() { obj = box.SceneObject, scriptRef = nameof(Zel_Clue), methodInfoName = method };
}
