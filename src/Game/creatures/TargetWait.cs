namespace TruckGame.Game.creatures;

/// <summary>
/// How a creature waits for its truck: a course's truck comes from the garage after the creatures have woken,
/// so a creature without a target keeps looking for the object tagged "Player" every half second, and says
/// that its target is missing only once the garage has had time to bring the truck.
/// </summary>
internal sealed class TargetWait
{
    private bool waiting;
    private bool warned;
    private float since;
    private float next;

    /// <summary>The object tagged "Player", or null: then the creature waits for one from now on.</summary>
    public Transform? Find()
    {
        var player = GameObject.FindWithTag("Player")?.transform;
        if (player is null)
        {
            if (!waiting)
            {
                since = Time.time;
            }

            waiting = true;
        }

        return player;
    }

    /// <summary>
    /// While waiting, every look interval: the object tagged "Player" once there is one; null otherwise, and the
    /// missing-target warning (with <paramref name="creature"/>'s name) once the grace has passed.
    /// </summary>
    public Transform? Poll(string creature)
    {
        if (!waiting || Time.time < next)
        {
            return null;
        }

        next = Time.time + CreatureBody.TargetLookInterval;
        if (GameObject.FindWithTag("Player") is { } player)
        {
            return player.transform;
        }

        if (!warned && Time.time >= since + CreatureBody.TargetGrace)
        {
            warned = true;
            Log.Warning("You forgot to assign a target transform to your AI: " + creature);
        }

        return null;
    }
}
