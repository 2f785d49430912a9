using TruckGame.Platform.Physics;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Sits on the player's truck: driving into a creature hurts it. A contact with a collider on the creatures'
/// layer faster than <see cref="minSpeed"/> sends the creature "GotHit" with damage growing with the square of
/// the impact speed (<see cref="damagePerSpeedSquared"/> × speed²: 100 at 36 km/h), once per ram.
/// </summary>
public sealed class TruckRam : Behaviour
{
    // Physics steps of the truck's velocity looked back over (0.16 s): the contact that stops a fast truck can be
    // reported a few steps after the stop, once the truck creeps up to the creature.
    private const int RecentSteps = 8;

    /// <summary>Slowest impact that hurts, m/s.</summary>
    public float minSpeed = 2.5f;

    /// <summary>Damage per (m/s)² of impact speed.</summary>
    public float damagePerSpeedSquared = 1f;

    /// <summary>Seconds before the same creature can be hurt again (a ram touches several of its colliders).</summary>
    public float repeatDelay = 0.5f;

    private readonly Dictionary<GameObject, float> lastHit = [];
    private int creatureLayer = -2;
    private readonly Vector3[] recent = new Vector3[RecentSteps];
    private Rigidbody? body;
    private int step;

    /// <summary>The damage a ram at <paramref name="speed"/> m/s deals; 0 below <see cref="minSpeed"/>.</summary>
    public float DamageAt(float speed) => speed >= minSpeed && float.IsFinite(speed) ? damagePerSpeedSquared * speed * speed : 0f;

    /// <inheritdoc />
    protected override void Awake() => body = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void FixedUpdate() => recent[step++ % RecentSteps] = body != null ? body.velocity : Vector3.Zero;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (creatureLayer == -2)
        {
            creatureLayer = LayerMask.NameToLayer(TargetLayers.Creatures);
        }

        var hit = collision.gameObject;
        if (creatureLayer < 0 || hit.layer != creatureLayer)
        {
            return;
        }

        // The blow's speed: the truck's fastest approach toward the creature over the last steps.
        var closing = collision.relativeVelocity.Length();
        foreach (var v in recent)
        {
            closing = MathF.Max(closing, -Vector3.Dot(v, collision.normal));
        }

        var amount = DamageAt(closing);
        if (amount <= 0f)
        {
            return;
        }

        var creature = CreatureOf(hit);
        if (lastHit.TryGetValue(creature, out var at) && Time.time - at < repeatDelay)
        {
            return;
        }

        lastHit[creature] = Time.time;
        creature.SendMessage("GotHit", amount);
    }

    // A creature's body parts hang under its own object, all on the creatures' layer: the message goes to the top one.
    private GameObject CreatureOf(GameObject part)
    {
        var t = part.transform;
        while (t.parent is { } up && up.gameObject.layer == creatureLayer)
        {
            t = up;
        }

        return t.gameObject;
    }
}
