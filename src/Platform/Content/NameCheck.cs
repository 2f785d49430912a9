using System.Reflection;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Content;

/// <summary>The content check's look-ups of names that point into other tables (scenes, templates, meshes, sounds, tags).</summary>
internal sealed class NameCheck(ContentScenes source)
{
    /// <summary>Tags every object may carry without layers.json listing them.</summary>
    public static readonly string[] BuiltInTags = ["Untagged", "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController"];

    /// <summary>Checks the value node of a member that carries <see cref="ContentNameAttribute"/>; other members pass.</summary>
    public void CheckMember(ContentMember member, JsonNode node)
    {
        if (member.NameAttribute is not { } name)
        {
            // Settings written inline as an object (or a list of them) carry names of their own.
            if (node.Kind == JsonKind.Object)
            {
                CheckObject(member.Type, node);
            }
            else if (node.Kind == JsonKind.Array && (member.Type.IsArray ? member.Type.GetElementType() : member.Type.IsGenericType ? member.Type.GetGenericArguments()[0] : null) is { } element)
            {
                foreach (var item in node.Children)
                {
                    if (item.Kind == JsonKind.Object)
                    {
                        CheckObject(element, item);
                    }
                }
            }

            return;
        }

        if (node.Kind == JsonKind.Array)
        {
            foreach (var element in node.Children)
            {
                Check(name.Table, element, name.Keys);
            }
        }
        else
        {
            Check(name.Table, node, name.Keys);
        }
    }

    /// <summary>A string node that must name an entry of <paramref name="table"/> (or be empty or one of <paramref name="keys"/>).</summary>
    public void Check(NameTable table, JsonNode node, IReadOnlyList<string>? keys = null)
    {
        if (node.Kind != JsonKind.String || node.Text!.Length == 0 || (keys?.Contains(node.Text) ?? false) || Known(table, node.Text))
        {
            return;
        }

        var also = keys is { Count: > 0 } ? $" or {string.Join(", ", keys)}" : string.Empty;
        throw ContentError.At(node, $"unknown {Word(table)} {node.Text} (not {Where(table)}{also})");
    }

    private void CheckObject(Type type, JsonNode node)
    {
        if (type == typeof(string) || type.IsPrimitive)
        {
            return;
        }

        foreach (var child in node.Children)
        {
            if (child.Key is { } key && ContentMembers.Find(type, key) is { } member)
            {
                CheckMember(member, child);
            }
        }
    }

    private bool Known(NameTable table, string name) => table switch
    {
        NameTable.Scene => source.BuildList.Contains(name),
        NameTable.Template => ContentNames.Refusal("template", name) is null && TemplateExists(name),
        NameTable.Mesh => MeshGenerators.Has(name),
        NameTable.Sound => AudioClips.Has(name),
        NameTable.Texture => Textures.Has(name),
        _ => BuiltInTags.Contains(name) || source.Tags.Contains(name),
    };

    private bool TemplateExists(string name)
    {
        try
        {
            return source.ReadTemplate(name) is not null;
        }
        catch (ContentError)
        {
            // The template's own mistake is reported when it is checked.
            return true;
        }
    }

    private static string Word(NameTable table) => table.ToString().ToLowerInvariant();

    private static string Where(NameTable table) => table switch
    {
        NameTable.Scene => "a scene of build.json",
        NameTable.Template => "a file of templates/",
        NameTable.Mesh => "a mesh the game makes",
        NameTable.Sound => "a sound the game makes",
        NameTable.Texture => "a texture the game makes",
        _ => "a built-in tag or one of layers.json's tags",
    };

    /// <summary>The attribute of a field or property, if it has one.</summary>
    public static ContentNameAttribute? AttributeOf(MemberInfo member) => member.GetCustomAttribute<ContentNameAttribute>();
}
