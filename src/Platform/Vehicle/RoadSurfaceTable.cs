using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>The road surfaces the wheels below this object take from the materials they roll on.</summary>
public sealed class RoadSurfaceTable : Behaviour
{
    /// <summary>The four surfaces; the defaults match <c>content/surfaces.json</c>.</summary>
    public RoadSurfaces table = new();
}
