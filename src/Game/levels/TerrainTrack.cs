namespace TruckGame.Game.levels;

/// <summary>A route laid through a level's land: levelled, smoothed and painted with a surface.</summary>
public sealed class TerrainTrack
{
    /// <summary>Points (x, z) in metres, start first.</summary>
    public Vector2[] points = [];

    /// <summary>Width of the levelled strip, metres.</summary>
    public float width = 8f;

    /// <summary>Width over which the strip blends into the land, metres.</summary>
    public float falloff = 6f;

    /// <summary>Width beside the strip over which the hills are lowered into a valley, metres; 0 leaves the hills at full height.</summary>
    public float valleyWidth = 30f;

    /// <summary>Surface painted on the strip: "track", "grass", "sand", "offroad" or "mud".</summary>
    public string surface = TruckGame.Game.art.SurfaceNames.Track;
}
