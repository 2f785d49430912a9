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

    // The drop's wait, made with the stone: the truck passing makes no garbage.
    private readonly DropLater drop;

    /// <summary>A stone with its drop ready.</summary>
    public stoneL54() => drop = new DropLater(this);

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Car") && LevelTriggers.RunGoesOn(cam) && LevelTriggers.SwitchOffOwnCollider(gameObject))
        {
            StartSequence(drop);
        }
    }

    // Lets the stone fall: its collider stops blocking and its body stops being held.
    private void Drop()
    {
        if (stone == null)
        {
            return;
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

    // Waits the drop delay, then drops the stone.
    private sealed class DropLater(stoneL54 owner) : SequenceSteps(owner)
    {
        public override bool MoveNext()
        {
            if (Step == 0)
            {
                return Yield(1, Wait.Seconds(DropDelay));
            }

            if (Step == 1)
            {
                ((stoneL54)Owner!).Drop();
            }

            return End();
        }
    }
}
