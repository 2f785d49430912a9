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

        return FirstInScenes(engine, name, static (go, n) => go.name == n);
    }

    /// <summary>The first active object carrying a tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            return null;
        }

        return FirstInScenes(engine, tag, static (go, t) => go.tag == t);
    }

    /// <summary>The first active matching object of the active scene, then of the surviving objects; no allocation.</summary>
    private static GameObject? FirstInScenes<TArg>(Engine engine, TArg arg, Func<GameObject, TArg, bool> match)
    {
        var roots = engine.ActiveScene.Roots;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FirstActive(roots[i], arg, match);
                if (found is not null)
                {
                    return found;
                }
            }

            roots = engine.PersistentScene.Roots;
        }

        return null;
    }

    /// <summary>The first active object at or below <paramref name="go"/> that matches, parents first, without allocating.</summary>
    private static GameObject? FirstActive<TArg>(GameObject go, TArg arg, Func<GameObject, TArg, bool> match)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return null;
        }

        if (match(go, arg))
        {
            return go;
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FirstActive(children[i].gameObject, arg, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static bool HasEnabled<T>(GameObject go)
        where T : class
    {
        foreach (var c in go.components)
        {
            if (c is T && !c.IsDestroyed && (c is not Behaviour b || b.enabled))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every active object carrying a tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EnumerateActive().Where(g => g.tag == tag).ToArray();

    /// <summary>The first active and enabled component of a type in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>()
        where T : class
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            return null;
        }

        var found = FirstInScenes(engine, 0, static (go, _) => HasEnabled<T>(go));
        if (found is null)
        {
            return null;
        }

        foreach (var c in found.components)
        {
            if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.enabled))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every active and enabled component of a type in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            return [];
        }

        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    /// <summary>
    /// Adds every enabled component of a type on an active object to <paramref name="results"/>, in the order of
    /// <see cref="FindObjectsOfType{T}()"/>, without allocating: for code that asks often (a camera shake each tenth
    /// of a second).
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }

        var roots = engine.ActiveScene.Roots;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                CollectActive(roots[i], results);
            }

            roots = engine.PersistentScene.Roots;
        }
    }

    // Depth first, an object before its children, children in order: the order the scene lists them in.
    private static void CollectActive<T>(GameObject go, List<T> results)
        where T : class
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        foreach (var c in go.components)
        {
            if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.enabled))
            {
                results.Add(t);
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].gameObject, results);
        }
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
