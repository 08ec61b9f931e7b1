/*
 * Sorts a field's type into one binding kind and keeps what reading such a value needs, so that
 * reflection is not repeated for each value. Callers go through BoundType.Of, which returns the
 * cached entry or builds a new one; the constructor classifies with KindOf and then fills the
 * properties that belong to that kind. The rest stay null or false, so check Kind before reading
 * them. An entry describes one level: for an array or list, callers pass ElementType to Of again.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>How scene data sets a field of one type.</summary>
public enum BindingKind
{
    /// <summary>A value JSON itself knows (numbers, texts, vectors, colours, curves): read by System.Text.Json.</summary>
    Plain,
    Enum,
    LayerMask,
    SceneObject,
    Transform,
    Component,
    AuthoredEvent,
    Asset,
    AssetPart,
    Array,
    List,
    Data,
    Unsupported,
}

/// <summary>
/// What the binder needs to know about a field type, worked out once per type: its kind, and for
/// plain values the serializer's contract, for lists a factory, for enums their names. Rebuilt when
/// an asset loader is added, since that can make a type an asset.
/// </summary>
internal sealed class BoundType
{
    private static readonly ConcurrentDictionary<Type, BoundType> Cache = new();
    /// <summary>
    /// Open generic method that the constructor closes over each list's element type; the binding
    /// flags must match NewList being private and static, or the lookup gives null.
    /// </summary>
    private static readonly MethodInfo NewListMethod = typeof(BoundType).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!;

    private BoundType(Type type, int version)
    {
        Type = type;
        Version = version;
        Kind = KindOf(type);
        switch (Kind)
        {
            case BindingKind.Plain:
                Contract = ContentJson.ValueOptions.GetTypeInfo(type);
                break;
            case BindingKind.Enum:
                EnumNames = Enum.GetNames(type);
                IsFlags = type.IsDefined(typeof(FlagsAttribute), false);
                break;
            case BindingKind.Array:
                ElementType = type.GetElementType();
                break;
            case BindingKind.List:
                ElementType = type.GetGenericArguments()[0];
                // Reflection runs once here and the delegate is then called directly: for
                // List<int>, CreateList(3) gives an empty list with room for three items.
                CreateList = NewListMethod.MakeGenericMethod(ElementType).CreateDelegate<Func<int, IList>>();
                break;
            case BindingKind.AssetPart:
                Part = AssetLoaders.PartKindOf(type);
                break;
        }
    }

    public Type Type { get; }

    private int Version { get; }

    public BindingKind Kind { get; }

    public JsonTypeInfo? Contract { get; }

    public string[]? EnumNames { get; }

    public bool IsFlags { get; }

    public Type? ElementType { get; }

    public Func<int, IList>? CreateList { get; }

    public AssetPartKind? Part { get; }

    public static BoundType Of(Type type)
    {
        // Read before the type is classified: if a loader is added meanwhile, the entry carries
        // the older number and the next call rebuilds it.
        int version = AssetLoaders.Version;
        if (Cache.TryGetValue(type, out BoundType? known) && known.Version == version) return known;
        var fresh = new BoundType(type, version);
        // Two threads may build the same type at once; the last one stored wins, and one stored
        // with an older version is replaced on the next call.
        Cache[type] = fresh;
        return fresh;
    }

    private static IList NewList<T>(int capacity) => new List<T>(capacity);

    /// <summary>
    /// The first match wins, so order matters: a [Serializable] class that has a loader is an
    /// Asset, not Data, and a component is a Component before loaders are asked. int[] gives Array,
    /// while int[,] fails the rank test and ends as Unsupported.
    /// </summary>
    private static BindingKind KindOf(Type type)
    {
        if (IsPlain(type)) return BindingKind.Plain;
        if (type.IsEnum) return BindingKind.Enum;
        if (type == typeof(LayerMask)) return BindingKind.LayerMask;
        if (type == typeof(SceneObject)) return BindingKind.SceneObject;
        if (type == typeof(Transform)) return BindingKind.Transform;
        if (typeof(Component).IsAssignableFrom(type)) return BindingKind.Component;
        if (type == typeof(AuthoredEvent)) return BindingKind.AuthoredEvent;
        if (AssetLoaders.PartKindOf(type) != null) return BindingKind.AssetPart;
        if (type == typeof(SceneTemplate) || AssetLoaders.IsAssetType(type)) return BindingKind.Asset;
        if (type.IsArray && type.GetArrayRank() == 1) return BindingKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return BindingKind.List;
        if (IsDataType(type)) return BindingKind.Data;
        return BindingKind.Unsupported;
    }

    private static bool IsPlain(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(long)
        || type == typeof(float) || type == typeof(double)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
        || type == typeof(Color) || type == typeof(AnimationCurve);

    /// <summary>Nested data classes and structs of the game ([Serializable], or records naming a call).</summary>
    private static bool IsDataType(Type type)
    {
        // Turns away primitives that IsPlain does not list, such as short and byte, which
        // therefore end as Unsupported.
        if (type.IsPrimitive || type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type)) return false;
        // Keeps library types out even when they are marked [Serializable], such as
        // Dictionary<string, int>.
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        // The attribute is looked for on the type itself, so a class derived from a [Serializable]
        // one needs its own mark.
        return type.IsDefined(typeof(SerializableAttribute), false) || typeof(IAuthoredCall).IsAssignableFrom(type) || typeof(IAuthoredCallList).IsAssignableFrom(type);
    }
}
