/*
 * Turns the JSON of a scene or a template into a SceneSource: the main document, plus one entry
 * for each template name reached from it. Read parses the main document, and LoadTemplates then
 * follows the template names in two passes, first reading files in parallel and then filing the
 * results on one thread in a fixed order. For each document a nested Reader walks the JSON once,
 * building nodes and passing the path of the current element down as it goes. Content mistakes
 * become SceneLoadError entries instead of exceptions, and the faulty part is skipped or left
 * unset, so one load can report many of them.
 */
using System.Text.Json;

namespace Gloam.Platform.Content;

/// <summary>
/// Reads scene files ({"objects": [...]}) and template files (one object) into nodes, with the
/// templates they use, and checks their shape. Touches no host, so it can run on a worker thread.
/// Templates come through the host's <see cref="TemplateCache"/> when one is given. JSON paths for messages are made only when
/// there is something to report.
/// </summary>
internal static class SceneReader
{
    /// <summary>The key naming the JSON Schema that editors check a file against; the game ignores it.</summary>
    private const string SchemaKey = "$schema";

    /// <summary>
    /// The JSON parser refuses a byte order mark when it is given bytes, so ReadDocument cuts this
    /// prefix off first.
    /// </summary>
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Used in the unknown-key message alone; a key added to the switch in Object has to be added
    /// here too, or the message misleads.
    /// </summary>
    private static readonly string ObjectKeys = "id, name, tag, layer, active, transform, components, children, template, overrides";

    /// <param name="templates">Where parsed templates are kept between loads; null reads every one afresh.</param>
    public static SceneSource ReadScene(string fullPath, ContentPaths content, TemplateCache? templates) =>
        Read(fullPath, content, isTemplate: false, text: null, templates);

    /// <summary>
    /// The main template goes through the cache as well, and gets an entry in the source's
    /// Templates only if some object names it.
    /// </summary>
    public static SceneSource ReadTemplate(string fullPath, ContentPaths content, TemplateCache? templates) =>
        Read(fullPath, content, isTemplate: true, text: null, templates);

    /// <summary>A scene given as text (tests, tools); <paramref name="display"/> names it in errors.</summary>
    public static SceneSource ReadSceneText(string json, string display, ContentPaths content, TemplateCache? templates) =>
        Read(display, content, isTemplate: false, text: json, templates);

    /// <summary>The file a template resource path names ("Templates/Door" → Resources/Templates/Door.json).</summary>
    public static string TemplateFile(ContentPaths content, string resourcePath) =>
        Path.Combine(content.ResourcesFolder, resourcePath + ".json");

    /// <summary>
    /// When text is given, fullPath is not a path but the name to show in errors, and no main file
    /// is opened; templates named in the text still come from disk.
    /// </summary>
    private static SceneSource Read(string fullPath, ContentPaths content, bool isTemplate, string? text, TemplateCache? templates)
    {
        string display = text == null ? content.Display(fullPath) : fullPath;
        var errors = new List<SceneLoadError>();
        // The cache knows templates by file and stamp, so scenes and anything given as text are
        // parsed directly.
        SceneDocument? main = isTemplate && text == null
            ? ReadTemplateFile(fullPath, display, errors, templates)
            : ReadDocument(fullPath, display, isTemplate, text, errors);
        // Made even when main is null, so that the reasons for the failure reach the caller; only
        // the template step is skipped then.
        var source = new SceneSource(main);
        source.Errors.AddRange(errors);
        if (main != null) LoadTemplates(main, content, source, templates);
        return source;
    }

