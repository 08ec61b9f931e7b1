using System.Collections.Concurrent;
using System.Reflection;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// What scene data may set on a type: its public instance fields (not readonly, not [NonSerialized]),
/// and public settable properties of engine components, which data names in camel case ("isTrigger").
/// </summary>
internal sealed class BindableMembers
{
    private static readonly ConcurrentDictionary<Type, BindableMembers> Cache = new();
    private readonly Dictionary<string, Member> _byName = new(StringComparer.Ordinal);

    /// <param name="EmptyForNull">
    /// What a JSON null gives a text, list or array declared non-nullable: the code reading it counts
    /// on it being there (""/empty), so data cannot take it away. Null for every other member.
    /// </param>
    internal sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set, Func<object>? EmptyForNull = null);

    private BindableMembers(Type type)
    {
        var nullability = new NullabilityInfoContext();
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            _byName.TryAdd(f.Name, new Member(f.Name, f.FieldType, f.GetValue, f.SetValue, EmptyOf(f.FieldType, nullability.Create(f).WriteState)));
        }
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.SetMethod?.IsPublic != true || p.GetMethod?.IsPublic != true) continue;
            if (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(Behaviour)) continue;
            var m = new Member(p.Name, p.PropertyType, p.GetValue, p.SetValue, EmptyOf(p.PropertyType, nullability.Create(p).WriteState));
            _byName.TryAdd(p.Name, m);
            _byName.TryAdd(char.ToLowerInvariant(p.Name[0]) + p.Name[1..], m);
        }
    }

    private static Func<object>? EmptyOf(Type type, NullabilityState declared)
    {
        if (declared != NullabilityState.NotNull) return null;
        if (type == typeof(string)) return static () => "";
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            Type element = type.GetElementType()!;
            return () => Array.CreateInstance(element, 0);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return () => Activator.CreateInstance(type)!;
        return null;
    }

    public static BindableMembers For(Type type) => Cache.GetOrAdd(type, static t => new BindableMembers(t));

    public bool TryGet(string name, out Member member) => _byName.TryGetValue(name, out member!);
}
