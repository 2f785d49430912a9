using System.Numerics;

namespace TruckGame.Platform.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects made with <c>new</c> while a game runs join its active scene at once.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeFlag = true;
    private string objectName;

    /// <summary>Makes an object in the running game's active scene (or a detached one when no game runs).</summary>
    public GameObject(string name = "GameObject")
        : this(name, detached: false)
    {
    }

    /// <summary>Makes an object outside any scene (a template, or a scene being built); it gets no moments until placed in a live scene.</summary>
    public static GameObject NewDetached(string name) => new(name, detached: true);

    internal GameObject(string name, bool detached)
    {
        objectName = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (!detached && Engine.Current is { } engine)
        {
            engine.AdoptNew(this);
        }
    }

    /// <summary>The object's name, as scene files and <see cref="Find"/> use it.</summary>
    public string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The physics and camera layer, 0 … 31.</summary>
    public int layer
    {
        get;
        set => field = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0 … 31");
    }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeFlag;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The scene the object belongs to (its root's scene), or null for a template or a detached object.</summary>
    public Scene? scene => transform.root.gameObject.OwnScene;

    /// <summary>The running engine when the object is part of a loaded scene; null for templates and detached objects.</summary>
    internal Engine? Engine => scene is { IsLive: true } s ? s.Engine : null;

    /// <summary>For roots: the scene holding this root.</summary>
    internal Scene? OwnScene { get; set; }

    /// <summary>All components, transform first.</summary>
    internal IReadOnlyList<Component> Components => components;

    /// <summary>Sets the object's own active flag; children follow through <see cref="activeInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeFlag == value)
        {
            return;
        }

        var was = activeInHierarchy;
        activeFlag = value;
        Engine?.OnActiveChanged(this, was);
    }

    /// <summary>True when the tag equals <paramref name="t"/>.</summary>
    public bool CompareTag(string t) => tag == t;

    /// <summary>Adds a component of a type; its moments start at once when the object is live and active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        }

        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b)
        {
            b.Moments = MomentSet.For(b.GetType());
            Engine?.OnBehaviourAdded(b);
        }
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal Component ComponentAtSameIndex(Component original)
    {
        var index = original.gameObject.components.IndexOf(original);
        return components[index];
    }

    /// <summary>The first component of a type, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of a type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every component of a type.</summary>
    public T[] GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>The first component of a type here or below (active objects unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transform.Children)
        {
            var go = child.gameObject;
            if (!includeInactive && !go.activeSelf)
            {
                continue;
            }

            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type here and below.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of a type here and below, allocating nothing once the list is large enough.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Makes an empty child object at a local position.</summary>
    public GameObject CreateChild(string childName, Vector3 localPosition = default)
    {
        var child = new GameObject(childName, detached: true);
        child.transform.SetLocalDirect(localPosition, Quaternion.Identity, Vector3.One);
        var wasActive = child.activeInHierarchy;
        transform.AddChildInternal(child.transform);
        Engine?.OnAttachedUnder(child, wasActive);
        return child;
    }

    internal void OnParentChanged(GameObject? newParent)
    {
        if (newParent is not null && OwnScene is not null)
        {
            OwnScene.RemoveRoot(this);
            OwnScene = null;
        }
        else if (newParent is null && OwnScene is null && Engine.Current is { } engine)
        {
            engine.ActiveScene.AddRoot(this);
        }
    }

    internal void AfterHierarchyChange(bool wasActive) => Engine?.OnActiveChanged(this, wasActive);

    internal void SetActiveSilently(bool value) => activeFlag = value;

    /// <inheritdoc />
    public override string ToString() => objectName;
}
