namespace TruckGame.Game.creatures;

/// <summary>The names of a hostile creature's clips on its model child; empty arrays and names skip their clip.</summary>
public class animgroup
{
    /// <summary>Clips while chasing; one is drawn at random.</summary>
    public string[] chasingAnim = [];

    /// <summary>Death clips.</summary>
    public string[] deathAnim = [];

    /// <summary>Hit reaction clips.</summary>
    public string[] gotHitAnim = [];

    /// <summary>Idle clips.</summary>
    public string[] idleAnim = [];

    /// <summary>Clip while crossing an off-mesh link.</summary>
    public string jumpAnim = string.Empty;

    /// <summary>Melee clips, parallel to the melee damage and sounds.</summary>
    public string[] meleeAttackAnim = [];

    /// <summary>The throwing clip.</summary>
    public string rangedAttackAnim = string.Empty;

    /// <summary>The reload clip.</summary>
    public string reloadAnim = string.Empty;

    /// <summary>The retreat clip.</summary>
    public string retreatAnim = string.Empty;

    /// <summary>Clips while wandering or patrolling.</summary>
    public string[] wanderingAnim = [];

    /// <summary>The clip of a wounded creature resting at its retreat point.</summary>
    public string woundedIdle = string.Empty;
}
