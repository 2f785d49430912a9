namespace TruckGame.Game.creatures;

/// <summary>How the neutral and fleeing creatures turn their heads (and bodies) toward the truck.</summary>
internal static class CreatureTurn
{
    /// <summary>
    /// One slerp step of <paramref name="who"/> toward <paramref name="point"/> by frame time × <paramref name="lookAtSpeed"/>;
    /// true once it faces the point within <paramref name="doneDegrees"/> (or stands on it).
    /// </summary>
    public static bool Toward(Transform who, Vector3 point, float lookAtSpeed, float doneDegrees)
    {
        var to = point - who.position;
        if (to.LengthSquared() < 1e-8f)
        {
            return true;
        }

        var goal = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        who.rotation = Quaternion.Slerp(who.rotation, goal, MathUtil.Clamp01(Time.deltaTime * lookAtSpeed));
        var cos = Vector3.Dot(Vector3.Normalize(who.forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg < doneDegrees;
    }

    /// <summary>Turns one slerp step toward the point without asking whether the turn is done.</summary>
    public static void Step(Transform who, Vector3 point, float lookAtSpeed) => Toward(who, point, lookAtSpeed, 0f);
}
