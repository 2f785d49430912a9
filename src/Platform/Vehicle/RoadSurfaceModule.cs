using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

/// <summary>The road surfaces one game read from its content (the defaults until it has), which its new road-surface tables take.</summary>
public sealed class RoadSurfaceModule(RoadSurfaces surfaces) : EngineModule
{
    /// <summary>The game's road surfaces.</summary>
    public RoadSurfaces Surfaces { get; } = surfaces;
}
