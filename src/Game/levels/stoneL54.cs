using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>A stone that drops away 4.5 s after the truck has driven past, once per scene, while the run goes on.</summary>
public sealed class stoneL54 : Behaviour
{
    /// <summary>Seconds from the truck passing until the stone falls.</summary>
    public const float DropDelay = 4.5f;

    /// <summary>The stone to drop: its collider stops blocking and its rigid body falls.</summary>
    public GameObject? stone;

    /// <summary>The object tagged "MainCamera".</summary>
    public GameObject? cam;

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Car") && LevelTriggers.RunGoesOn(cam) && LevelTriggers.SwitchOffOwnCollider(gameObject))
        {
            StartSequence(nameof(CEN));
        }
    }

    private IEnumerator CEN()
    {
        yield return Wait.Seconds(DropDelay);
        if (stone == null)
        {
            yield break;
        }

        var c = stone.GetComponent<Collider>();
        if (c != null)
        {
            c.isTrigger = true;
        }

        var body = stone.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
        }
    }
}
