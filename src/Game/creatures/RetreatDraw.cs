using TruckGame.Platform.Navigation;

namespace TruckGame.Game.creatures;

/// <summary>
/// Where a creature runs when it retreats or flees: a point a distance behind or beside it (straight ahead is
/// never drawn) or the point it last headed for, drawn again while no path over the walkable ground reaches
/// it. Without a bound the draw would go on for ever where no point can be reached, so it stops after
/// <see cref="Draws"/> tries.
/// </summary>
internal static class RetreatDraw
{
    /// <summary>Draws at the most for one retreat or flight.</summary>
    public const int Draws = 16;

    /// <summary>
    /// Draws a reachable point <paramref name="distance"/> m off <paramref name="who"/> into
    /// <paramref name="point"/> (the path to it left in <paramref name="path"/>); false when none of the draws
    /// could be reached.
    /// </summary>
    public static bool Pick(Transform who, float distance, Vector3 stored, NavMeshPath path, out Vector3 point)
    {
        var d = distance;
        for (var draw = 0; draw < Draws; draw++)
        {
            point = GameRandom.Range(0, 8) switch
            {
                0 => who.TransformPoint(new Vector3(0f, 0f, -d)),
                1 => who.TransformPoint(new Vector3(-d, 0f, 0f)),
                2 => who.TransformPoint(new Vector3(d, 0f, 0f)),
                3 => who.TransformPoint(new Vector3(d, 0f, d)),
                4 => who.TransformPoint(new Vector3(d, 0f, -d)),
                5 => who.TransformPoint(new Vector3(-d, 0f, d)),
                6 => who.TransformPoint(new Vector3(-d, 0f, -d)),
                _ => stored,
            };
            if (NavMesh.CalculatePath(who.position, point, NavMesh.WalkableMask, path))
            {
                return true;
            }
        }

        point = stored;
        return false;
    }
}
