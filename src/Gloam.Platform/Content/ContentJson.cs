using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Content;

/// <summary>
/// System.Text.Json settings for content: comments and trailing commas allowed, public fields read,
/// enums by name, the engine's value types in their content form, and asset fields as paths.
/// </summary>
public static class ContentJson
{
    private static CachedOptions? _asset;
    private static CachedOptions? _settings;

    /// <summary>For JSON assets: unknown keys are an error, so a file of another kind does not pass for one.</summary>
    public static JsonSerializerOptions AssetOptions => Current(ref _asset, strict: true);

    /// <summary>For settings files: unknown keys are ignored (sections of other subsystems).</summary>
    public static JsonSerializerOptions SettingsOptions => Current(ref _settings, strict: false);

    private sealed record CachedOptions(int Version, JsonSerializerOptions Options);

    // Options remember which types are assets once used; a loader added later needs fresh ones.
    private static JsonSerializerOptions Current(ref CachedOptions? cache, bool strict)
    {
        int version = AssetLoaders.Version;
        CachedOptions? c = Volatile.Read(ref cache);
        if (c != null && c.Version == version) return c.Options;
        c = new CachedOptions(version, Create(strict));
        Volatile.Write(ref cache, c);
        return c.Options;
    }

    private static JsonSerializerOptions? _values;

    /// <summary>For single values in scene data: the engine's value types, no assets (the binder resolves those).</summary>
    internal static JsonSerializerOptions ValueOptions
    {
        get
        {
            JsonSerializerOptions? o = Volatile.Read(ref _values);
            if (o != null) return o;
            o = Create(strict: true, assets: false);
            o.MakeReadOnly(populateMissingResolver: true);
            return Interlocked.CompareExchange(ref _values, o, null) ?? o;
        }
    }

    public static JsonDocumentOptions DocumentOptions { get; } = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static JsonSerializerOptions Create(bool strict, bool assets = true)
    {
        var o = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            IncludeFields = true,
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            WriteIndented = true,
        };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        o.Converters.Add(new FloatsConverter<Vector2>(2, static f => new Vector2(f[0], f[1]), "expected an array of 2 numbers", (w, v) => WriteFloats(w, v.X, v.Y)));
        o.Converters.Add(new FloatsConverter<Vector3>(3, static f => new Vector3(f[0], f[1], f[2]), "expected an array of 3 numbers", (w, v) => WriteFloats(w, v.X, v.Y, v.Z)));
        o.Converters.Add(new FloatsConverter<Vector4>(4, static f => new Vector4(f[0], f[1], f[2], f[3]), "expected an array of 4 numbers", (w, v) => WriteFloats(w, v.X, v.Y, v.Z, v.W)));
        o.Converters.Add(new FloatsConverter<Quaternion>(3, static f => Euler.ToQuaternion(new Vector3(f[0], f[1], f[2])), "expected Euler angles in degrees, [x, y, z]", (w, q) =>
        {
            Vector3 e = Euler.FromQuaternion(q);
            WriteFloats(w, e.X, e.Y, e.Z);
        }));
        o.Converters.Add(new ElementConverter<Color>(JsonValues.TryReadColor, (w, c) => WriteFloats(w, c.R, c.G, c.B, c.A)));
        o.Converters.Add(new ElementConverter<AnimationCurve?>(JsonValues.TryReadCurve, (w, c) =>
        {
            w.WriteStartArray();
            if (c != null)
            {
                for (int i = 0; i < c.Length; i++) WriteFloats(w, c[i].Time, c[i].Value, c[i].InTangent, c[i].OutTangent);
            }
            w.WriteEndArray();
        }));
        if (assets) o.Converters.Add(new AssetReferenceConverterFactory());
        return o;
    }

    /// <summary>Reads a JSON asset file; the loader behind [JsonAsset] types.</summary>
    internal static object? ReadAsset(string fullPath, Type type) => JsonSerializer.Deserialize(FileBytes(fullPath), type, AssetOptions);

    /// <summary>A JSON asset file parsed, not yet read as its type; any problem is left for <see cref="ReadAsset(string, Type)"/> to report.</summary>
    internal static object? ParseAsset(string fullPath)
    {
        ReadOnlyMemory<byte> bytes = File.ReadAllBytes(fullPath);
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        return JsonDocument.Parse(bytes, DocumentOptions);
    }

    /// <summary>A parsed JSON asset read as its type (and the document given back).</summary>
    internal static object? ReadAsset(JsonDocument parsed, Type type)
    {
        using (parsed) return parsed.Deserialize(type, AssetOptions);
    }


    /// <summary>
    /// A content file's bytes, without the byte order mark an editor may have written. Asset files are
    /// small: read whole and parsed from memory, which is quicker than the serializer's stream path.
    /// </summary>
    public static ReadOnlySpan<byte> FileBytes(string fullPath)
    {
        ReadOnlySpan<byte> bytes = File.ReadAllBytes(fullPath);
        return bytes.StartsWith(Utf8Bom) ? bytes[Utf8Bom.Length..] : bytes;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static void WriteFloats(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (float f in values) w.WriteNumberValue(f);
        w.WriteEndArray();
    }

    private delegate bool ElementReader<T>(JsonElement e, out T value, out string? error);

    private delegate T FromFloats<T>(ReadOnlySpan<float> values);

    /// <summary>A value written as a fixed number of numbers, read straight off the reader (no document per value).</summary>
    private sealed class FloatsConverter<T>(int count, FromFloats<T> create, string error, Action<Utf8JsonWriter, T> write) : JsonConverter<T>
    {
        public override bool HandleNull => false;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> values = stackalloc float[4];
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(error);
            int n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (n == count || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out values[n])) throw new JsonException(error);
                // Positions, sizes and scales reach transforms and the physics: nothing beyond the world's bounds.
                if (!WorldBounds.Contains(values[n])) throw new JsonException($"{error}, each finite and within ±{WorldBounds.Extent}");
                n++;
            }
            if (n != count) throw new JsonException(error);
            return create(values[..count]);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => write(writer, value);
    }

    private sealed class ElementConverter<T>(ElementReader<T> read, Action<Utf8JsonWriter, T> write) : JsonConverter<T>
    {
        public override bool HandleNull => false;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            using JsonDocument doc = JsonDocument.ParseValue(ref reader);
            if (read(doc.RootElement, out T value, out string? error)) return value;
            throw new JsonException(error);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => write(writer, value);
    }
}