    private static void LoadTemplates(SceneDocument doc, ContentPaths content, SceneSource source, TemplateCache? templates)
    {
        // All file reading happens in this call. The loop below only looks results up, so thread
        // timing cannot change the order of errors.
        Dictionary<string, TemplateRead> read = ReadTemplatesAtOnce(doc, content, templates);
        // Then in the order reading one after another would meet them, so errors keep their order.
        var pending = new Stack<SceneDocument>();
        pending.Push(doc);
        while (pending.Count > 0)
        {
            SceneDocument d = pending.Pop();
            foreach (ObjectNode node in AllNodes(d))
            {
                // A name is handled once, which also ends cycles: if A uses B and B uses A, the
                // second meeting with A stops here.
                if (node.Template == null || source.Templates.ContainsKey(node.Template)) continue;
                // The look-up cannot miss, because ReadTemplatesAtOnce starts from the same
                // document and follows the same names.
                TemplateRead r = read[node.Template];
                // Null is stored too: the key then says that the template was looked for and gave
                // no document.
                source.Templates[node.Template] = r.Document;
                source.Errors.AddRange(r.Errors);
                if (r.Document != null) pending.Push(r.Document);
            }
        }
    }

    /// <summary>
    /// Each read has an error list of its own, so threads never add to a shared one. Document is
    /// null when the file is missing, unreadable or not JSON.
    /// </summary>
    private readonly record struct TemplateRead(SceneDocument? Document, List<SceneLoadError> Errors);

    /// <summary>Every template the document uses, and those they use, read on several threads a level at a time.</summary>
    private static Dictionary<string, TemplateRead> ReadTemplatesAtOnce(SceneDocument doc, ContentPaths content, TemplateCache? templates)
    {
        // Names are compared by exact case, so "Templates/Door" and "Templates/door" are two
        // entries.
        var read = new Dictionary<string, TemplateRead>(StringComparer.Ordinal);
        var level = new List<string>();
        AddNamed(doc, read, level);
        while (level.Count > 0)
        {
            TemplateRead[] results = ReadLevel(level, content, templates);
            // The whole level is entered before the next one is gathered; otherwise templates that
            // name each other would be queued again without end. If the scene uses Door, Door uses
            // Handle and Handle uses Door, the levels are [Door], [Handle] and then none.
            for (int i = 0; i < level.Count; i++) read[level[i]] = results[i];
            var next = new List<string>();
            foreach (TemplateRead r in results)
            {
                // All results of the level add to the same list, so a template that two of them
                // use is queued once.
                if (r.Document != null) AddNamed(r.Document, read, next);
            }
            level = next;
        }
        return read;
    }

