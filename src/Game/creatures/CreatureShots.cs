using TruckGame.Game.levels;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

/// <summary>What one creature's shot is made of and whom it carries its message to.</summary>
/// <param name="Prefab">Template of the projectile; an empty one throws nothing.</param>
/// <param name="Damage">Damage carried.</param>
/// <param name="Life">s, the projectile's lifetime.</param>
/// <param name="Message">Message sent to <paramref name="Target"/> with the damage; null for none.</param>
/// <param name="Target">The object that receives the message; null for a friendly creature's shot.</param>
/// <param name="Decal">Texture of the impact mark; empty for none.</param>
/// <param name="DecalLife">s, the impact mark's lifetime.</param>
/// <param name="ImpactFx">Template of the impact effect; empty for none.</param>
/// <param name="ImpactFxLife">s, lifetime of an impact effect without particles.</param>
/// <param name="ImpactSfx">The impact sound; empty for none.</param>
/// <param name="Velocity">m/s along the projectile's forward axis.</param>
/// <param name="MuzzleFx">Template of the muzzle effect at the origin; empty for none.</param>
internal readonly record struct CreatureShot(
    string Prefab, float Damage, float Life, string? Message, GameObject? Target, string Decal, float DecalLife,
    string ImpactFx, float ImpactFxLife, string ImpactSfx, float Velocity, string MuzzleFx);

/// <summary>How every creature that throws (hostile, provokable or defender) lets a projectile go.</summary>
internal static class CreatureShots
{
    /// <summary>
    /// Makes the projectile at the origin, armed as <paramref name="shot"/> says, flying straight on unless the
    /// foe stands well above or below it (then it looks at the foe), and the muzzle effect when none is alive.
    /// Returns the projectile, or null when none was made.
    /// </summary>
    public static GameObject? Launch(Transform origin, Collider? body, in CreatureShot shot, Vector3 foe, ref GameObject? fx)
    {
        GameObject? made = null;
        if (shot.Prefab.Length > 0 && EffectPool.Spawn(shot.Prefab, origin.position, origin.rotation) is { } stone)
        {
            made = stone;
            var again = EffectPool.Current?.UseOf(made) > 1;
            var p = made.GetComponent<Projectile>() ?? made.AddComponent<Projectile>();
            var rb = made.GetComponent<Rigidbody>() ?? made.AddComponent<Rigidbody>();
            if (again)
            {
                // A kept stone starts from its template's settings, as a fresh copy would.
                p.TakeSettings(Resources.Load(shot.Prefab)?.GetComponent<Projectile>());
                rb.angularVelocity = Vector3.Zero;
            }

            p.IgnoreThrower(body);
            rb.useGravity = false;
            p.playerTarget = shot.Target;
            p.damage = shot.Damage;
            p.destructionTime = shot.Life;
            p.damageMethodName = shot.Message;
            if (shot.Decal.Length > 0)
            {
                p.projectileDecal = shot.Decal;
                p.decalsDestructionTime = shot.DecalLife;
            }

            if (shot.ImpactFx.Length > 0)
            {
                p.projectileImpactFx = shot.ImpactFx;
                p.ImpactFxDestructionTime = shot.ImpactFxLife;
            }

            if (shot.ImpactSfx.Length > 0)
            {
                p.projectileImpactSfx = shot.ImpactSfx;
            }

            if (again)
            {
                p.Rearm();
            }

            var t = foe.Y;
            var at = made.transform.position.Y;
            if ((at * 1.3f < t || at > 2f * t) && (foe - made.transform.position).LengthSquared() > 1e-8f)
            {
                made.transform.LookAt(foe);
            }

            rb.velocity = made.transform.forward * shot.Velocity;
        }

        if (shot.MuzzleFx.Length > 0 && fx == null)
        {
            fx = EffectPool.Spawn(shot.MuzzleFx, origin.position, origin.rotation);
        }

        return made;
    }

    /// <summary>
    /// The start of a reload: the reload clip faded in and the reload sound played once on the source (or the
    /// source stopped without one). Returns how long the reload takes: the clip's length, 0 without it.
    /// </summary>
    public static float BeginReload(ClipAnimation? anim, AudioSource s, string clip, float blend, string sound, float volume)
    {
        if (clip.Length > 0)
        {
            anim?.CrossFade(clip, blend);
        }

        if (sound.Length > 0)
        {
            s.loop = false;
            s.clip = CreatureBody.Clip(sound);
            s.volume = volume;
            s.Play();
        }
        else
        {
            s.Stop();
        }

        return clip.Length > 0 && anim?[clip] is { } state ? state.length : 0f;
    }
}
