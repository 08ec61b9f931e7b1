/*
 * Turns an assembly's XML documentation into a map from member id to one line of text, then
 * answers lookups for reflected members. For fills the map once, and Summary rebuilds the same id
 * from reflection, so the two spellings must agree exactly. A missing or unreadable file leaves
 * the map empty, and each lookup then returns null.
 */
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Gloam.Desktop.Authoring;

/// <summary>The summaries of an assembly's doc-comment file (NAME.xml beside NAME.dll), by member.</summary>
internal sealed class DocComments
{
    private readonly Dictionary<string, string> _summaries;

    private DocComments(Dictionary<string, string> summaries) => _summaries = summaries;

    public static DocComments For(Assembly assembly)
    {
        var summaries = new Dictionary<string, string>(StringComparer.Ordinal);
        // Location is empty for an assembly loaded from memory, which leaves no folder to search.
        string? dll = string.IsNullOrEmpty(assembly.Location) ? null : assembly.Location;
        string? file = dll == null ? null : Path.ChangeExtension(dll, ".xml");
        if (file == null || !File.Exists(file)) return new DocComments(summaries);
        try
        {
            XDocument doc = XDocument.Load(file);
            foreach (XElement member in doc.Descendants("member"))
            {
                string? id = member.Attribute("name")?.Value;
                XElement? summary = member.Element("summary");
                if (id != null && summary != null) summaries[id] = Flatten(summary);
            }
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            // No descriptions is better than no schema.
        }
        return new DocComments(summaries);
    }

    /// <summary>
    /// Covers types, fields and properties; another kind of member, or a blank summary, gives null.
    /// </summary>
    public string? Summary(MemberInfo member)
    {
        string? id = member switch
        {
            Type t => "T:" + Name(t),
            FieldInfo f => "F:" + Name(f.DeclaringType!) + "." + f.Name,
            PropertyInfo p => "P:" + Name(p.DeclaringType!) + "." + p.Name,
            _ => null,
        };
        return id != null && _summaries.TryGetValue(id, out string? text) && text.Length > 0 ? text : null;
    }

    /// <summary>
    /// Reflection writes a nested type as Outer+Inner, while documentation ids use Outer.Inner.
    /// </summary>
    private static string Name(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    /// <summary>The summary as one line of plain text: references become the names they point at.</summary>
    private static string Flatten(XElement summary)
    {
        var text = new StringBuilder();
        foreach (XNode node in summary.DescendantNodes())
        {
            // The walk also visits text inside nested elements, so only references without content
            // need a name put in.
            if (node is XText t && t.Parent is not null) text.Append(t.Value);
            else if (node is XElement { Name.LocalName: "see" or "seealso" or "paramref" or "typeparamref" } e && !e.Nodes().Any())
            {
                string? target = e.Attribute("cref")?.Value ?? e.Attribute("name")?.Value ?? e.Attribute("langword")?.Value;
                // "P:Shop.Item.Price" gives "Price"; with no separator the index is -1, so a word
                // such as "null" is kept whole.
                if (target != null) text.Append(target[(target.LastIndexOfAny([':', '.']) + 1)..]);
            }
        }
        // A null separator splits on any whitespace, which folds line breaks and indentation into
        // single spaces.
        return string.Join(' ', text.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }
}
