using System.Numerics;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>
/// A body gone limp: the rigid bodies of its parts (the objects below it carrying a <see cref="Rigidbody"/>),
/// held together by their joints. <see cref="TakeOver"/> puts each part where the same-named part of an
/// animated model stands and gives it that model's velocity, so the fall carries on from the last pose.
/// While a <see cref="ClipAnimation"/> on the ragdoll plays a clip, the parts follow it as kinematic bodies;
/// once no clip plays they fall under gravity.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    private readonly List<Rigidbody> parts = [];
    private ClipAnimation? anim;
    private bool limp = true;

    /// <summary>The parts' rigid bodies, found when the ragdoll starts (or first asked).</summary>
    public IReadOnlyList<Rigidbody> Parts
    {
        get
        {
            Gather();
            return parts;
        }
    }

    /// <summary>True once the parts fall freely (no clip drives them).</summary>
    public bool IsLimp => limp;

    /// <summary>
    /// Poses every part as the part of the same object name below <paramref name="animatedModel"/> stands now,
    /// and sets its velocity to <paramref name="velocity"/> (m/s) plus what <paramref name="angularVelocity"/>
    /// (rad/s about the model's origin) gives at the part. Parts without a namesake keep their place.
    /// </summary>
    public void TakeOver(Transform animatedModel, Vector3 velocity, Vector3 angularVelocity = default)
    {
        Gather();
        var origin = animatedModel.position;
        foreach (var rb in parts)
        {
            var source = FindNamed(animatedModel, rb.gameObject.name);
            if (source is not null)
            {
                rb.transform.position = source.position;
                rb.transform.rotation = source.rotation;
            }

            rb.velocity = velocity + Vector3.Cross(angularVelocity, rb.transform.position - origin);
            rb.angularVelocity = angularVelocity;
        }

        // Joints already made measured their anchors in the old pose.
        foreach (var joint in GetComponentsInChildren<CharacterJoint>(includeInactive: true))
        {
            joint.Remake();
        }
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        Gather();

        // Neighbouring parts overlap at their joints; touching each other they would push apart and fly off.
        if (gameObject.Engine?.GetModule<PhysicsModule>() is not { } module)
        {
            return;
        }

        var colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        for (var i = 0; i < colliders.Length; i++)
        {
            for (var j = i + 1; j < colliders.Length; j++)
            {
                module.IgnoreCollision(colliders[i], colliders[j]);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        anim ??= GetComponent<ClipAnimation>();
        var driven = anim is not null && anim.isPlaying;
        if (driven == !limp)
        {
            return;
        }

        limp = !driven;
        foreach (var rb in parts)
        {
            rb.isKinematic = driven;
        }
    }

    private void Gather()
    {
        if (parts.Count > 0)
        {
            return;
        }

        foreach (var rb in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            parts.Add(rb);
        }
    }

    private static Transform? FindNamed(Transform root, string name)
    {
        if (root.gameObject.name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            if (FindNamed(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
