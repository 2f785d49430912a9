namespace TruckGame.Game.levels;

/// <summary>
/// The way through a level, start to finish, as a driver would take it. The route arrow on the HUD
/// and the autopilot read it; the land's track is laid along the same points.
/// </summary>
public sealed class LevelRoute : Behaviour
{
    /// <summary>Waypoints in world space (metres), start first, finish last. Heights are filled in from the land when 0.</summary>
    public Vector3[] points = [];

    /// <summary>Optional speed limit at each waypoint, km/h; 0 or missing means no limit.</summary>
    public float[] speeds = [];

    /// <summary>Optional what-to-do at each waypoint ("", "wait-green", "slow", "reverse-ok"); missing means "".</summary>
    public string[] notes = [];

    /// <summary>Index of the waypoint the truck is heading for; kept by whoever follows the route.</summary>
    public int next;

    /// <summary>The limit at waypoint <paramref name="i"/>, km/h (0 = none).</summary>
    public float SpeedAt(int i) => i >= 0 && i < speeds.Length ? speeds[i] : 0f;

    /// <summary>The note at waypoint <paramref name="i"/> ("" when none).</summary>
    public string NoteAt(int i) => i >= 0 && i < notes.Length ? notes[i] ?? string.Empty : string.Empty;
}
