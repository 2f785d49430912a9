/*
 * Turns parsed JSON entries into GameObject trees, then settles in a closing pass what had to
 * wait. BuildObject makes a plain object or, through Instance and BuildTemplate, a template's
 * tree, and applies the entry's keys over it; the caller recurses into the children or queues
 * them. Meanwhile references gather in a list shared with the field writer, and components with
 * limits or ranges in two more. ResolveReferences must run after the last object is attached, and
 * empties all three lists. A ContentError that errors.Keep accepts costs the piece being read; any
 * other leaves the builder.
 */
using System.Reflection;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// Builds detached objects from the object entries of scene and template files. An entry may
/// instantiate a template and override its name, placement, flags and components, and add children.
/// References are collected while building and set by <see cref="ResolveReferences"/> once every
/// object of the file exists.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly ContentScenes source;
    private readonly ContentErrors errors;
    private readonly List<PendingReference> pending = [];
    private readonly FieldWriter writer;
    /// <summary>
    /// Names of the templates being built right now, outermost first, used as a stack to catch a
    /// template that contains itself.
    /// </summary>
    private readonly List<string> templateChain = [];
    /// <summary>
    /// The entry is kept beside the component so that a late message can still point at a line. A
    /// component set by a template and again by its instance is listed once for each entry.
    /// </summary>
    private readonly List<(IContentLimits Component, JsonNode Entry)> limited = [];
    private readonly List<(IContentClamps Component, JsonNode Entry)> clamped = [];
    private readonly NameCheck? names;

    public ObjectBuilder(ContentScenes source, ContentErrors errors)
    {
        this.source = source;
        this.errors = errors;
        writer = new FieldWriter(pending);
        names = errors.CheckNames ? new NameCheck(source) : null;
    }

    /// <summary>Objects made so far, template trees included.</summary>
    public int Created { get; private set; }

    /// <summary>Builds one entry (for a template instance, the template's whole tree) and hands back its "children" for the caller.</summary>
    public GameObject BuildObject(JsonNode node, ReferenceScope scope, out JsonNode? children)
    {
        children = null;
        if (node.Kind != JsonKind.Object)
        {
            throw ContentError.At(node, "expected an object");
        }

        // Null here means no "template" key or a template mistake that was kept; a plain object
        // then stands in, so the entry's other keys are still read. Created rises only for that
        // plain object, because BuildTemplate has already counted its own: a template of a root
        // and two children adds 3 in this one call.
        var go = node["template"] is { } template ? Instance(template) : null;
        if (go is null)
        {
            go = new GameObject("GameObject", detached: true);
            Created++;
        }

        // Keys are applied after the template is complete, so they override its values. The try
        // sits inside the loop, so a kept mistake loses one key and not the object.
        foreach (var member in node.Children)
        {
            try
            {
                if (member.Key == "children")
                {
                    // Handed back unbuilt, so SceneBuild can spread children over several steps.
                    // They join the children a template has already attached and do not replace
                    // them.
                    children = member.Kind == JsonKind.Array ? member : throw ContentError.At(member, "expected an array of objects");
                }
                else
                {
                    ApplyKey(go, member, scope);
                }
            }
            catch (ContentError e) when (errors.Keep(e))
            {
            }
        }

        return go;
    }

    /// <summary>Builds an entry and everything below it.</summary>
    public GameObject BuildTree(JsonNode node, ReferenceScope scope)
    {
        var go = BuildObject(node, scope, out var children);
        BuildChildren(go, children, scope);
        return go;
    }

    /// <summary>Builds a template file's object tree; its references start at its own root.</summary>
    public GameObject BuildTemplate(string name, JsonNode document)
    {
        // Looked up before the name goes on the chain, so a failure here leaves the chain as it
        // was.
        var objectNode = TemplateObject(document);
        templateChain.Add(name);
        try
        {
            // A new scope keeps the template's own references apart from the file that uses it.
            // Keys on the instance entry are still applied with the caller's scope.
            var scope = new ReferenceScope();
            var root = BuildObject(objectNode, scope, out var children);
            // A root that instantiates another template keeps the name it got from there; only a
            // root with neither key takes this template's name.
            if (objectNode["name"] is null && objectNode["template"] is null)
            {
                root.name = name;
            }

            scope.SetTemplateRoot(root);
            BuildChildren(root, children, scope);
            return root;
        }
        finally
        {
            // Runs on failure too, so siblings may use the same template one after another; only
            // nesting is refused.
            templateChain.RemoveAt(templateChain.Count - 1);
        }
    }

    private void BuildChildren(GameObject parent, JsonNode? children, ReferenceScope scope)
    {
        foreach (var child in children?.Children ?? [])
        {
            try
            {
                // The child's whole subtree is built before it is attached, so a child whose own
                // build fails is left out whole while its siblings go on.
                parent.transform.AddChildInternal(BuildTree(child, scope).transform);
            }
            catch (ContentError e) when (errors.Keep(e))
            {
            }
        }
    }

    /// <summary>Sets every reference collected so far, in file order.</summary>
    public void ResolveReferences()
    {
        foreach (var p in pending)
        {
            try
            {
                p.Resolve();
            }
            catch (ContentError e) when (errors.Keep(e))
            {
            }
        }

        // Emptied so that a later call does not set the same references again.
        pending.Clear();

        // Sizes are known only once every object sits under its parents.
        foreach (var (component, entry) in limited)
        {
            try
            {
                if (component.LimitProblem(out var field) is { } problem)
                {
                    // Points at the field when this entry has it, else at the entry itself, as
                    // when the value came from a template.
                    throw ContentError.At(entry[field] ?? entry, problem);
                }
            }
            catch (ContentError e) when (errors.Keep(e))
            {
            }
        }

        limited.Clear();
        // Runs after the limit checks, so those see the values before this pass moves them.
        Clamp();
    }

    /// <summary>Brings values that must lie in a range into it, warning once per value moved with its file, line and key.</summary>
    private void Clamp()
    {
        var moved = new List<ContentClamp>();
        foreach (var (component, entry) in clamped)
        {
            moved.Clear();
            // The component changes its own values and reports each move in the list, which is
            // reused and so cleared first.
            component.Clamp(moved);
            foreach (var m in moved)
            {
                var node = entry;
                // Walks a dotted field name down the entry and stays put where a key is missing.
                // For "range.min" in an entry that has "range" but no "min", the warning names the
                // line of "range".
                foreach (var key in m.Field.Split('.'))
                {
                    node = node[key] ?? node;
                }

                var place = node.Path.Length == 0 ? $"{node.File}:{node.Line}" : $"{node.File}:{node.Line}: {node.Path}";
                Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{place}: {m.Given} is out of its range, kept as {m.Kept}"));
            }
        }

        clamped.Clear();
    }

    /// <summary>The "object" entry of a template document.</summary>
    public static JsonNode TemplateObject(JsonNode document) =>
        ContentScenes.OnlyKey(document, "object") ?? throw ContentError.At(document, "a template needs an \"object\"");

    /// <summary>The template a "template" key names, or null in a content check after its mistake is kept.</summary>
    private GameObject? Instance(JsonNode template)
    {
        try
        {
            if (template.Kind != JsonKind.String)
            {
                throw ContentError.At(template, "expected a template name");
            }

            var name = template.Text!;
            if (ContentNames.Refusal("template", name) is { } refusal)
            {
                throw ContentError.At(template, refusal);
            }

            // Without this check the recursion would not end. If A uses B and B uses A, the chain
            // is A, B when A turns up again, and the message shows A > B > A.
            if (templateChain.Contains(name))
            {
                throw ContentError.At(template, $"template {name} contains itself ({string.Join(" > ", templateChain)} > {name})");
            }

            var document = source.ReadTemplate(name) ?? throw ContentError.At(template, $"unknown template {name}");
            return BuildTemplate(name, document);
        }
        catch (ContentError e) when (errors.Keep(e))
        {
            return null;
        }
    }

    private void ApplyKey(GameObject go, JsonNode member, ReferenceScope scope)
    {
        var t = go.transform;
        switch (member.Key)
        {
            // Already handled by BuildObject; listed so that it is not refused as an unknown key.
            case "template":
                break;
            case "name":
                go.name = Text(member);
                break;
            case "tag":
                go.tag = Text(member);
                names?.Check(NameTable.Tag, member);
                break;
            case "layer":
                go.layer = source.Layer(member);
                break;
            case "active":
                go.SetActiveSilently(member.Kind == JsonKind.Bool ? member.Bool : throw ContentError.At(member, "expected true or false"));
                break;
            case "position":
                // SetLocalDirect takes all three parts at once, so the other two are passed back
                // unchanged. The keys can therefore come in any order, and an instance that gives
                // only a position keeps its template's rotation and scale.
                t.SetLocalDirect(ContentValues.Vector3Of(member), t.localRotation, t.localScale);
                break;
            case "rotation":
                var euler = ContentValues.Vector3Of(member);
                t.SetLocalDirect(t.localPosition, MathUtil.Euler(euler), t.localScale);
                break;
            case "scale":
                // A single number scales all axes alike: 2 becomes (2, 2, 2).
                var scale = member.Kind == JsonKind.Number ? new System.Numerics.Vector3((float)member.Number) : ContentValues.Vector3Of(member);
                t.SetLocalDirect(t.localPosition, t.localRotation, scale);
                break;
            case "components":
                ApplyComponents(go, member, scope);
                break;
            default:
                throw ContentError.At(member, $"unknown key {member.Key}");
        }
    }

    private void ApplyComponents(GameObject go, JsonNode components, ReferenceScope scope)
    {
        if (components.Kind != JsonKind.Object)
        {
            throw ContentError.At(components, "expected an object of components by class name");
        }

        foreach (var entry in components.Children)
        {
            try
            {
                var component = ComponentFor(go, entry);
                // Noted before the fields are read, so a component with a kept field mistake is
                // still checked at the end.
                if (component is IContentLimits checkedComponent)
                {
                    limited.Add((checkedComponent, entry));
                }

                if (component is IContentClamps clampedComponent)
                {
                    clamped.Add((clampedComponent, entry));
                }

                var type = component.GetType();
                foreach (var fieldNode in entry.Children)
                {
                    try
                    {
                        // Looked up on the component's own class. A kept mistake in a field skips
                        // that field, while one from ComponentFor skips the whole entry.
                        var member = ContentMembers.Find(type, fieldNode.Key!) ?? throw ContentError.At(fieldNode, $"{type.Name} has no field {fieldNode.Key}");
                        writer.Assign(component, member, fieldNode, go, scope);
                        names?.CheckMember(member, fieldNode);
                    }
                    catch (ContentError e) when (errors.Keep(e))
                    {
                    }
                }
            }
            catch (ContentError e) when (errors.Keep(e))
            {
            }
        }
    }

    /// <summary>The component an entry sets: one of exactly that class already there (from a template), else a new one.</summary>
    private static Component ComponentFor(GameObject go, JsonNode entry)
    {
        var name = entry.Key!;
        if (!ComponentTypes.TryFind(name, out var type, out var clash))
        {
            throw ContentError.At(entry, clash ?? $"unknown component {name}");
        }

        if (type == typeof(Transform))
        {
            throw ContentError.At(entry, "the transform is set with position, rotation and scale");
        }

        if (type!.IsAbstract)
        {
            throw ContentError.At(entry, $"{name} is abstract and cannot be added");
        }

        if (entry.Kind != JsonKind.Object)
        {
            throw ContentError.At(entry, $"expected an object with the fields of {name}");
        }

        foreach (var c in go.Components)
        {
            // Compares exact classes, so an entry for a base class does not change a derived
            // component already there but adds a new one. With several of the same class, the
            // first is set.
            if (c.GetType() == type)
            {
                return c;
            }
        }

        try
        {
            return go.AddComponent(type);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps an exception thrown by a constructor, so the inner message is the
            // useful one; rethrown as a ContentError, it gains the entry's place and can be kept.
            throw ContentError.At(entry, $"{name} could not be made: {e.InnerException?.Message ?? e.Message}");
        }
    }

    private static string Text(JsonNode node) =>
        node.Kind == JsonKind.String ? node.Text! : throw ContentError.At(node, "expected a string");
}
