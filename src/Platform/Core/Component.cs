namespace TruckGame.Platform.Core;

/// <summary>A part attached to an object. Public fields are what scene files set.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>The object's tag.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True when the component is attached (it always is, until destroyed).</summary>
    internal bool IsAttached => owner is not null;

    /// <summary>The first component of a type on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    /// <summary>The first component of a type on the same object, or null.</summary>
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    /// <summary>Every component of a type on the same object.</summary>
    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    /// <summary>The first component of a type on the object or its descendants (active ones unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of a type on the object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of a type on this object and below.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>The first component of a type on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>True when the object carries the tag.</summary>
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Calls the named method on every component of the object.</summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false) => gameObject.SendMessage(method, arg, requireReceiver);

    /// <summary>Calls the named method on every component of the object and its descendants.</summary>
    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false) => gameObject.BroadcastMessage(method, arg, requireReceiver);

    /// <inheritdoc />
    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";

    internal void Attach(GameObject go) => owner = go;

    /// <summary>A shallow copy with no owner; used when copying object trees.</summary>
    internal Component CloneDetached()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.IsDestroyed = false;
        c.ResetEngineState();
        return c;
    }

    /// <summary>Clears per-instance engine bookkeeping after a copy.</summary>
    private protected virtual void ResetEngineState()
    {
    }
}
