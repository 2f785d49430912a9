namespace TruckGame.Game.creatures;

/// <summary>A hostile creature's bites and blows.</summary>
public class meleeA
{
    /// <summary>Message sent to the main target with the damage of a blow.</summary>
    public string damageMethodName = "SubtractHealth";

    /// <summary>0 … 1, the share of the chosen melee clip's length at which the blow is dealt.</summary>
    public float damageTimeNormalized = 1f;

    /// <summary>A melee clip that is playing is not cut short by moving or by switching to projectiles.</summary>
    public bool forceMeleeConclude;

    /// <summary>Damage per melee clip, parallel to the melee clips.</summary>
    public float[] meleeAttackDamage = [];

    /// <summary>s, pause after each blow.</summary>
    public float meleeAttacksInterval = 1f;
}
