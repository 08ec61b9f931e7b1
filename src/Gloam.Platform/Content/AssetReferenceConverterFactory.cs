using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gloam.Platform.Content;

/// <summary>
/// Inside a JSON asset, a field holding another asset (an audio clip, a texture, a template) is
/// written as its resource path and loaded through <see cref="Assets"/>. JSON asset types themselves
/// are read inline, so a [JsonAsset] class can still be the top of a file.
/// </summary>
internal sealed class AssetReferenceConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        !AssetLoaders.IsJsonAsset(typeToConvert) && AssetLoaders.IsAssetType(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(PathConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class PathConverter<T> : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected the resource path of a {typeof(T).Name}");
            string path = reader.GetString()!;
            return path.Length == 0 ? null : Assets.Load<T>(path);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
