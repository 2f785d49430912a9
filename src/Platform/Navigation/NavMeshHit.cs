using System.Numerics;

namespace TruckGame.Platform.Navigation;

/// <summary>What a walkable-ground query found.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the walkable ground (metres).</summary>
    public Vector3 position;

    /// <summary>The ground's normal there.</summary>
    public Vector3 normal;

    /// <summary>Metres from the query point to <see cref="position"/>.</summary>
    public float distance;

    /// <summary>Mask bit of the area at <see cref="position"/>.</summary>
    public int mask;

    /// <summary>For <see cref="NavigationModule.Raycast"/>: true when the line met an edge of the walkable ground.</summary>
    public bool hit;
}
