namespace TruckGame.Platform.Core;

public sealed partial class GameObject
{
    /// <summary>
    /// The first active object with that name in the loaded scenes, or null. A path ("UI Root/EndPanel")
    /// starts at a root object and walks down through children.
    /// </summary>
    public static GameObject? Find(string name)
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            return null;
        }

        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var root in engine.LiveRoots())
            {
                if (root.name == rootName && root.activeSelf)
                {
                    var t = root.transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }

            return null;
        }

        foreach (var root in engine.LiveRoots())
        {
            var found = FindActiveByName(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object carrying a tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in EnumerateActive())
        {
            if (go.tag == tag)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Every active object carrying a tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EnumerateActive().Where(g => g.tag == tag).ToArray();

    /// <summary>The first active and enabled component of a type in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in EnumerateActive())
        {
            foreach (var c in go.components)
            {
                if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.enabled))
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>Every active and enabled component of a type in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var go in EnumerateActive())
        {
            foreach (var c in go.components)
            {
                if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.enabled))
                {
                    list.Add(t);
                }
            }
        }

        return list.ToArray();
    }

    /// <summary>Every active object of the loaded scenes, parents before children.</summary>
    internal static IEnumerable<GameObject> EnumerateActive()
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            yield break;
        }

        var stack = new Stack<GameObject>();
        foreach (var root in engine.LiveRoots().Reverse())
        {
            stack.Push(root);
        }

        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.activeSelf || go.IsDestroyed)
            {
                continue;
            }

            yield return go;
            for (var i = go.transform.childCount - 1; i >= 0; i--)
            {
                stack.Push(go.transform.GetChild(i).gameObject);
            }
        }
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return null;
        }

        if (go.name == name)
        {
            return go;
        }

        foreach (var child in go.transform.Children)
        {
            var found = FindActiveByName(child.gameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
