namespace TruckGame.Game.levels;

/// <summary>A round patch of a level's land: a level pad, a surface patch (mud, sand) or both.</summary>
public sealed class TerrainArea
{
    /// <summary>Centre (x, z), metres.</summary>
    public Vector2 center;

    /// <summary>Radius, metres.</summary>
    public float radius = 8f;

    /// <summary>Surface painted inside, or empty to keep the land's own.</summary>
    public string surface = string.Empty;

    /// <summary>True to level the ground inside (a start pad, a parking area).</summary>
    public bool flatten;

    /// <summary>For surface patches: how far the patch sinks below the land, metres (mud holes).</summary>
    public float depth;
}
