using TruckGame.Platform.Core;

namespace TruckGame.Platform.Physics;

/// <summary>A collision shape on an object; the physics layer fills in the shapes and bodies.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and does not push.</summary>
    public bool isTrigger;

    /// <summary>Whether the collider takes part in physics.</summary>
    public bool enabled = true;
}
