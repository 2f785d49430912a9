namespace TruckGame.Platform.Core;

/// <summary>
/// Base of everything that lives in a scene (objects and components). A destroyed object
/// compares equal to null, so game code can test "is it still there" with <c>x != null</c>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys an object or component at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        Engine.Require().RequestDestroy(target, delay);
    }

    /// <summary>Copies an object tree (a template or a scene object) into the active scene; the copy is named "NAME(Clone)".</summary>
    public static GameObject Instantiate(GameObject original) => Engine.Require().Instantiate(original, null, null, null);

    /// <summary>Copies an object tree and places the copy at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Engine.Require().Instantiate(original, position, rotation, null);

    /// <summary>Copies an object tree under a parent, keeping the original's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform parent) => Engine.Require().Instantiate(original, null, null, parent);

    /// <summary>Copies the object tree a component sits on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original)
        where T : Component
    {
        var copy = Engine.Require().Instantiate(original.gameObject, null, null, null);
        return (T)copy.ComponentAtSameIndex(original);
    }

    /// <summary>Keeps an object (moved to the root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is not null)
        {
            Engine.Require().MakePersistent(go);
        }
    }

    /// <summary>True when the reference is null or destroyed.</summary>
    public static bool IsGone(EngineObject? o) => o is null || o.IsDestroyed;

    /// <summary>Equality that treats a destroyed object as null.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aGone = IsGone(a);
        var bGone = IsGone(b);
        if (aGone || bGone)
        {
            return aGone && bGone;
        }

        return ReferenceEquals(a, b);
    }

    /// <summary>Inequality that treats a destroyed object as null.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the object exists and is not destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => !IsGone(o);

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc />
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
