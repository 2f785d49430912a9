namespace TruckGame.Game.levels;

/// <summary>A stretch of shallow water that weakens the truck while it is inside.</summary>
public sealed class WaterCube : MudZone
{
}
