using System.Reflection;

namespace Gloam.Platform.Content;

/// <summary>A member scene data can set: the name data uses, its type, and the field or property behind it.</summary>
public readonly record struct ContentMember(string Name, Type Type, MemberInfo Member);

/// <summary>
/// The binder's rules, for tools that describe scene data (the scene schema): which members of a
/// type data may set, and how a value of a given type is written there. One set of rules, so a tool
/// cannot drift from what loading accepts.
/// </summary>
public static class ContentBinding
{
    /// <summary>Each member once, fields first, in declaration order; properties by their camel-case name, as scene files write them.</summary>
    public static List<ContentMember> MembersOf(Type type)
    {
        IReadOnlyList<BindableMembers.Member> declared = BindableMembers.For(type).Declared;
        var members = new List<ContentMember>(declared.Count);
        foreach (BindableMembers.Member m in declared)
        {
            string name = m.Info is PropertyInfo ? BindableMembers.CamelCase(m.Name) : m.Name;
            members.Add(new ContentMember(name, m.Type, m.Info));
        }
        return members;
    }

    /// <summary>How data gives a value of this type (nullable value types by their underlying type).</summary>
    public static BindingKind KindOf(Type type) => BoundType.Of(Nullable.GetUnderlyingType(type) ?? type).Kind;
}
