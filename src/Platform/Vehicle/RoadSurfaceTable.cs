using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>The road surfaces the wheels below this object take from the materials they roll on.</summary>
public sealed class RoadSurfaceTable : Behaviour
{
    /// <summary>The four surfaces: those of <c>content/surfaces.json</c> when the game has read it.</summary>
    public RoadSurfaces table = RoadSurfaces.Loaded;
}