    /// <summary>
    /// Kept templates are taken here; the others are parsed by pool threads and this one together.
    /// This thread never waits for another: one that has not finished its file by the time this one
    /// has done the rest is read here too, and its own result is dropped.
    /// </summary>
    private static TemplateRead[] ReadLevel(List<string> level, ContentPaths content, TemplateCache? templates)
    {
        // Has the same order as level, whatever order the files are read in; the caller pairs the
        // two by index.
        var results = new TemplateRead[level.Count];
        var fresh = new List<int>();
        for (int i = 0; i < level.Count; i++)
        {
            // A kept template normally costs just a stamp check, not worth a pool thread. If the
            // stamp turns out to be stale, the file is parsed here.
            if (templates != null && templates.Holds(TemplateFile(content, level[i]))) results[i] = ReadOne(level[i], content, templates);
            else fresh.Add(i);
        }
        // With one file or none there is nothing to share out, so the pool is left alone.
        if (fresh.Count <= 1)
        {
            foreach (int i in fresh) results[i] = ReadOne(level[i], content, templates);
            return results;
        }
        // The largest first, so that what this thread may have to read again at the end is small.
        long[] sizes = fresh.ConvertAll(i => SizeOf(TemplateFile(content, level[i]))).ToArray();
        int[] order = fresh.ToArray();
        // Sorts the sizes upwards and moves the indexes along with them; the reversal then puts
        // the largest first. Indexes 0, 2, 3 with sizes 10, 500, 40 sort to 0, 3, 2 and end as 2,
        // 3, 0.
        Array.Sort(sizes, order);
        Array.Reverse(order);
        // From here on k is a place in this sorted list, fresh[k] is the index in level, and
        // shared and state go by k.
        fresh = new List<int>(order);
        // Workers write here and not into results, because one that finishes late may still write
        // after this method has returned.
        var shared = new TemplateRead[fresh.Count];
        // For each file: 0 is not taken, 1 is being read, 2 is finished with its result in shared.
        var state = new int[fresh.Count];
        // Starts at -1 because Increment returns the value after adding, so the first caller gets
        // 0.
        int next = -1;
        void Work()
        {
            int k;
            // The atomic step gives every caller a different k. A worker that the pool starts late
            // finds the numbers used up and leaves at once.
            while ((k = Interlocked.Increment(ref next)) < fresh.Count)
            {
                if (Interlocked.CompareExchange(ref state[k], 1, 0) != 0) continue;
                shared[k] = ReadOne(level[fresh[k]], content, templates);
                // Must come after the result is stored: a thread that sees 2 through the volatile
                // read is then sure to see the whole result as well.
                Volatile.Write(ref state[k], 2);
            }
        }
        // This thread counts as one reader, so one fewer is queued than there are files or
        // processors, whichever is less. Five files on four processors queue three workers; a
        // single processor queues none, and the call below reads everything.
        for (int w = Math.Min(fresh.Count - 1, Environment.ProcessorCount - 1); w > 0; w--) ThreadPool.UnsafeQueueUserWorkItem(_ => Work(), null);
        Work();
        for (int k = 0; k < fresh.Count; k++)
        {
            // Any state but 2 means that shared[k] may be half written, so it is not touched and
            // the file is read on this thread.
            results[fresh[k]] = Volatile.Read(ref state[k]) == 2 ? shared[k] : ReadOne(level[fresh[k]], content, templates);
        }
        return results;
    }

