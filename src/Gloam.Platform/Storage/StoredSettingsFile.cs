using System.Buffers;
using System.Text.Json;

namespace Gloam.Platform.Storage;

/// <summary>What reading the settings file found.</summary>
internal enum SettingsReadOutcome
{
    Loaded,
    /// <summary>
    /// Not an error: the store starts empty and may create the file on its first save.
    /// </summary>
    Missing,
    /// <summary>The file is there but is not a settings file: set it aside.</summary>
    Corrupt,
    /// <summary>The file could not be read at all (permissions, a lock): leave it alone.</summary>
    Unreadable,
}

/// <summary>
/// The settings file's JSON: one object with "ints", "floats" and "strings", each mapping keys to
/// values of that kind. The file is outside input, so its size is bounded and every value is checked.
/// </summary>
internal static class StoredSettingsFile
{
    /// <summary>
    /// Applies both ways: Read reports a longer file as corrupt and the store's Save refuses to
    /// write one, so a save cannot produce a file that the next start would set aside. Exactly
    /// 16,777,216 bytes still passes.
    /// </summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Reading and writing share these names; after a rename, Parse would skip the old section as
    /// unknown.
    /// </summary>
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    /// <summary>
    /// Comments and trailing commas, as hand editing may leave them, are accepted. The known layout
    /// nests only two objects, so depth 8 leaves room inside unknown members; deeper nesting raises
    /// JsonException and counts as corrupt.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    public static SettingsReadOutcome Read(string path, Dictionary<string, StoredValue> into, out string? problem)
    {
        into.Clear();
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                // Said now rather than only at the first write, which cannot succeed while the folder is there.
                problem = "it is a folder, not a file";
                return SettingsReadOutcome.Missing;
            }
            if (!File.Exists(path))
            {
                problem = null;
                return SettingsReadOutcome.Missing;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                problem = $"it is {stream.Length} bytes, more than the {MaxBytes} a settings file may have";
                return SettingsReadOutcome.Corrupt;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            problem = e.Message;
            return SettingsReadOutcome.Unreadable;
        }

        problem = Parse(bytes, into);
        if (problem == null) return SettingsReadOutcome.Loaded;
        into.Clear();
        return SettingsReadOutcome.Corrupt;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong with them, or null.</summary>
    public static string? Parse(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> into)
    {
        // A UTF-8 byte order mark, which some editors add, is cut off because JsonDocument rejects
        // it. A file holding nothing but the mark then counts as empty.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom)) bytes = bytes[bom.Length..];
        if (bytes.IsEmpty) return "it is empty";
        // The JSON reader checks string bytes only when a string is taken out; check them all up front.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span)) return "it is not UTF-8 text";

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, ParseOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"its top level is {Describe(root.ValueKind)}, not an object";

            // Unknown top-level members are ignored, so a newer file still loads what this version knows.
            foreach (JsonProperty section in root.EnumerateObject())
            {
                StoredKind kind;
                if (section.NameEquals(IntsName)) kind = StoredKind.Int;
                else if (section.NameEquals(FloatsName)) kind = StoredKind.Float;
                else if (section.NameEquals(StringsName)) kind = StoredKind.String;
                else continue;

                // A section that appears twice is read twice into the same dictionary, so its
                // entries merge.
                string? problem = ReadSection(section, kind, into);
                if (problem != null) return problem;
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return $"it is not valid JSON: {e.Message}";
        }
    }

    private static string? ReadSection(JsonProperty section, StoredKind kind, Dictionary<string, StoredValue> into)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            return $"\"{section.Name}\" is {Describe(section.Value.ValueKind)}, not an object of keys";
        }

        foreach (JsonProperty entry in section.Value.EnumerateObject())
        {
            string where = $"\"{section.Name}\".\"{entry.Name}\"";
            JsonElement value = entry.Value;
            StoredValue stored;
            switch (kind)
            {
                case StoredKind.Int:
                    // The kind is tested first because TryGetInt32 throws on an element that is
                    // not a number. On a number it returns false for 1.5 and for 2147483648, so
                    // nothing is rounded or wrapped.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
                    {
                        return $"{where} is not a whole number in the 32-bit range";
                    }
                    stored = StoredValue.Of(i);
                    break;
                case StoredKind.Float:
                    // Finiteness is tested after the cast: 1e39 is a finite double but becomes
                    // infinity as a float, and is refused.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !float.IsFinite((float)d))
                    {
                        return $"{where} is not a finite 32-bit number";
                    }
                    stored = StoredValue.Of((float)d);
                    break;
                default:
                    if (value.ValueKind != JsonValueKind.String) return $"{where} is {Describe(value.ValueKind)}, not a string";
                    stored = StoredValue.Of(value.GetString()!);
                    break;
            }

            // A key has one value across the sections, as the dictionary has one slot for it. "a"
            // under both "ints" and "floats" makes the file corrupt, while "a" twice within "ints"
            // passes and the later value wins.
            if (into.TryGetValue(entry.Name, out StoredValue earlier) && earlier.Kind != kind)
            {
                return $"key \"{entry.Name}\" is stored both as {Section(earlier.Kind)} and as {section.Name}";
            }
            into[entry.Name] = stored;
        }
        return null;
    }

    /// <summary>The file's bytes for these settings, keys sorted so the file reads well and diffs stay small.</summary>
    public static byte[] Serialize(Dictionary<string, StoredValue> values)
    {
        var keys = new List<string>(values.Keys);
        // Ordinal order does not depend on the culture, so equal settings give the same order
        // everywhere.
        keys.Sort(StringComparer.Ordinal);

        // Only the starting capacity, 576 bytes for 10 keys; the buffer grows as needed. The
        // constant part keeps it above zero with no keys, since ArrayBufferWriter refuses a
        // capacity of zero.
        var buffer = new ArrayBufferWriter<byte>(256 + keys.Count * 32);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, StoredKind.Int, keys, values);
            WriteSection(writer, StoredKind.Float, keys, values);
            WriteSection(writer, StoredKind.String, keys, values);
            writer.WriteEndObject();
        }
        // Must come after the writer is disposed, which flushes its pending bytes into the buffer;
        // earlier, the newline could land ahead of them.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Walks the whole sorted key list and picks out one kind, so the three calls together write
    /// each key once. A kind without keys still gets an empty object.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter writer, StoredKind kind, List<string> keys, Dictionary<string, StoredValue> values)
    {
        writer.WriteStartObject(Section(kind));
        foreach (string key in keys)
        {
            StoredValue value = values[key];
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case StoredKind.Int:
                    writer.WriteNumber(key, value.IntValue);
                    break;
                case StoredKind.Float:
                    writer.WriteNumber(key, value.FloatValue);
                    break;
                default:
                    writer.WriteString(key, value.StringValue);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static string Section(StoredKind kind) => kind switch
    {
        StoredKind.Int => IntsName,
        StoredKind.Float => FloatsName,
        _ => StringsName,
    };

    /// <summary>
    /// Words a wrong JSON kind for the problem messages. "an object" comes up only for an entry of
    /// "strings", as the other callers have already ruled objects out.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
