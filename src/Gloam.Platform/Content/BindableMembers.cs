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
    private readonly List<Member> _declared = new();

    /// <param name="EmptyForNull">
    /// What a JSON null gives a text, list or array declared non-nullable: the code reading it counts
    /// on it being there (""/empty), so data cannot take it away. Null for every other member.
    /// </param>
    internal sealed record Member(string Name, Type Type, MemberInfo Info, Func<object, object?> Get, Action<object, object?> Set, Func<object>? EmptyForNull = null);

    private BindableMembers(Type type)
    {
        var nullability = new NullabilityInfoContext();
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            var m = new Member(f.Name, f.FieldType, f, f.GetValue, f.SetValue, EmptyOf(f.FieldType, nullability.Create(f).WriteState));
            if (_byName.TryAdd(f.Name, m)) _declared.Add(m);
        }
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.SetMethod?.IsPublic != true || p.GetMethod?.IsPublic != true) continue;
            if (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(Behaviour)) continue;
            var m = new Member(p.Name, p.PropertyType, p, p.GetValue, p.SetValue, EmptyOf(p.PropertyType, nullability.Create(p).WriteState));
            bool added = _byName.TryAdd(p.Name, m);
            added |= _byName.TryAdd(CamelCase(p.Name), m);
            if (added) _declared.Add(m);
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

    /// <summary>Each settable member once, fields first, in declaration order.</summary>
    public IReadOnlyList<Member> Declared => _declared;

    /// <summary>How data also names a property: "IsTrigger" as "isTrigger".</summary>
    public static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    public bool TryGet(string name, out Member member) => _byName.TryGetValue(name, out member!);
}
