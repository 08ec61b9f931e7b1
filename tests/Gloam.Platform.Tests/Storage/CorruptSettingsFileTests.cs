/*
 * Checks that a damaged settings file is moved aside byte for byte and replaced by empty settings,
 * and that unusual but readable files still load. Contents turns a case name into the bytes to
 * write, then the store is opened through StoredSettings.Install or StoredSettingsStore.Open, and
 * the folder is searched for set-aside copies. A fresh temporary folder and game serve each test
 * case, because xUnit builds a new instance of the class for each one.
 */
using System.Text;
using System.Text.RegularExpressions;
using Gloam.Platform.Hosting;
using Gloam.Platform.Storage;

namespace Gloam.Platform.Tests.Storage;

public sealed partial class CorruptSettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessGame _game = new();

    private string SettingsPath => _folder.File("settings.json");

    /// <summary>
    /// Holds names only, so the test output stays readable even for binary or very large input.
    /// Each name needs a matching arm in Contents, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> CorruptCases => new()
    {
        "not JSON",
        "unclosed object",
        "truncated",
        "top level is an array",
        "section is not an object",
        "int given as text",
        "fractional int",
        "int beyond 32 bits",
        "float beyond 32 bits",
        "string given as number",
        "null string",
        "key under two kinds",
        "nested too deep",
        "invalid UTF-8",
        "binary garbage",
        "empty",
        "too large",
    };

    /// <summary>
    /// Some cases sit just past a limit: 3000000000 is above the int maximum of 2147483647, 1e39 is
    /// above the float maximum of about 3.4e38, 64 arrays inside the object nest 65 deep, and the
    /// last file is 16 MiB of text plus its JSON wrapper. The bytes 0xFF and 0xFE can't occur in
    /// valid UTF-8.
    /// </summary>
    private static byte[] Contents(string name) => name switch
    {
        "not JSON" => Utf8("this is not json"),
        "unclosed object" => Utf8("{"),
        "truncated" => Utf8("{\n  \"ints\": {\n    \"InputsType\": 1\n  },\n  \"strings\": {\n    \"GameVol"),
        "top level is an array" => Utf8("[1, 2]"),
        "section is not an object" => Utf8("{\"ints\": [1]}"),
        "int given as text" => Utf8("{\"ints\": {\"a\": \"1\"}}"),
        "fractional int" => Utf8("{\"ints\": {\"a\": 1.5}}"),
        "int beyond 32 bits" => Utf8("{\"ints\": {\"a\": 3000000000}}"),
        "float beyond 32 bits" => Utf8("{\"floats\": {\"a\": 1e39}}"),
        "string given as number" => Utf8("{\"strings\": {\"a\": 5}}"),
        "null string" => Utf8("{\"strings\": {\"a\": null}}"),
        "key under two kinds" => Utf8("{\"ints\": {\"a\": 1}, \"strings\": {\"a\": \"x\"}}"),
        "nested too deep" => Utf8("{\"future\": " + new string('[', 64) + new string(']', 64) + "}"),
        "invalid UTF-8" => [.. Utf8("{\"strings\": {\"a\": \""), 0xFF, 0xFE, .. Utf8("\"}}")],
        "binary garbage" => Garbage(4096),
        "empty" => [],
        "too large" => [.. Utf8("{\"strings\": {\"a\": \""), .. Enumerable.Repeat((byte)'x', 16 * 1024 * 1024), .. Utf8("\"}}")],
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(CorruptCases))]
    public void A_corrupt_file_is_set_aside_and_the_game_starts_with_empty_settings(string name)
    {
        byte[] bad = Contents(name);
        File.WriteAllBytes(SettingsPath, bad);

        StoredSettingsStore store = StoredSettings.Install(_game.Host, SettingsPath);
        // Running two frames shows that the game goes on, and the check below that no settings
        // file exists shows that empty settings are not written back unasked.
        _game.Step(2);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(SettingsPath));
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
        Assert.Matches(AsideName(), Path.GetFileName(aside));
        // The copy must match byte for byte, so nothing the player had in the file is lost.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.True(_game.LogCapture.Contains($"Stored settings file '{SettingsPath}' is corrupt"), string.Join('\n', _game.LogCapture.Messages));
        Assert.True(_game.LogCapture.Contains(aside));
    }

    [Fact]
    public void The_next_save_writes_a_fresh_file_and_keeps_the_bad_copy()
    {
        byte[] bad = Contents("truncated");
        File.WriteAllBytes(SettingsPath, bad);
        StoredSettings.Install(_game.Host, SettingsPath);

        StoredSettings.SetString("GameVolumes", "0_-10_-5_0_-20");
        // The changed setting has to reach the disk by the end of this frame, since the file is
        // read again through a separate store below.
        _game.Step();

        StoredSettingsStore reopened = StoredSettingsStore.Open(SettingsPath);
        Assert.Equal("0_-10_-5_0_-20", reopened.GetString("GameVolumes"));
        Assert.Equal(1, reopened.Count);
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_set_aside()
    {
        File.WriteAllBytes(SettingsPath, Utf8("first"));
        // Opening moves the first file away, which frees the path for the second one. Both moves
        // can fall within the same second, so a timestamp alone would not keep the names apart.
        StoredSettingsStore.Open(SettingsPath);
        File.WriteAllBytes(SettingsPath, Utf8("second"));
        StoredSettingsStore.Open(SettingsPath);

        string[] asides = Directory.GetFiles(_folder.Path, "settings.json.corrupt-*");
        Assert.Equal(2, asides.Length);
        var contents = new List<string>();
        foreach (string aside in asides) contents.Add(File.ReadAllText(aside));
        // GetFiles promises no order, so the contents are sorted before they are compared.
        contents.Sort(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], contents);
    }

    public static TheoryData<string, string> ReadableCases => new()
    {
        { "byte order mark", "\uFEFF{\"ints\": {\"k\": 4}}" },
        { "comments and trailing commas", "// hand edited\n{\"ints\": {\"k\": 4, /* four */},}" },
        { "unknown top-level member", "{\"version\": 7, \"ints\": {\"k\": 4}}" },
        { "float written as whole number", "{\"floats\": {\"f\": 2}, \"ints\": {\"k\": 4}}" },
        { "empty sections", "{\"ints\": {\"k\": 4}, \"floats\": {}, \"strings\": {}}" },
    };

    [Theory]
    [MemberData(nameof(ReadableCases))]
    public void Hand_edited_but_sound_files_load(string name, string text)
    {
        File.WriteAllText(SettingsPath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        StoredSettingsStore store = StoredSettings.Install(_game.Host, SettingsPath);

        // Each row stores k as 4, so one check serves them all; the case name is the failure
        // message.
        Assert.True(store.GetInt("k") == 4, name);
        Assert.Empty(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Matches a UTC stamp with an optional counter, such as
    /// settings.json.corrupt-20240131T120000Z-1.
    /// </summary>
    [GeneratedRegex(@"^settings\.json\.corrupt-\d{8}T\d{6}Z(-\d+)?$")]
    private static partial Regex AsideName();

    /// <summary>
    /// The game goes first, so it is shut down before the folder that holds its settings file is
    /// removed.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }
}
