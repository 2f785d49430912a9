using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>The road surfaces the wheels below this object take from the materials they roll on.</summary>
public sealed class RoadSurfaceTable : Behaviour
{
    /// <summary>The four surfaces: those of <c>content/surfaces.json</c> when the game has read it (its <see cref="RoadSurfaceModule"/>), else the defaults.</summary>
    public RoadSurfaces table = Engine.Current?.GetModule<RoadSurfaceModule>()?.Surfaces ?? new RoadSurfaces();
}
