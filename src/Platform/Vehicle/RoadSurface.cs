namespace TruckGame.Platform.Vehicle;

/// <summary>A road material's effect on the tyres.</summary>
/// <param name="Grip">Surface grip factor (1 on the track).</param>
/// <param name="RollingFriction">Rolling-resistance coefficient.</param>
/// <param name="StaticFriction">Friction coefficient of the standing hold.</param>
public readonly record struct RoadSurface(float Grip, float RollingFriction, float StaticFriction);
