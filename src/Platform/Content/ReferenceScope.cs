using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// The root objects a file's "@Path" references start from. In a scene, the first segment names a root
/// of the scene (a template instance by the name it has in the scene). In a template, it is the
/// template's own root, by the name the template file gives it, whatever the instance is later called.
/// </summary>
internal sealed class ReferenceScope
{
    private readonly List<GameObject> roots = [];
    private Dictionary<string, GameObject>? byName;
    private string? templateRootName;

    public void AddRoot(GameObject root)
    {
        roots.Add(root);
        byName = null;
    }

    public void SetTemplateRoot(GameObject root)
    {
        AddRoot(root);
        templateRootName = root.name;
    }

    public GameObject? Root(string name)
    {
        if (templateRootName is not null)
        {
            return name == templateRootName ? roots[0] : null;
        }

        if (byName is null)
        {
            byName = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            foreach (var r in roots)
            {
                byName.TryAdd(r.name, r);
            }
        }

        return byName.GetValueOrDefault(name);
    }
}
