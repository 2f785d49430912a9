using TruckGame.Platform.Content;

namespace TruckGame.Game.creatures;

/// <summary>
/// The designer's tools for laying out a creature's waypoints ("WP0", "WP1", … under the group object), and
/// the limits a creature file must keep: shares of a clip's length and sound volumes lie within 0 … 1.
/// </summary>
public sealed partial class AdvancedAiEnemy : IContentClamps
{
    /// <summary>The text a waypoint tool answers with outside waypoint patrol.</summary>
    public const string NotInWaypointMode = "You have to be in Static_Waypoints mode first!";

    private readonly WaypointTools tools = new();

    /// <summary>Adds a waypoint 1 m ahead of the creature (the first) or of the last one added, under the waypoint group (made when missing).</summary>
    public void AddWay() => tools.AddWay(transform, patrolMode == patmode.Waypoints, waypointsGroup, NotInWaypointMode);

    /// <summary>Removes the last waypoint added.</summary>
    public void DeleteWP() => tools.DeleteWP(patrolMode == patmode.Waypoints, waypointsGroup);

    /// <summary>Removes the waypoint group and starts the count again.</summary>
    public void IniWP() => tools.IniWP(patrolMode == patmode.Waypoints, waypointsGroup);

    /// <summary>Shows or hides the waypoints in the creature overlay.</summary>
    public void ShowHide()
    {
        if (patrolMode == patmode.Waypoints)
        {
            showHide = !showHide;
        }
    }

    /// <summary>Gives the waypoint group made under the old name the name now in <see cref="waypointsGroup"/>.</summary>
    public void ChangeName() => tools.ChangeName(waypointsGroup);

    /// <inheritdoc />
    void IContentClamps.Clamp(List<ContentClamp> moved)
    {
        CreatureLimits.ClampShares(meleeAttack, rangedAttack, moved);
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

    private static float Clamp(float value, string field, List<ContentClamp> moved) => CreatureLimits.Unit(value, field, moved);
}
