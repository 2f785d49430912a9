namespace TruckGame.Game.creatures;

/// <summary>
/// The designer's tools for laying out a creature's waypoints ("WP0", "WP1", … under the group object), as
/// the hostile and the provokable creatures offer them.
/// </summary>
internal sealed class WaypointTools
{
    // The waypoints made so far plus one empty slot: the array's length counts them.
    private GameObject?[] wayPoints = [null];
    private GameObject? latestWp;
    private Vector3 latestPos;
    private string previous = string.Empty;

    /// <summary>
    /// Adds a waypoint 1 m ahead of the creature (the first) or of the last one added, under the group
    /// (made when missing); outside waypoint patrol only <paramref name="notInWaypointMode"/> is logged.
    /// </summary>
    public void AddWay(Transform creature, bool inWaypointMode, string waypointsGroup, string notInWaypointMode)
    {
        if (!inWaypointMode)
        {
            Log.Warning(notInWaypointMode);
            return;
        }

        previous = waypointsGroup;
        var group = GameObject.Find(waypointsGroup) ?? new GameObject(waypointsGroup);
        var n = wayPoints.Length;
        var wp = new GameObject("WP" + (n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        wayPoints[n - 1] = wp;
        wp.transform.position = n == 1 ? creature.TransformPoint(Vector3.UnitZ)
            : latestWp != null ? latestWp.transform.TransformPoint(Vector3.UnitZ)
            : latestPos;
        wp.transform.SetParent(group.transform);
        latestWp = wp;
        latestPos = wp.transform.position;
        Array.Resize(ref wayPoints, n + 1);
    }

    /// <summary>Removes the last waypoint added.</summary>
    public void DeleteWP(bool inWaypointMode, string waypointsGroup)
    {
        var n = wayPoints.Length;
        if (!inWaypointMode || n < 2)
        {
            return;
        }

        if (GameObject.Find(waypointsGroup) is { } group
            && group.transform.Find("WP" + (n - 2).ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } last)
        {
            EngineObject.Destroy(last.gameObject);
        }

        latestWp = n >= 3 ? wayPoints[n - 3] : null;
        Array.Resize(ref wayPoints, n - 1);
        wayPoints[^1] = null;
    }

    /// <summary>Removes the waypoint group and starts the count again.</summary>
    public void IniWP(bool inWaypointMode, string waypointsGroup)
    {
        if (!inWaypointMode)
        {
            return;
        }

        EngineObject.Destroy(GameObject.Find(waypointsGroup));
        wayPoints = [null];
        latestWp = null;
    }

    /// <summary>Gives the waypoint group made under the old name the name now in <paramref name="waypointsGroup"/>.</summary>
    public void ChangeName(string waypointsGroup)
    {
        if (previous.Length > 0 && GameObject.Find(previous) is { } group)
        {
            group.name = waypointsGroup;
        }
    }
}
