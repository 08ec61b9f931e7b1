/*
 * Runs the save part store against a real temporary folder, checking both what its methods return
 * and which files it leaves behind. A test writes parts by key or plants raw bytes under a part's
 * file name, then reads the part back and compares the text, the folder listing and the log. Empty
 * text stands for a part that is absent, damaged or refused, so the log and the listing tell those
 * cases apart. The headless game supplies the captured log. xUnit builds a new instance for each
 * case, so no files carry over between cases.
 */
using Gloam.Game.Persistence;
using Gloam.Platform.Hosting;

namespace Gloam.Game.Tests.Persistence;

public sealed class DatFileSavePartStoreTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps cases that run at the same time out of each other's files. The
    /// folder is not created here, so a test that plants raw files must create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloam-dat-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The store is not handed this game; the tests use it to look up what was logged.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly DatFileSavePartStore _store;

    public DatFileSavePartStoreTests()
    {
        _store = new DatFileSavePartStore(_folder);
    }

    /// <summary>
    /// Directory.Delete throws on a missing folder, and a case that stores nothing may leave none,
    /// hence the check.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Sorted because the order of a directory listing is not guaranteed; a missing folder counts
    /// as no files.
    /// </summary>
    private string[] FilesInFolder() =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder).Select(f => Path.GetFileName(f)).Order().ToArray() : [];

    [Fact]
    public void A_part_is_written_to_its_key_and_read_back()
    {
        _store.Write("1_Inventory", "2:3:7:T:F");
        // The part file and the slot's commit, which holds every part of slot 1 as last saved.
        Assert.Equal(["1.commit", "1_Inventory.dat"], FilesInFolder());
        Assert.Equal(SaveFileFormat.Encode("2:3:7:T:F"), File.ReadAllBytes(Path.Combine(_folder, "1_Inventory.dat")));
        Assert.Equal("2:3:7:T:F", _store.Read("1_Inventory"));

        _store.Write("1_Inventory", "0:");
        Assert.Equal("0:", _store.Read("1_Inventory"));
        Assert.Equal(["1.commit", "1_Inventory.dat"], FilesInFolder());
    }

    [Fact]
    public void A_part_never_written_reads_empty_without_creating_a_file()
    {
        Assert.Equal("", _store.Read("0_Diary"));
        Assert.Empty(FilesInFolder());
    }

    [Fact]
    public void Delete_removes_only_that_part()
    {
        _store.Write("2_Diary", "1");
        _store.Write("2_Chara", "x");
        _store.Delete("2_Diary");
        // Deleting a key that was never written must neither throw nor disturb the other files.
        _store.Delete("2_Missing");
        Assert.Equal(["2.commit", "2_Chara.dat"], FilesInFolder());
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] good = SaveFileFormat.Encode("T_T:T_F:F_12_F_F_");
        return new TheoryData<string, byte[]>
        {
            { "truncated", good[..(good.Length / 2)] },
            { "truncated by one byte", good[..^1] },
            { "garbage", "this is not a save file at all"u8.ToArray() },
            { "empty", [] },
            { "oversized", new byte[SaveFileFormat.MaxFileBytes + 16] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_empty_is_logged_and_kept_aside(string kind, byte[] bytes)
    {
        Directory.CreateDirectory(_folder);
        // The bytes are planted without a Write before them, so no commit for slot 1 exists beside
        // the damaged file.
        string path = Path.Combine(_folder, "1_Scene1_Objs.dat");
        File.WriteAllBytes(path, bytes);

        Assert.Equal("", _store.Read("1_Scene1_Objs"));

        Assert.True(_game.LogCapture.Contains(path), $"{kind}: the log names the file");
        Assert.False(File.Exists(path));
        // The damaged file is renamed, not copied or dropped: one file remains, its name is the
        // old path plus the marker and a possible suffix, and its bytes are unchanged.
        string aside = Assert.Single(Directory.GetFiles(_folder));
        Assert.StartsWith(path + DatFileSavePartStore.SetAsideMarker, aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // The next save writes a fresh file and leaves the damaged copy alone.
        _store.Write("1_Scene1_Objs", "T");
        Assert.Equal("T", _store.Read("1_Scene1_Objs"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Two_damaged_files_of_one_part_are_both_kept()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "0_Chara.dat");
        File.WriteAllBytes(path, [1, 2, 3]);
        _store.Read("0_Chara");
        // The same part is damaged a second time, so its copy needs a name of its own; reusing the
        // first name would leave one file instead of two.
        File.WriteAllBytes(path, [4, 5, 6]);
        _store.Read("0_Chara");
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void Writing_leaves_no_temporary_file_and_replaces_the_old_one_whole()
    {
        _store.Write("0_InGameManager", "old");
        // A leftover temporary file from a crash mid-save does not disturb the next write.
        File.WriteAllText(Path.Combine(_folder, "0_InGameManager.dat.tmp"), "half-written");
        _store.Write("0_InGameManager", "new");
        Assert.Equal(["0.commit", "0_InGameManager.dat"], FilesInFolder());
        Assert.Equal("new", _store.Read("0_InGameManager"));
    }

    [Fact]
    public void A_crash_before_the_rename_keeps_the_old_part()
    {
        _store.Write("0_Diary", "1:2");
        // What a crash during the write leaves: the temporary file only.
        File.WriteAllBytes(Path.Combine(_folder, "0_Diary.dat.tmp"), SaveFileFormat.Encode("1:2:3")[..10]);
        Assert.Equal("1:2", _store.Read("0_Diary"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Keys_that_are_not_plain_file_names_are_refused(string key)
    {
        // A refusal must not throw: it shows as an empty read, an empty folder and a log line.
        _store.Write(key, "x");
        Assert.Equal("", _store.Read(key));
        Assert.Empty(FilesInFolder());
        Assert.True(_game.LogCapture.Contains("not a plain file name"));
    }
}
