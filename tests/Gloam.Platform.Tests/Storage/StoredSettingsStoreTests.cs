/*
 * Pins down the behaviour of StoredSettingsStore on its own, without a host or frames. Most checks
 * write values, save, and open the same path as a second store, so a value passes only if it went
 * through the file and not just memory. The rest use an in-memory store, or look at
 * HasUnsavedChanges to see what counts as a change. A key holds one value of one kind, and reading
 * never converts between kinds.
 */
using Gloam.Platform.Storage;

namespace Gloam.Platform.Tests.Storage;

public sealed class StoredSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string SettingsPath => _folder.File("settings.json");

    /// <summary>
    /// The save is asserted first, so a failed write shows up here and not as a puzzling wrong
    /// value later. The store returned shares nothing with the one passed in except the file.
    /// </summary>
    private StoredSettingsStore SaveAndReopen(StoredSettingsStore store)
    {
        Assert.True(store.Save());
        return StoredSettingsStore.Open(SettingsPath);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_survive_the_file(int value)
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetInt("InputsType", value);

        StoredSettingsStore reopened = SaveAndReopen(store);

        // The fallback 12345 is not among the cases, so a key lost from the file cannot pass, not
        // even for the value 0.
        Assert.Equal(value, reopened.GetInt("InputsType", 12345));
    }

    // Negative zero is a case of its own (InlineData would see it as a duplicate of zero).
    public static TheoryData<float> Floats => new() { 0f, -0f, 0.1f, -10.5f, 3.14159274f, 1e-10f, float.Epsilon, float.MaxValue, float.MinValue };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_the_file_bit_for_bit(float value)
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetFloat("volume", value);

        StoredSettingsStore reopened = SaveAndReopen(store);

        // Bits are compared because 0f and -0f are equal as numbers: 0f has the bits 0, while -0f
        // has only the sign bit set, which reads as int.MinValue. A lost sign would slip past a
        // plain comparison.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("volume", 99f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Vertical:Horizontal:RightY:RightX_JoystickButton3:JoystickButton1_NoInput_W:S:A:D")]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("\u0001\u001f control")]
    [InlineData("é 漢字 🙂")]
    [InlineData("{\"ints\":{\"a\":1}}")]
    public void Strings_survive_the_file(string value)
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetString("GameVolumes", value);

        StoredSettingsStore reopened = SaveAndReopen(store);

        // The fallback differs from each case, so getting it back means the key was lost.
        Assert.Equal(value, reopened.GetString("GameVolumes", "absent"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("with space")]
    [InlineData("1_Scene_Objs")]
    [InlineData("ünï\"code\\")]
    [InlineData("ints")]
    public void Unusual_keys_survive_the_file(string key)
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetString(key, "v");
        // A second key of another kind with the same beginning. The count of 2 below shows that
        // neither key was merged, split or dropped on the way.
        store.SetInt(key + "#n", 7);

        StoredSettingsStore reopened = SaveAndReopen(store);

        Assert.Equal("v", reopened.GetString(key));
        Assert.Equal(7, reopened.GetInt(key + "#n"));
        Assert.Equal(2, reopened.Count);
    }

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        // No file is involved, so the defaults cannot come from anything left on disk.
        StoredSettingsStore store = StoredSettingsStore.InMemory();

        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(5, store.GetInt("missing", 5));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("dflt", store.GetString("missing", "dflt"));
    }

    public static TheoryData<string> Kinds => new() { "int", "float", "string" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_a_key_as_another_kind_gives_the_default(string storedAs)
    {
        StoredSettingsStore store = StoredSettingsStore.InMemory();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 3); break;
            case "float": store.SetFloat("k", 3f); break;
            default: store.SetString("k", "3"); break;
        }

        Assert.True(store.HasKey("k"));
        // Only the reader of the stored kind sees the value. With "int" stored, GetInt gives 3,
        // GetFloat gives -1 and GetString gives "dflt"; even the text "3" is not parsed as a
        // number.
        Assert.Equal(storedAs == "int" ? 3 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 3f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "3" : "dflt", store.GetString("k", "dflt"));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_key()
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetString("k", "text");
        // Kinds share one set of keys, so this replaces the text instead of sitting beside it. The
        // count of 1 after reopening confirms that the file holds no second entry.
        store.SetInt("k", 9);

        StoredSettingsStore reopened = SaveAndReopen(store);

        Assert.Equal(9, reopened.GetInt("k"));
        Assert.Equal("none", reopened.GetString("k", "none"));
        Assert.Equal(1, reopened.Count);
    }

    [Fact]
    public void Deleted_keys_are_gone_from_memory_and_file()
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        // Saved with b still in it, so the later save has to take b out of an existing file.
        Assert.True(store.Save());

        store.DeleteKey("b");
        // Deleting a key that does not exist is harmless.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("b"));
        StoredSettingsStore reopened = SaveAndReopen(store);

        Assert.False(reopened.HasKey("b"));
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal("3", reopened.GetString("c"));

        reopened.DeleteAll();
        Assert.Equal(0, reopened.Count);
        // An empty store is still written; otherwise the old keys would return at the next
        // opening.
        Assert.True(reopened.Save());
        Assert.Equal(0, StoredSettingsStore.Open(SettingsPath).Count);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_and_the_old_value_stays(float value)
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Save());

        // Refusal is silent: no exception, the old 0.5 stays, and a key that was not there is not
        // created.
        store.SetFloat("volume", value);
        store.SetFloat("fresh", value);

        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.False(store.HasKey("fresh"));
        // The save above cleared the flag, so it would be set now if either refused call had
        // counted as a change.
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Setting_the_same_value_again_is_no_change()
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetInt("i", 1);
        store.SetFloat("f", 0.25f);
        store.SetString("s", "x");
        Assert.True(store.Save());

        // Repeating the stored values, or deleting an absent key, must leave the flag clear, since
        // the flag is what tells whether there is anything to write.
        store.SetInt("i", 1);
        store.SetFloat("f", 0.25f);
        store.SetString("s", "x");
        store.DeleteKey("absent");
        Assert.False(store.HasUnsavedChanges);

        // Only the sign differs, and that is enough to count as a change.
        store.SetFloat("f", -0.25f);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Null_keys_and_values_do_not_throw()
    {
        StoredSettingsStore store = StoredSettingsStore.InMemory();

        store.SetInt(null!, 1);
        // A null key is ignored, but a null value is stored as an empty string. That is why
        // GetString gives "" and not "dflt" below, and why the count is 1.
        store.SetString("s", null!);
        store.DeleteKey(null!);

        Assert.False(store.HasKey(null!));
        Assert.Equal(4, store.GetInt(null!, 4));
        Assert.Equal("", store.GetString("s", "dflt"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void A_missing_file_starts_empty_and_is_created_by_the_first_save()
    {
        // Neither parent folder exists yet. Opening must not create anything; the first save has
        // to create the folders as well as the file.
        string nested = Path.Combine(_folder.Path, "not", "yet", "settings.json");
        StoredSettingsStore store = StoredSettingsStore.Open(nested);
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(nested));

        store.SetInt("a", 1);
        Assert.True(store.Save());

        Assert.Equal(1, StoredSettingsStore.Open(nested).GetInt("a"));
    }

    [Fact]
    public void Settings_that_would_make_a_file_too_large_are_not_written()
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetString("small", "kept");
        Assert.True(store.Save());

        // 17 * 1024 * 1024 is 17,825,792 characters of one byte each, so the file would be larger
        // still once the rest is added.
        store.SetString("huge", new string('x', 17 * 1024 * 1024));

        // Save reports the refusal by returning false and leaves the earlier file whole, so "kept"
        // can still be read.
        Assert.False(store.Save());
        StoredSettingsStore reopened = StoredSettingsStore.Open(SettingsPath);
        Assert.Equal("kept", reopened.GetString("small"));
        Assert.False(reopened.HasKey("huge"));
    }

    [Fact]
    public void A_broken_surrogate_in_a_string_does_not_stop_the_save()
    {
        StoredSettingsStore store = StoredSettingsStore.Open(SettingsPath);
        store.SetString("broken", "a\uD800b");
        store.SetInt("other", 3);

        StoredSettingsStore reopened = SaveAndReopen(store);

        Assert.Equal(3, reopened.GetInt("other"));
        // The lone half comes back as the replacement character U+FFFD. One bad character costs
        // only itself, not the rest of the string or the other keys.
        Assert.Equal("a\uFFFDb", reopened.GetString("broken"));
    }

    public void Dispose() => _folder.Dispose();
}
