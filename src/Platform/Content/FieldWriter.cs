using System.Collections;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// Sets fields of components (and of the plain classes and structs inside them) from file values:
/// single values through <see cref="ContentValues"/>, arrays and lists element by element, nested
/// objects field by field onto the value already there (so defaults the class sets survive), and
/// references recorded for the end of the build, in file order.
/// </summary>
internal sealed class FieldWriter(List<PendingReference> pending)
{
    public void Assign(object target, ContentMember member, JsonNode node, GameObject holder, ReferenceScope scope)
    {
        if (ContentValues.IsReference(member.Type))
        {
            if (target.GetType().IsValueType)
            {
                throw ContentError.At(node, $"{target.GetType().Name} is a struct and cannot hold a reference; make it a class");
            }

            pending.Add(new PendingReference(node, member.Type, holder, scope, v => Set(member, target, v, node)));
            return;
        }

        Set(member, target, Read(node, member.Type, member.Get(target), holder, scope), node);
    }

    /// <summary>A property setter that throws is the file's mistake to report, not a crash of the load.</summary>
    private static void Set(ContentMember member, object target, object? value, JsonNode node)
    {
        try
        {
            member.Set(target, value);
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            throw ContentError.At(node, $"{member.Name} refused the value: {e.InnerException?.Message ?? e.Message}");
        }
    }

    private object? Read(JsonNode node, Type type, object? current, GameObject holder, ReferenceScope scope)
    {
        if (node.Kind == JsonKind.Null && (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null))
        {
            return null;
        }

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return Read(node, underlying, null, holder, scope);
        }

        if (ContentValues.IsScalar(type))
        {
            return ContentValues.Read(node, type);
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, Elements(node).Count);
            ReadElements(node, elementType, holder, scope, (i, v) => array.SetValue(v, i));
            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            var placeholder = elementType.IsValueType ? Activator.CreateInstance(elementType) : null;
            for (var i = 0; i < Elements(node).Count; i++)
            {
                list.Add(placeholder);
            }

            ReadElements(node, elementType, holder, scope, (i, v) => list[i] = v);
            return list;
        }

        if (IsNested(type))
        {
            return ReadNested(node, type, current, holder, scope);
        }

        throw ContentError.At(node, $"fields of type {type.Name} cannot be set from content");
    }

    private void ReadElements(JsonNode node, Type elementType, GameObject holder, ReferenceScope scope, Action<int, object?> set)
    {
        var reference = ContentValues.IsReference(elementType);
        foreach (var element in node.Children)
        {
            var index = element.Index;
            if (reference)
            {
                pending.Add(new PendingReference(element, elementType, holder, scope, v => set(index, v)));
            }
            else
            {
                set(index, Read(element, elementType, null, holder, scope));
            }
        }
    }

    private object ReadNested(JsonNode node, Type type, object? current, GameObject holder, ReferenceScope scope)
    {
        if (node.Kind != JsonKind.Object)
        {
            throw ContentError.At(node, $"expected an object with the fields of {type.Name}");
        }

        // A struct arrives boxed: its fields are set on the box, which then goes back into the field.
        var target = current ?? Activator.CreateInstance(type)!;
        foreach (var fieldNode in node.Children)
        {
            var member = ContentMembers.Find(type, fieldNode.Key!) ?? throw ContentError.At(fieldNode, $"{type.Name} has no field {fieldNode.Key}");
            Assign(target, member, fieldNode, holder, scope);
        }

        return target;
    }

    private static JsonNode Elements(JsonNode node) =>
        node.Kind == JsonKind.Array ? node : throw ContentError.At(node, "expected an array");

    /// <summary>Plain classes and structs of the game's own data, set field by field.</summary>
    private static bool IsNested(Type type) =>
        !type.IsAbstract && !type.IsInterface && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);
}
