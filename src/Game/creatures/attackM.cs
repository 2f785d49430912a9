namespace TruckGame.Game.creatures;

/// <summary>How a creature fights: in melee, with projectiles, or in melee up close and with projectiles further off.</summary>
public enum attackM
{
    /// <summary>Bites and blows within reach.</summary>
    Melee = 0,

    /// <summary>Throws projectiles from up to its shooting distance.</summary>
    Ranged = 1,

    /// <summary>Melee within reach, projectiles beyond it up to the shooting distance.</summary>
    Melee_Ranged = 2,
}
