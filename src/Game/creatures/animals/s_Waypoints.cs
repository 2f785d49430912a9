using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures.animals;

/// <summary>Moves a character-controller body along a list of points, facing each as it goes (a flock's round).</summary>
public sealed class s_Waypoints : Behaviour
{
    /// <summary>The points, in order.</summary>
    public Transform[] waypoint = [];

    /// <summary>m/s.</summary>
    public float speed = 50f;

    /// <summary>Start again from the first point after the last.</summary>
    public bool loop = true;

    private int currentWaypoint;
    private CharacterController? character;

    /// <summary>The point walked to; the number of points once the walk is over.</summary>
    public int CurrentWaypoint => currentWaypoint;

    /// <inheritdoc />
    protected override void Start() => character = GetComponent<CharacterController>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (currentWaypoint < waypoint.Length)
        {
            if (waypoint[currentWaypoint] is not { } wp)
            {
                currentWaypoint++;
                return;
            }

            var to = wp.position - transform.position;
            if (to.Length() < 2f)
            {
                currentWaypoint++;
            }
            else
            {
                transform.LookAt(wp.position);
                var motion = Vector3.Normalize(to) * speed * Time.deltaTime;
                if (character is not null)
                {
                    character.Move(motion);
                }
                else
                {
                    transform.position += motion;
                }
            }
        }
        else if (loop && waypoint.Length > 0)
        {
            currentWaypoint = 0;
        }
    }
}
