using TruckGame.Platform.Core;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// A way across a gap, a ledge or a jump that the walkable ground does not join: agents may go from
/// <see cref="startTransform"/> to <see cref="endTransform"/> (and back when <see cref="biDirectional"/>).
/// An agent crosses it in a straight line and says so through <see cref="NavMeshAgent.isOnOffMeshLink"/>.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    /// <summary>One end of the link.</summary>
    public Transform? startTransform;

    /// <summary>The other end of the link.</summary>
    public Transform? endTransform;

    /// <summary>True: crossable both ways; false: only from start to end.</summary>
    public bool biDirectional = true;

    /// <summary>Area index of the link (0 walkable, mask bit 1 &lt;&lt; area); paths over a mask without it ignore the link.</summary>
    public int area;

    /// <summary>Extra cost of taking the link in metres of walking; negative means none.</summary>
    public float costOverride = -1f;

    /// <summary>Whether agents may use the link now.</summary>
    public bool activated = true;

    /// <inheritdoc />
    protected internal override void OnEnable() => NavigationModule.Of(this)?.AddLink(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => NavigationModule.Of(this)?.RemoveLink(this);
}
