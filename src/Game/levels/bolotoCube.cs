namespace TruckGame.Game.levels;

/// <summary>A patch of swamp mud that weakens the truck while it is inside.</summary>
public sealed class bolotoCube : MudZone
{
}
