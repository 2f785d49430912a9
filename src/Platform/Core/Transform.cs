using System.Numerics;

namespace TruckGame.Platform.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The world is Y-up with
/// +Z forward and +X right (left-handed); angles in the Euler helpers are degrees applied
/// Z, then X, then Y.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>The parent transform, or null at a scene root.</summary>
    public Transform? parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int childCount => children.Count;

    /// <summary>The top of this transform's tree.</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    /// <summary>Position relative to the parent, in metres.</summary>
    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>The matrix from this transform's local space to world space (row vectors, System.Numerics layout).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                world = parent is null ? local : local * parent.localToWorldMatrix;
                worldDirty = false;
            }

            return world;
        }
    }

    /// <summary>The matrix from world space to this transform's local space.</summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position in metres.</summary>
    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>Approximate world scale (product of local scales up the tree).</summary>
    public Vector3 lossyScale => parent is null ? localScale : localScale * parent.lossyScale;

    /// <summary>The object's forward (+Z) direction in world space.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's right (+X) direction in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The object's up (+Y) direction in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The child at an index, in order of parenting.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Direct children, in order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Finds a descendant by a path of child names ("Panel/Slider"); null when absent. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        // The path is walked a name at a time in place: finding makes no garbage (an end panel's buttons find their labels as it shows).
        var t = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? default : rest[(cut + 1)..];
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var c in t.children)
            {
                if (part.SequenceEqual(c.gameObject.name) && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>Moves this transform under a new parent (null for the root); by default it keeps its world placement.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this || (newParent is not null && newParent.IsChildOf(this)))
        {
            throw new InvalidOperationException($"'{gameObject.name}' cannot be parented under itself or its own child");
        }

        var pos = position;
        var rot = rotation;
        var wasActive = gameObject.activeInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        gameObject.OnParentChanged(newParent?.gameObject);
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
        }
        else
        {
            MarkDirty();
        }

        gameObject.AfterHierarchyChange(wasActive);
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    /// <summary>Turns a world point into a local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Turns a local direction into a world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>Turns a world direction into a local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Moves by an offset in world space, or in local axes when <paramref name="local"/> is true.</summary>
    public void Translate(Vector3 offset, bool local = false) => position += local ? TransformDirection(offset) : offset;

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Turns so that forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => forward = worldPoint - position;

    internal void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    internal void SetLocalDirect(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        localPos = pos;
        localRot = rot;
        localScl = scale;
        worldDirty = false;
        MarkDirtyForce();
    }

    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    internal void AddChildInternal(Transform child)
    {
        children.Add(child);
        child.parent = this;
        child.MarkDirtyForce();
    }

    internal void ClearParentInternal() => parent = null;

    private void MarkDirtyForce()
    {
        worldDirty = false;
        MarkDirty();
    }
}
