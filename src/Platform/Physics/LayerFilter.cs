using Jitter2.Collision;

namespace TruckGame.Platform.Physics;

/// <summary>
/// Drops shape pairs whose layers do not collide or that game code told to ignore each other. Runs before the
/// narrow phase, so the world's own narrow-phase filter (which smooths contacts on triangle edges) stays in place.
/// </summary>
internal sealed class LayerFilter(PhysicsModule module) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape a && proxyB is IColliderShape b)
        {
            return module.MayCollide(a.Owner, b.Owner);
        }

        return true;
    }
}