    /// <summary>
    /// Serves the reading order alone, so a file that is missing or cannot be examined may count as
    /// 0 and go last; the read itself deals with the problem.
    /// </summary>
    private static long SizeOf(string file)
    {
        try
        {
            return new FileInfo(file).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Adds the names that are neither read yet nor waiting in the list, keeping the order in which
    /// they are met.
    /// </summary>
    private static void AddNamed(SceneDocument d, Dictionary<string, TemplateRead> read, List<string> into)
    {
        foreach (ObjectNode node in AllNodes(d))
        {
            if (node.Template != null && !read.ContainsKey(node.Template) && !into.Contains(node.Template)) into.Add(node.Template);
        }
    }

    private static TemplateRead ReadOne(string template, ContentPaths content, TemplateCache? templates)
    {
        var errors = new List<SceneLoadError>();
        string file = TemplateFile(content, template);
        // A missing file gives null without an error, while an unreadable one gives null with an
        // error. If the file vanishes after this check, ReadDocument catches the failure and
        // reports it.
        if (!File.Exists(file)) return new TemplateRead(null, errors);
        return new TemplateRead(ReadTemplateFile(file, content.Display(file), errors, templates), errors);
    }

    /// <summary>
    /// Walks one document's objects, parents before children, on a stack of its own instead of by
    /// recursion; it does not step into templates. The last sibling comes first: roots A (children
    /// a1, a2) and B come out as B, A, a2, a1. The order of template errors follows from this.
    /// </summary>
    private static IEnumerable<ObjectNode> AllNodes(SceneDocument d)
    {
        var stack = new Stack<ObjectNode>(d.Roots);
        while (stack.Count > 0)
        {
            ObjectNode n = stack.Pop();
            yield return n;
            foreach (ObjectNode c in n.Children) stack.Push(c);
        }
    }

    /// <summary>
    /// The cache calls ParseTemplateFile only if it has no entry matching the file; otherwise it
    /// hands back the kept document and adds the errors kept with it.
    /// </summary>
    private static SceneDocument? ReadTemplateFile(string fullPath, string display, List<SceneLoadError> errors, TemplateCache? templates) =>
        templates == null ? ParseTemplateFile(fullPath, display, errors) : templates.Read(fullPath, display, errors, ParseTemplateFile);

    private static SceneDocument? ParseTemplateFile(string fullPath, string display, List<SceneLoadError> errors) =>
        ReadDocument(fullPath, display, isTemplate: true, text: null, errors);

    /// <summary>
    /// Null means that the bytes could not be read or are not JSON. JSON of the wrong shape still
    /// gives a document, perhaps without roots, so callers that need an object must check Roots
    /// too, as SceneTemplate.LoadFile does.
    /// </summary>
    private static SceneDocument? ReadDocument(string fullPath, string display, bool isTemplate, string? text, List<SceneLoadError> errors)
    {
        JsonDocument json;
        try
        {
            // Parsed straight from the file's bytes, and not copied: the nodes' values point into
            // this document, which lives as long as they do.
            ReadOnlyMemory<byte> utf8 = text == null ? File.ReadAllBytes(fullPath) : System.Text.Encoding.UTF8.GetBytes(text);
            if (utf8.Span.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..];
            json = JsonDocument.Parse(utf8, ContentJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "$";
            errors.Add(new SceneLoadError(display, where, "not valid JSON: " + FirstLine(e.Message)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new SceneLoadError(display, "$", "cannot be read: " + e.Message));
            return null;
        }

        // The document holds on to the JSON, which must not be disposed while nodes are in use:
        // field values are read from it later.
        var doc = new SceneDocument(fullPath, display, isTemplate) { Json = json };
        JsonElement root = json.RootElement;
        var r = new Reader(doc, errors);
        if (isTemplate)
        {
            // A template's one object sits at "$", the path at which Object accepts the schema
            // key.
            ObjectNode? node = r.Object(root, "$");
            if (node != null) doc.Roots.Add(node);
        }
        else
        {
            r.SceneRoot(root);
        }
        // Comes last because it is given the finished tree; before the reading above there would
        // be no nodes to look at.
        doc.AssetsNamed = AssetsAhead.Plan(doc);
        return doc;
    }

    /// <summary>
    /// Keeps a report on one line, with either kind of line ending: "bad\r\nmore" gives "bad".
    /// </summary>
    private static string FirstLine(string message)
    {
        int n = message.IndexOf('\n');
        return (n < 0 ? message : message[..n]).TrimEnd('\r');
    }

    /// <summary>
    /// Made for one document. Its methods add to the given nodes and to the caller's error list,
    /// and return normally on wrong input so that the rest is still read.
    /// </summary>
    private sealed class Reader(SceneDocument doc, List<SceneLoadError> errors)
    {
        private void Error(string path, string message) => errors.Add(new SceneLoadError(doc.Display, path, message));

        public void SceneRoot(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error("$", "a scene file is an object with an \"objects\" list");
                return;
            }
            // A scene without "objects" gets no roots and no error; an unknown key is reported and
            // the reading goes on.
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (p.NameEquals("objects")) ObjectList(p.Value, "$.objects", doc.Roots);
                else if (p.NameEquals(SchemaKey)) continue;
                else Error($"$.{p.Name}", $"unknown key '{p.Name}' (a scene file has \"objects\")");
            }
        }

        private void ObjectList(JsonElement e, string path, List<ObjectNode> into)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                Error(path, "expected a list of objects");
                return;
            }
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
            {
                // Object calls back into this method for children; the parser's depth limit has
                // already bounded how deep that can go.
                ObjectNode? node = Object(item, $"{path}[{i}]");
                if (node != null) into.Add(node);
                // Counts refused items too, so that paths match the file: in [5, {}] the error is
                // at [0] and the node at [1].
                i++;
            }
        }

        /// <summary>
        /// Null only when the element is not a JSON object. A bad value or key inside it is
        /// reported, and the node is still returned with what could be read.
        /// </summary>
        public ObjectNode? Object(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(path, "expected an object");
                return null;
            }
            var node = new ObjectNode { Document = doc, Path = path };
            // Keys may come in any order, so whether overrides have a template can be judged only
            // after the loop.
            bool hasOverrides = false;
            foreach (JsonProperty p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    // Editors read the schema a file names; a template's root object may name it too.
                    case SchemaKey when path == "$": break;
                    case "id":
                        node.Id = Text(p.Value, path, p.Name);
                        // A null id was already reported by Text or was a JSON value of another
                        // kind, so only "" and ids such as "a/b" are reported here.
                        if (node.Id != null && (node.Id.Length == 0 || node.Id.Contains('/'))) Error(At(path, p.Name), "an id is a non-empty text without '/'");
                        break;
                    case "name": node.Name = Text(p.Value, path, p.Name); break;
                    case "tag": node.Tag = Text(p.Value, path, p.Name); break;
                    case "layer": node.Layer = Text(p.Value, path, p.Name); break;
                    case "active": node.Active = Bool(p.Value, path, p.Name); break;
                    case "transform": node.Transform = Transform(p.Value, path); break;
                    case "components": Components(p.Value, At(path, p.Name), node.Components); break;
                    case "children": ObjectList(p.Value, At(path, p.Name), node.Children); break;
                    case "template":
                        string? t = Text(p.Value, path, p.Name);
                        if (t != null)
                        {
                            // Normalize gives null for a text that is no resource path; the object
                            // then stays in the tree without a template.
                            node.Template = Assets.Normalize(t);
                            if (node.Template == null) Error(At(path, p.Name), $"'{t}' is not a resource path");
                        }
                        break;
                    case "overrides":
                        hasOverrides = true;
                        // Read even if no template has been seen, so mistakes inside the overrides
                        // are reported as well.
                        Overrides(p.Value, At(path, p.Name), node.Overrides);
                        break;
                    default: Error(At(path, p.Name), $"unknown key '{p.Name}' (an object has {ObjectKeys})"); break;
                }
            }
            // Also true when a template was given but refused above, so such an object gets both
            // errors.
            if (node.Template == null && hasOverrides)
            {
                Error($"{path}.overrides", "overrides apply to a template instance; this object has no \"template\"");
            }
            return node;
        }

        /// <summary>
        /// Takes the path of the object, not of the transform. The result is never null, so a node
        /// has a transform whenever the key is present; parts that cannot be read are left as
        /// TransformNode starts them.
        /// </summary>
        private TransformNode Transform(JsonElement e, string objectPath)
        {
            var t = new TransformNode();
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(At(objectPath, "transform"), "expected an object with position, rotation and scale");
                return t;
            }
            foreach (JsonProperty p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "position":
                        // The error text is used with "!", which relies on the reader supplying
                        // one whenever it returns false; the same goes for rotation and scale.
                        if (JsonValues.TryReadVector3(p.Value, out var pos, out string? pe)) t.Position = pos;
                        else Error(TransformAt(objectPath, p.Name), pe!);
                        break;
                    case "rotation":
                        if (JsonValues.TryReadRotation(p.Value, out var rot, out string? re)) t.Rotation = rot;
                        else Error(TransformAt(objectPath, p.Name), re!);
                        break;
                    case "scale":
                        if (JsonValues.TryReadVector3(p.Value, out var scale, out string? se)) t.Scale = scale;
                        else Error(TransformAt(objectPath, p.Name), se!);
                        break;
                    default: Error(TransformAt(objectPath, p.Name), $"unknown key '{p.Name}' (a transform has position, rotation, scale)"); break;
                }
            }
            return t;
        }

        private static string TransformAt(string objectPath, string key) => $"{objectPath}.transform.{key}";

        private void Components(JsonElement e, string path, List<ComponentNode> into)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                Error(path, "expected a list of components");
                return;
            }
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
            {
                // The index moves on here, before any continue, so skipped items still count in
                // later paths.
                string at = $"{path}[{i++}]";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    Error(at, "expected a component: {\"type\": \"ClassName\", \"fields\": {...}}");
                    continue;
                }
                // Gathered first and used after the loop, since "fields" may stand before "type"
                // in the file.
                string? type = null;
                bool? enabled = null;
                JsonElement? fields = null;
                foreach (JsonProperty p in item.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "type": type = Text(p.Value, at, p.Name); break;
                        case "enabled": enabled = Bool(p.Value, at, p.Name); break;
                        case "fields": fields = p.Value; break;
                        default: Error($"{at}.{p.Name}", $"unknown key '{p.Name}' (a component has type, enabled, fields)"); break;
                    }
                }
                // Without a type the component is dropped whole, and its fields are not looked at.
                if (string.IsNullOrEmpty(type))
                {
                    Error(at, "a component needs a \"type\", its class name");
                    continue;
                }
                var node = new ComponentNode { Path = at, TypeName = type, Enabled = enabled };
                if (fields != null) Fields(fields.Value, at, node.Fields);
                into.Add(node);
            }
        }

        private void Overrides(JsonElement e, string path, List<OverrideNode> into)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                Error(path, "expected a list of overrides");
                return;
            }
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
            {
                string at = $"{path}[{i++}]";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    Error(at, "expected an override: {\"path\": \"Child/Name\", \"component\": \"ClassName\", \"fields\": {...}}");
                    continue;
                }
                var node = new OverrideNode { Path = at };
                foreach (JsonProperty p in item.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        // Slashes at the ends are dropped: "/Door/Handle/" becomes "Door/Handle".
                        // A value that is not a text is reported and becomes "".
                        case "path": node.ChildPath = (Text(p.Value, at, p.Name) ?? "").Trim('/'); break;
                        case "component": node.Component = Text(p.Value, at, p.Name); break;
                        case "active": node.Active = Bool(p.Value, at, p.Name); break;
                        case "fields": Fields(p.Value, at, node.Fields); break;
                        default: Error($"{at}.{p.Name}", $"unknown key '{p.Name}' (an override has path, component, active, fields)"); break;
                    }
                }
                // Checked after the loop because "component" may follow "fields". An override with
                // just "active", or with an empty "fields", passes without a component.
                if (node.Fields.Count > 0 && string.IsNullOrEmpty(node.Component))
                {
                    Error(at, "an override with fields names the \"component\" they belong to");
                    continue;
                }
                into.Add(node);
            }
        }

        /// <param name="ownerPath">The component's or override's path; the fields sit under its "fields".</param>
        private void Fields(JsonElement e, string ownerPath, List<FieldNode> into)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(At(ownerPath, "fields"), "expected an object of field values by field name");
                return;
            }
            string? fieldsPath = null;
            foreach (JsonProperty p in e.EnumerateObject())
            {
                // One path for all the fields of a component; each field's own is made when it is reported.
                fieldsPath ??= At(ownerPath, "fields");
                // The value is kept as raw JSON with no check of its type, and still points into
                // the document. A field "speed" might carry the path
                // "$.objects[0].components[1].fields".
                into.Add(new FieldNode(p.Name, p.Value, fieldsPath));
            }
        }

        /// <summary>
        /// JSON null counts as a wrong value and is reported, so leaving a key out is the way to
        /// leave it unset. The caller passes the owner's path, and the key is joined on only for an
        /// error.
        /// </summary>
        private string? Text(JsonElement e, string path, string key)
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString();
            Error(At(path, key), "expected a text");
            return null;
        }

        /// <summary>
        /// Three-valued, so that a node can tell "not given" from false; a quoted "true" is a text
        /// and is refused.
        /// </summary>
        private bool? Bool(JsonElement e, string path, string key)
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            Error(At(path, key), "expected true or false");
            return null;
        }

        private static string At(string path, string key) => $"{path}.{key}";
    }
}
