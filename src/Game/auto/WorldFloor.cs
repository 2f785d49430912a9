using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.auto;

/// <summary>
/// Sits on the HUD root: when the player's truck falls off the world, below the lowest point of the
/// level's land by <see cref="margin"/>, the level restarts (the current scene reloads) instead of the
/// truck falling for ever.
/// </summary>
public sealed class WorldFloor : Behaviour
{
    private HudBinder? binder;
    private float floor = float.NaN;
    private bool restarting;
    private float measuredAt = float.NegativeInfinity;

    /// <summary>How far below the lowest land the truck may drop before the restart, metres. Default 20.</summary>
    public float margin = 20f;

    /// <summary>The height below which the truck counts as fallen, metres; NaN until there is land to measure.</summary>
    public float fallHeight => floor - margin;

    /// <inheritdoc />
    protected override void Awake() => binder = GetComponent<HudBinder>();

    /// <inheritdoc />
    protected override void Update()
    {
        var truck = binder != null ? binder.truck : null;
        if (restarting || truck == null)
        {
            return;
        }

        var y = truck.transform.position.Y;
        if (float.IsNaN(floor) && Time.time - measuredAt >= 1f)
        {
            measuredAt = Time.time;
            floor = LowestLand(truck);
        }

        if (!(y < floor - margin))
        {
            return;
        }

        // Land may have been added since it was measured (tiles that follow the truck): measure again first.
        floor = LowestLand(truck);
        if (y < floor - margin)
        {
            restarting = true;
            SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
        }
    }

    /// <summary>The lowest point of the level's land: its terrain, or without terrain its lowest solid collider; NaN when there is none.</summary>
    public static float LowestLand(GameObject? truck = null)
    {
        var lowest = float.PositiveInfinity;
        foreach (var t in GameObject.FindObjectsOfType<TerrainCollider>())
        {
            lowest = MathF.Min(lowest, t.bounds.min.Y);
        }

        if (float.IsPositiveInfinity(lowest))
        {
            foreach (var c in GameObject.FindObjectsOfType<Collider>())
            {
                if (!c.isTrigger && c.attachedRigidbody == null && (truck == null || !c.transform.IsChildOf(truck.transform)))
                {
                    lowest = MathF.Min(lowest, c.bounds.min.Y);
                }
            }
        }

        return float.IsPositiveInfinity(lowest) ? float.NaN : lowest;
    }
}
