using TruckGame.Game.levels;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.creatures;

/// <summary>How creatures and their projectiles let an effect (muzzle puff, blood burst, impact dust) end.</summary>
public static class CreatureEffects
{
    [ThreadStatic] private static List<ParticleSystem>? systemsFound;

    /// <summary>True when the effect plays particles (a particle system on its root).</summary>
    public static bool HasParticles(GameObject? effect) => effect != null && effect.GetComponent<ParticleSystem>() != null;

    /// <summary>
    /// Lets a live effect end: one with particles stops looping (its own and its children's systems) and
    /// goes at once when none has a particle left; one without goes after <paramref name="bareLife"/>
    /// seconds, or is left alone when that is null. True once the effect has been handed to destruction,
    /// so the caller forgets it.
    /// </summary>
    public static bool WindDown(GameObject? effect, float? bareLife)
    {
        if (effect == null)
        {
            return effect is not null;
        }

        if (!HasParticles(effect))
        {
            if (bareLife is not { } life)
            {
                return false;
            }

            EffectPool.Finish(effect, life);
            return true;
        }

        // Asked every frame while the effect lives, for every creature that has one: the systems go into a kept list.
        var systems = systemsFound ??= [];
        effect.GetComponentsInChildren(systems, includeInactive: true);
        var alive = false;
        foreach (var system in systems)
        {
            system.loop = false;
            alive |= system.IsAlive();
        }

        systems.Clear();
        if (alive)
        {
            return false;
        }

        EffectPool.Finish(effect);
        return true;
    }
}
