using TruckGame.Platform.Content;

namespace TruckGame.Game.creatures;

/// <summary>
/// The designer's tools for laying out a provokable creature's waypoints ("WP0", "WP1", … under the group object), and
/// the limits a creature file must keep: shares of a clip's length and sound volumes lie within 0 … 1.
/// </summary>
public sealed partial class AdvancedAiNpcAggressive : IContentClamps
{
    /// <summary>The text a waypoint tool answers with outside waypoint patrol.</summary>
    public const string NotInWaypointMode = "You have to be in Waypoints mode first!";

    // The waypoints made so far plus one empty slot: the array's length counts them.
    private GameObject?[] wayPoints = [null];
    private GameObject? latestWp;
    private Vector3 latestPos;
    private string previous = string.Empty;

    /// <summary>Adds a waypoint 1 m ahead of the creature (the first) or of the last one added, under the waypoint group (made when missing).</summary>
    public void AddWay()
    {
        if (patrolMode != patmode.Waypoints)
        {
            Log.Warning(NotInWaypointMode);
            return;
        }

        previous = waypointsGroup;
        var group = GameObject.Find(waypointsGroup) ?? new GameObject(waypointsGroup);
        var n = wayPoints.Length;
        var wp = new GameObject("WP" + (n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        wayPoints[n - 1] = wp;
        wp.transform.position = n == 1 ? transform.TransformPoint(Vector3.UnitZ)
            : latestWp != null ? latestWp.transform.TransformPoint(Vector3.UnitZ)
            : latestPos;
        wp.transform.SetParent(group.transform);
        latestWp = wp;
        latestPos = wp.transform.position;
        Array.Resize(ref wayPoints, n + 1);
    }

    /// <summary>Removes the last waypoint added.</summary>
    public void DeleteWP()
    {
        var n = wayPoints.Length;
        if (patrolMode != patmode.Waypoints || n < 2)
        {
            return;
        }

        if (GameObject.Find(waypointsGroup) is { } group
            && group.transform.Find("WP" + (n - 2).ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } last)
        {
            Destroy(last.gameObject);
        }

        latestWp = n >= 3 ? wayPoints[n - 3] : null;
        Array.Resize(ref wayPoints, n - 1);
        wayPoints[^1] = null;
    }

    /// <summary>Removes the waypoint group and starts the count again.</summary>
    public void IniWP()
    {
        if (patrolMode != patmode.Waypoints)
        {
            return;
        }

        Destroy(GameObject.Find(waypointsGroup));
        wayPoints = [null];
        latestWp = null;
    }

    /// <summary>Shows or hides the waypoints in the creature overlay.</summary>
    public void ShowHide()
    {
        if (patrolMode == patmode.Waypoints)
        {
            showHide = !showHide;
        }
    }

    /// <summary>Gives the waypoint group made under the old name the name now in <see cref="waypointsGroup"/>.</summary>
    public void ChangeName()
    {
        if (previous.Length > 0 && GameObject.Find(previous) is { } group)
        {
            group.name = waypointsGroup;
        }
    }

    /// <inheritdoc />
    void IContentClamps.Clamp(List<ContentClamp> moved)
    {
        meleeAttack.damageTimeNormalized = Clamp(meleeAttack.damageTimeNormalized, "meleeAttack.damageTimeNormalized", moved);
        rangedAttack.projectileLaunchTime = Clamp(rangedAttack.projectileLaunchTime, "rangedAttack.projectileLaunchTime", moved);
        var v = soundsVolume;
        v.idleVolume = Clamp(v.idleVolume, "soundsVolume.idleVolume", moved);
        v.chaseVolume = Clamp(v.chaseVolume, "soundsVolume.chaseVolume", moved);
        v.wanderingVolume = Clamp(v.wanderingVolume, "soundsVolume.wanderingVolume", moved);
        v.meleeAttackVolume = Clamp(v.meleeAttackVolume, "soundsVolume.meleeAttackVolume", moved);
        v.rangedAttackVolume = Clamp(v.rangedAttackVolume, "soundsVolume.rangedAttackVolume", moved);
        v.reloadVolume = Clamp(v.reloadVolume, "soundsVolume.reloadVolume", moved);
        v.dieVolume = Clamp(v.dieVolume, "soundsVolume.dieVolume", moved);
        v.gotHitVolume = Clamp(v.gotHitVolume, "soundsVolume.gotHitVolume", moved);
        v.detectionVolume = Clamp(v.detectionVolume, "soundsVolume.detectionVolume", moved);
        v.retreatVolume = Clamp(v.retreatVolume, "soundsVolume.retreatVolume", moved);
        v.woundedVolume = Clamp(v.woundedVolume, "soundsVolume.woundedVolume", moved);
    }

    private static float Clamp(float value, string field, List<ContentClamp> moved)
    {
        var kept = Math.Clamp(value, 0f, 1f);
        if (kept != value || float.IsNaN(value))
        {
            kept = float.IsNaN(value) ? 0f : kept;
            moved.Add(new ContentClamp(field, value, kept));
        }

        return kept;
    }
}
