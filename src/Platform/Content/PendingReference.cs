/*
 * Holds one reference field's JSON node and setter until the objects it may name exist. Resolve
 * passes the setter null or the result of Find, which splits the text into path and type name,
 * lets Follow walk the path from the holder or a scope root, and picks the object, its transform
 * or a component. A failed lookup throws before the setter runs, so the field keeps its value.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// A reference field waiting for the whole file to be built: "@Root/Child/Leaf" names an object,
/// "@Root/Leaf#TypeName" a component on it, "@." and "@./Child" start at the object holding the field,
/// null clears. Without a type name, a component field takes the first component of its own type.
/// </summary>
internal sealed class PendingReference(JsonNode node, Type fieldType, GameObject holder, ReferenceScope scope, Action<object?> set)
{
    public void Resolve() => set(node.Kind == JsonKind.Null ? null : Find());

    private object Find()
    {
        if (node.Kind != JsonKind.String || node.Text is not ['@', ..])
        {
            throw ContentError.At(node, "expected a reference such as \"@Path/To/Object\", or null");
        }

        var text = node.Text;
        var hash = text.LastIndexOf('#');
        var path = hash < 0 ? text[1..] : text[1..hash];
        var typeName = hash < 0 ? null : text[(hash + 1)..];
        var target = Follow(path) ?? throw ContentError.At(node, $"no object at '{text}'");
        if (fieldType == typeof(GameObject) || fieldType == typeof(Transform))
        {
            // Naming the field's own type is allowed, so "#Transform" passes on a Transform field.
            if (typeName is not null && typeName != fieldType.Name)
            {
                throw ContentError.At(node, $"a {fieldType.Name} field takes a path without '#{typeName}'");
            }

            return fieldType == typeof(GameObject) ? target : target.transform;
        }

        var wanted = typeName is null ? fieldType : ComponentType(typeName);
        var component = target.GetComponent(wanted)
            ?? throw ContentError.At(node, $"'{target.name}' has no component {typeName ?? fieldType.Name}");
        // A named type may exist on the target and still not suit the field, so it is tested
        // before the setter gets it.
        return fieldType.IsInstanceOfType(component)
            ? component
            : throw ContentError.At(node, $"{wanted.Name} does not fit a field of type {fieldType.Name}");
    }

    private GameObject? Follow(string path)
    {
        if (path == ".")
        {
            return holder;
        }

        if (path.StartsWith("./", StringComparison.Ordinal))
        {
            return holder.transform.Find(path[2..])?.gameObject;
        }

        var slash = path.IndexOf('/');
        // "Root/Child/Leaf" looks up "Root" in the scope and leaves "Child/Leaf" for Find; without
        // a slash the root itself is the target.
        var root = scope.Root(slash < 0 ? path : path[..slash]);
        return slash < 0 || root is null ? root : root.transform.Find(path[(slash + 1)..])?.gameObject;
    }

    private Type ComponentType(string typeName)
    {
        if (ComponentTypes.TryFind(typeName, out var type, out var clash))
        {
            return type!;
        }

        throw ContentError.At(node, clash ?? $"unknown component {typeName}");
    }
}
