namespace Gloam.Platform.Content;

/// <summary>The fields one component or override of the data sets, and what binding them found out the first time.</summary>
internal interface IBoundFields
{
    List<FieldNode> Fields { get; }

    FieldPlan? Plan { get; set; }

    /// <summary>How often they were bound without a plan.</summary>
    int UnplannedBinds { get; set; }
}

/// <summary>
/// What binding a list of fields to one component type found out, kept with the parsed data: each
/// field's member, and the value of a plain field that read. A kept template is built again on
/// every load, and then skips looking its fields up and reading their values. A value that did not
/// read is read (and reported) again each time. Made again when an asset loader is added, since
/// that can change what a field's type is.
/// </summary>
internal sealed class FieldPlan
{
    private readonly Type _target;
    private readonly int _version;

    public FieldPlan(Type target, int count)
    {
        _target = target;
        _version = AssetLoaders.Version;
        Entries = new Entry[count];
    }

    public struct Entry
    {
        public bool Resolved;

        /// <summary>Null for a field the type does not have.</summary>
        public BindableMembers.Member? Member;

        public bool HasValue;
        public object? Value;

        /// <summary>For nested data: its fields, and their plan.</summary>
        public NestedFields? Nested;
    }

    public Entry[] Entries { get; }

    /// <summary>
    /// The plan for binding these fields to <paramref name="target"/>, kept in <paramref name="owner"/>;
    /// none the first time, since most data is built only once.
    /// </summary>
    public static FieldPlan? For(IBoundFields owner, Type target)
    {
        FieldPlan? plan = owner.Plan;
        if (plan == null && owner.UnplannedBinds++ == 0) return null;
        if (plan == null || !plan.Fits(target, owner.Fields.Count)) owner.Plan = plan = new FieldPlan(target, owner.Fields.Count);
        return plan;
    }

    public bool Fits(Type target, int count) => target == _target && count == Entries.Length && _version == AssetLoaders.Version;

    /// <summary>Values that can be handed to every build: texts and boxed numbers, vectors, colours and enums (set by copy).</summary>
    public static bool Keeps(BindingKind kind, Type memberType) =>
        kind == BindingKind.Enum || (kind == BindingKind.Plain && (memberType.IsValueType || memberType == typeof(string)));
}

/// <summary>The fields of a nested data value of kept data, listed once.</summary>
internal sealed class NestedFields : IBoundFields
{
    public NestedFields(System.Text.Json.JsonElement value, string path)
    {
        Path = path;
        foreach (System.Text.Json.JsonProperty p in value.EnumerateObject()) Fields.Add(new FieldNode(p.Name, p.Value, path));
    }

    public string Path { get; }

    public List<FieldNode> Fields { get; } = new();

    public FieldPlan? Plan { get; set; }

    public int UnplannedBinds { get; set; }
}
