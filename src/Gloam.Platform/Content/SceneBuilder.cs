/*
 * Creates scene objects and components from parsed nodes, then binds their field values once the
 * whole tree exists. BuildRoots drives the work: Build and BuildInstance recurse through nodes and
 * templates, while AddComponents and ApplyOverride queue field work that BuildRoots drains at the
 * end. Data problems found here go into the caller's error list, and building carries on without
 * the faulty part. Templates are looked up in the source, so they must be read before the build
 * starts.
 */
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// Turns parsed scene data into live objects on the main thread, in two passes: every object and
/// component is created first (so ids resolve), then fields are bound, template fields before the
/// instance's overrides. Nothing is woken here; the caller activates the finished roots.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly GameHost _host;
    private readonly SceneSource _source;
    /// <summary>
    /// Supplied by the caller and also given to the binder, so creation and binding errors land in
    /// one list.
    /// </summary>
    private readonly List<SceneLoadError> _errors;
    private readonly FieldBinder _binder;
    /// <summary>
    /// Order matters: entries are bound as queued, so an override queued after a template's own
    /// fields has the last word.
    /// </summary>
    private readonly List<PendingFields> _pending = new();
    /// <summary>
    /// Templates being expanded right now, outermost first, used as a stack.
    /// </summary>
    private readonly List<string> _templateChain = new();

    /// <summary>
    /// Document and scope travel with each entry because a template's fields look up ids and report
    /// errors against the template, not the scene that places it.
    /// </summary>
    private readonly record struct PendingFields(object Target, IBoundFields Fields, SceneDocument Document, IdScope Scope);

    public SceneBuilder(GameHost host, SceneSource source, List<SceneLoadError> errors)
    {
        _host = host;
        _source = source;
        _errors = errors;
        _binder = new FieldBinder(host, errors);
    }

    /// <summary>Builds every root of the main document into <paramref name="scene"/>.</summary>
    public List<SceneObject> BuildRoots(Scene scene, Transform? parent = null)
    {
        var roots = new List<SceneObject>();
        // A source without a main document gives an empty list, and no error is added here.
        if (_source.Main == null) return roots;
        // One scope serves all roots, so an id must be unique across the whole document.
        var scope = new IdScope();
        foreach (ObjectNode node in _source.Main.Roots) roots.Add(Build(node, scene, parent, scope));
        // Binding waits until all roots exist, so a field in the first root can refer to an id in
        // the last.
        foreach (PendingFields p in _pending) _binder.BindFields(p.Target, p.Fields, p.Document, p.Scope);
        _pending.Clear();
        return roots;
    }

    private void Error(SceneDocument doc, string path, string message) => _errors.Add(new SceneLoadError(doc.Display, path, message));

    private SceneObject Build(ObjectNode node, Scene scene, Transform? parent, IdScope scope)
    {
        if (node.Template != null) return BuildInstance(node, scene, parent, scope);
        SceneObject obj = Create(node.Name ?? node.Id ?? "New Object", scene, parent);
        ApplyObjectSettings(obj, node);
        // Registered before the children, so when a child repeats its parent's id, the parent
        // keeps it and the child is reported.
        Register(node, obj, scope);
        AddComponents(obj, node.Components, node.Document, scope);
        foreach (ObjectNode child in node.Children) Build(child, scene, obj.Transform, scope);
        return obj;
    }

    private SceneObject BuildInstance(ObjectNode node, Scene scene, Transform? parent, IdScope scope)
    {
        string template = node.Template!;
        _source.Templates.TryGetValue(template, out SceneDocument? doc);
        SceneObject root;
        // Both error branches still create a plain object, so the node's own settings, components
        // and children have somewhere to go.
        if (doc == null || doc.Roots.Count == 0)
        {
            Error(node.Document, $"{node.Path}.template", $"unknown template '{template}' (no file Resources/{template}.json)");
            root = Create(node.Name ?? node.Id ?? template, scene, parent);
        }
        else if (_templateChain.Contains(template))
        {
            // Only templates still open count, so placing one twice side by side is allowed. If A
            // places B and B places A, the chain is [A, B] when A comes up again, and the message
            // shows A > B > A.
            Error(node.Document, $"{node.Path}.template", $"template '{template}' contains itself ({string.Join(" > ", _templateChain)} > {template})");
            root = Create(node.Name ?? node.Id ?? template, scene, parent);
        }
        else
        {
            _templateChain.Add(template);
            // Only the template's first root is used. With instance id "door", an inner id
            // "handle" is also registered outside as "door/handle"; without an instance id, inner
            // ids stay private.
            root = Build(doc.Roots[0], scene, parent, new IdScope(scope, node.Id));
            _templateChain.RemoveAt(_templateChain.Count - 1);
        }

        // The instance's own settings override the template's.
        if (node.Name != null) root.Name = node.Name;
        ApplyObjectSettings(root, node);
        Register(node, root, scope);
        AddComponents(root, node.Components, node.Document, scope);
        foreach (ObjectNode child in node.Children) Build(child, scene, root.Transform, scope);
        // Overrides come last, after the template's fields are queued and the instance's own
        // components and children are attached.
        foreach (OverrideNode o in node.Overrides) ApplyOverride(root, o, template, node.Document, scope);
        return root;
    }

    private void ApplyOverride(SceneObject root, OverrideNode o, string template, SceneDocument doc, IdScope scope)
    {
        SceneObject? target = o.ChildPath.Length == 0 ? root : root.Transform.Find(o.ChildPath)?.SceneObject;
        if (target == null)
        {
            Error(doc, $"{o.Path}.path", $"no object '{o.ChildPath}' in template '{template}'");
            return;
        }
        // Applied before the component is looked up, so an override may set just the active flag,
        // and an unknown component does not undo it.
        if (o.Active is bool active) target.SetActiveSelfSilently(active);
        if (o.Component == null) return;
        Type? type = ComponentTypes.Find(o.Component);
        if (type == null)
        {
            Error(doc, $"{o.Path}.component", $"unknown component '{o.Component}'");
            return;
        }
        Component? component = target.GetComponent(type);
        if (component == null)
        {
            Error(doc, $"{o.Path}.component", $"'{target.Name}' in template '{template}' has no {o.Component}");
            return;
        }
        _pending.Add(new PendingFields(component, o, doc, scope));
    }

    private static SceneObject Create(string name, Scene scene, Transform? parent)
    {
        // An object is either listed as a scene root or attached to a parent, never both. It
        // starts inactive in the hierarchy until the caller activates the finished roots.
        var obj = new SceneObject(name, scene, attachToRoots: parent == null);
        obj.ActiveInHierarchy = false;
        if (parent != null) obj.Transform.SetParentForBuild(parent);
        return obj;
    }

    /// <summary>
    /// Runs twice for a template instance, first with the template root's node and then with the
    /// instance's. Null parts are skipped, so an instance that gives only a rotation keeps the
    /// template's position.
    /// </summary>
    private void ApplyObjectSettings(SceneObject obj, ObjectNode node)
    {
        if (node.Tag != null)
        {
            if (_host.Project.Tags.Contains(node.Tag)) obj.Tag = node.Tag;
            else Error(node.Document, $"{node.Path}.tag", $"unknown tag '{node.Tag}' (tags are listed in Project.json)");
        }
        if (node.Layer != null)
        {
            // An empty name gives -1 too, so it is reported as unknown, and the object keeps the
            // layer it had.
            int layer = _host.Project.NameToLayer(node.Layer);
            if (layer >= 0) obj.Layer = layer;
            else Error(node.Document, $"{node.Path}.layer", $"unknown layer '{node.Layer}' (layers are listed in Project.json)");
        }
        if (node.Active is bool active) obj.SetActiveSelfSilently(active);
        TransformNode t = node.Transform;
        if (t.Position is { } p) obj.Transform.LocalPosition = p;
        if (t.Rotation is { } r) obj.Transform.LocalRotation = r;
        if (t.Scale is { } s) obj.Transform.LocalScale = s;
    }

    private void Register(ObjectNode node, SceneObject obj, IdScope scope)
    {
        if (node.Id != null && !scope.TryAdd(node.Id, obj)) Error(node.Document, $"{node.Path}.id", $"id '{node.Id}' is used twice");
    }

    private void AddComponents(SceneObject obj, List<ComponentNode> components, SceneDocument doc, IdScope scope)
    {
        foreach (ComponentNode c in components)
        {
            Type? type = ComponentTypes.Find(c.TypeName);
            if (type == null)
            {
                Error(doc, $"{c.Path}.type", $"unknown component '{c.TypeName}'");
                continue;
            }
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (MissingMethodException)
            {
                Error(doc, $"{c.Path}.type", $"{c.TypeName} has no parameterless constructor");
                continue;
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                // An exception thrown by the constructor arrives wrapped, so the inner one holds
                // the useful message.
                Error(doc, $"{c.Path}.type", $"creating {c.TypeName} failed: {e.InnerException?.Message}");
                continue;
            }
            if (c.Enabled is bool enabled)
            {
                if (component is Behaviour b) b.Enabled = enabled;
                else Error(doc, $"{c.Path}.enabled", $"{c.TypeName} cannot be disabled (it is not a Behaviour)");
            }
            obj.AttachWithoutLifecycle(component);
            // Components without field data need no binding and are left out of the queue.
            if (c.Fields.Count > 0) _pending.Add(new PendingFields(component, c, doc, scope));
        }
    }
}
