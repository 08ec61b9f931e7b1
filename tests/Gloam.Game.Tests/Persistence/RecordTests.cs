/*
 * Pins the text layout of the save records: manager, inventory, diary, objects, slot information
 * and character. Tests build a record from known values and compare the exact string, or parse a
 * string and compare the fields, since saved games depend on both directions agreeing. Damaged
 * input must be reported as nothing saved and leave a log entry that quotes the record, while slot
 * information is padded instead.
 */
using System.Numerics;
using Gloam.Game.Persistence;
using Gloam.Platform.Hosting;

namespace Gloam.Game.Tests.Persistence;

public class RecordTests
{
    [Fact]
    public void Manager_record_reproduces_the_in_game_menu_save()
    {
        var record = new GameManagerRecord
        {
            Pause = true,
            AllowCharacterMovement = false,
            DesktopInputs = true,
            Language = 0,
            SaveSlot = 1,
            CursorLocked = false,
            CursorVisible = true,
            SceneIndex = 2,
        };
        // The default rotation is all zeros, not the identity, so position and rotation together
        // add seven zeros to the expected text.
        record.SetFocusCamera(Vector3.Zero, default);
        record.Navigation.Add("MainMenuManager");

        // Object names that were not set are written as the word null, which keeps the later
        // fields at their positions.
        Assert.Equal("True,False,True,0,1,False,True,False,False,null,null,2,null,0,0,0,0,0,0,0,MainMenuManager", record.Build());
    }

    [Fact]
    public void Manager_record_with_an_empty_stack_has_exactly_twenty_fields()
    {
        // An empty stack must not leave a trailing comma, or Split would count 21 pieces instead
        // of 20.
        string text = new GameManagerRecord().Build();
        Assert.Equal(GameManagerRecord.FixedFieldCount, text.Split(',').Length);
        GameManagerRecord? back = GameManagerRecord.Parse(text);
        Assert.NotNull(back);
        Assert.Empty(back.Navigation);
    }

    [Fact]
    public void Manager_record_reads_back_its_fields()
    {
        // Twenty fixed fields come first, and whatever follows them, here Focus and Inventory,
        // becomes the navigation stack in order. The seven camera values stay as text after
        // parsing.
        var r = GameManagerRecord.Parse("True,False,True,1,2,False,True,True,True,Door,Drawer,3,Target,1.5,2,-3,0,0.7071068,0,0.7071068,Focus,Inventory")!;
        Assert.True(r.Pause);
        Assert.False(r.AllowCharacterMovement);
        Assert.Equal(1, r.Language);
        Assert.Equal(2, r.SaveSlot);
        Assert.True(r.ApplicationPaused);
        Assert.True(r.FocusMode);
        Assert.Equal("Door", r.FocusedObjectName);
        Assert.Equal("Drawer", r.TranslateRotateObjectName);
        Assert.Equal(3, r.SceneIndex);
        Assert.Equal(["1.5", "2", "-3", "0", "0.7071068", "0", "0.7071068"], r.FocusCameraValues);
        Assert.Equal(["Focus", "Inventory"], r.Navigation);
    }

    [Fact]
    public void Inventory_records_match_the_examples()
    {
        // The count comes first, then all ids, then all flags: 2, then 3 and 7, then T and F. An
        // empty inventory still writes its count and a colon.
        Assert.Equal("2:3:7:T:F", InventoryRecord.Build([3, 7], [true, false]));
        Assert.Equal("0:", InventoryRecord.Build([], []));
    }

    [Fact]
    public void Inventory_records_read_back()
    {
        var ids = new List<int>();
        var shown = new List<bool>();
        Assert.True(InventoryRecord.TryParse("2:3:7:T:F", ids, shown));
        Assert.Equal([3, 7], ids);
        Assert.Equal([true, false], shown);

        // The lists still hold the two entries of the first call, so this also shows that TryParse
        // empties them before filling.
        Assert.True(InventoryRecord.TryParse("0:", ids, shown));
        Assert.Empty(ids);
        Assert.Empty(shown);
    }

    [Fact]
    public void Diary_records_match_the_examples()
    {
        Assert.Equal("0:4:5", DiaryRecord.Build([0, 4, 5]));
        // The diary has no count in front, so an empty diary is the empty string and TryParse
        // answers false for it, the same as for nothing saved.
        Assert.Equal("", DiaryRecord.Build([]));
        var ids = new List<int>();
        Assert.True(DiaryRecord.TryParse("0:4:5", ids));
        Assert.Equal([0, 4, 5], ids);
        Assert.False(DiaryRecord.TryParse("", ids));
    }

