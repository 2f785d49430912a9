using System.Numerics;

namespace TruckGame.Platform.Navigation;

/// <summary>The link an agent is crossing: where the crossing starts and ends.</summary>
public struct OffMeshLinkData
{
    /// <summary>Where the agent leaves the ground (metres, world).</summary>
    public Vector3 startPos;

    /// <summary>Where the agent lands (metres, world).</summary>
    public Vector3 endPos;

    /// <summary>True while this describes a real crossing.</summary>
    public bool valid;

    /// <summary>The link being crossed, or null.</summary>
    public OffMeshLink? offMeshLink;
}
