using TruckGame.Platform.Content;

namespace TruckGame.Game.creatures;

/// <summary>The 0 … 1 limit that creature files keep on shares of a clip's length and on volumes.</summary>
internal static class CreatureLimits
{
    /// <summary>Keeps the melee blow's and the launch's shares of their clips within 0 … 1.</summary>
    public static void ClampShares(meleeA melee, rangedA ranged, List<ContentClamp> moved)
    {
        melee.damageTimeNormalized = Unit(melee.damageTimeNormalized, "meleeAttack.damageTimeNormalized", moved);
        ranged.projectileLaunchTime = Unit(ranged.projectileLaunchTime, "rangedAttack.projectileLaunchTime", moved);
    }

    /// <summary>The value kept within 0 … 1 (NaN becomes 0); a moved value is reported under its field's name.</summary>
    public static float Unit(float value, string field, List<ContentClamp> moved)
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