    [Fact]
    public void Objects_record_keeps_every_position()
    {
        Assert.Equal("T_T:T_F:F_12_F_F_", ObjectsRecord.Build(["T_T", "T_F", "F_12_F_F_"]));
        // Empty entries keep their place, so ":T:" is three entries with T in the middle. Only the
        // wholly empty text yields no entries instead of a single empty one.
        Assert.Equal(":T:", ObjectsRecord.Build(["", "T", ""]));
        Assert.Equal(["", "T", ""], ObjectsRecord.Split(":T:"));
        Assert.Empty(ObjectsRecord.Split(""));
    }

    [Fact]
    public void Slot_information_replaces_one_entry()
    {
        string date = SaveText.SlotDate(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // Index 1 is the middle of the three slots; the other two keep their text.
        Assert.Equal("Empty_" + date + "_Empty", SlotInformation.Replace(SlotInformation.Fresh, 1, date));
    }

    [Fact]
    public void Character_record_matches_the_example()
    {
        var r = new CharacterRecord
        {
            BodyPosition = new Vector3(1.5f, 0.08f, -3.25f),
            BodyEuler = new Vector3(0, 90, 0),
            HeadPosition = new Vector3(0, 1.6f, 0),
            HeadEuler = new Vector3(10, 0, 0),
            MouseY = 10,
        };
        Assert.Equal("1.5_0.08_-3.25_0_90_0_False_False_0_1.6_0_10_0_0_10_F", r.Build());

        CharacterRecord back = CharacterRecord.Parse(r.Build())!;
        Assert.Equal(r.BodyPosition, back.BodyPosition);
        Assert.Equal(r.HeadEuler, back.HeadEuler);
        Assert.Equal(10f, back.MouseY);
        Assert.False(back.Crouch);
    }

    /// <summary>
    /// The word before the comma in the first column selects the parser in the test below, so a new
    /// row has to begin with one of its four names. In "3:1:2:T" the count 3 calls for three ids
    /// and three flags, but only three elements follow. The last row uses a decimal comma in "1,5",
    /// which is not a valid number here.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords => new()
    {
        { "manager, too few fields", "True,False,True,0,1" },
        { "manager, language not a number", "True,False,True,x,1,False,True,False,False,null,null,2,null,0,0,0,0,0,0,0" },
        { "inventory, count beyond the elements", "3:1:2:T" },
        { "inventory, negative count", "-1:" },
        { "inventory, count not a number", "two:1:2:T:T" },
        { "inventory, id not a number", "1:x:T" },
        { "diary, element not a number", "0:four:5" },
        { "diary, empty element", "0::5" },
        { "character, fifteen values", "1.5_0.08_-3.25_0_90_0_False_False_0_1.6_0_10_0_0_10" },
        { "character, position not a number", "1,5_0.08_-3.25_0_90_0_False_False_0_1.6_0_10_0_0_10_F" },
    };

    /// <summary>Hand-edited records with missing or unreadable fields are logged and read as nothing saved.</summary>
    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void Damaged_records_read_as_nothing_saved_and_are_logged(string kind, string text)
    {
        // The headless game has to exist before parsing because its log capture is examined
        // afterwards.
        using var game = new HeadlessGame();
        bool read = kind.Split(',')[0] switch
        {
            "manager" => GameManagerRecord.Parse(text) != null,
            "inventory" => InventoryRecord.TryParse(text, new List<int>(), new List<bool>()),
            "diary" => DiaryRecord.TryParse(text, new List<int>()),
            "character" => CharacterRecord.Parse(text) != null,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        Assert.False(read);
        Assert.True(game.LogCapture.Contains(text), $"the log names the record: {string.Join(" | ", game.LogCapture.Messages)}");
    }

    [Fact]
    public void Slot_information_with_missing_entries_keeps_the_ones_it_has()
    {
        using var game = new HeadlessGame();
        // One entry is padded with Empty up to three, so a short text neither fails nor loses the
        // date it has.
        Assert.Equal(["2025-01-01 10:00:00", "Empty", "Empty"], SlotInformation.Entries("2025-01-01 10:00:00"));
        // Padding happens before the replacement, which is why index 2 is valid although the text
        // holds one entry.
        Assert.Equal("Empty_Empty_x", SlotInformation.Replace("Empty", 2, "x"));
        Assert.True(game.LogCapture.Contains("fewer than 3 slots"));
    }
}
