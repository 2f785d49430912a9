using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiEnemy
{
    private IEnumerator MeleeDelay()
    {
        var melee = animations.meleeAttackAnim;
        var damages = meleeAttack.meleeAttackDamage;
        var blows = sounds.meleeAttackSfx;
        var s = source!;
        float? damage;
        if (melee.Length > 0)
        {
            chosenMelee = GameRandom.Range(0, melee.Length);
            anim?.CrossFade(melee[chosenMelee], animationParameters.meleeBlendingTime);
            if (meleeAttack.meleeAttacksInterval > 0f)
            {
                QueueRandomIdle();
            }

            if (sounds.chasingSfx.Length > 0)
            {
                s.loop = false;
            }

            if (blows.Length > 0)
            {
                OneShot(blows[Math.Min(chosenMelee, blows.Length - 1)], soundsVolume.meleeAttackVolume);
            }
            else if (sounds.detectionSfx.Length == 0)
            {
                s.loop = false;
            }

            Detection();
            yield return Wait.Seconds(meleeAttack.damageTimeNormalized * ClipLength(melee[chosenMelee]));

            // A clip without its damage entry deals no blow rather than a made-up one.
            damage = chosenMelee < damages.Length ? damages[chosenMelee] : null;
        }
        else
        {
            if (blows.Length > 0)
            {
                if (sounds.chasingSfx.Length > 0)
                {
                    s.loop = false;
                }

                OneShot(blows[Math.Min(chosenMelee, blows.Length - 1)], soundsVolume.meleeAttackVolume);
            }
            else
            {
                s.Stop();
            }

            Detection();
            damage = damages.Length > 0 ? damages[GameRandom.Range(0, damages.Length)] : null;
        }

        if (damage is { } blow && Remaining <= navigationRanges.arrivalDistance)
        {
            Deal(blow);
        }

        yield return Wait.Seconds(meleeAttack.meleeAttacksInterval);
        meleeAttacksSwitch = true;
    }

    /// <summary>A blow that lands: the damage message to the main target, or position then "GotHit" to a companion target.</summary>
    private void Deal(float damage)
    {
        if (goCompanion)
        {
            if (companionGo is { } companion && !EngineObject.IsGone(companion))
            {
                companion.SendMessage("GetEnemyPosition", transform.position);
                companion.SendMessage("GotHit", damage);
            }
        }
        else if (generalParameters.target is { } target && !EngineObject.IsGone(target))
        {
            target.gameObject.SendMessage(meleeAttack.damageMethodName, damage);
        }
    }

    private IEnumerator RangedDelay()
    {
        var a = animations;
        if (a.wanderingAnim.Length > 0)
        {
            anim?.Stop(a.wanderingAnim[Math.Min(chosenWander, a.wanderingAnim.Length - 1)]);
        }

        foreach (var idle in a.idleAnim)
        {
            anim?.Stop(idle);
        }

        if (a.chasingAnim.Length > 0 && Playing(a.chasingAnim[Math.Min(chosenChase, a.chasingAnim.Length - 1)]))
        {
            anim?.Stop(a.chasingAnim[Math.Min(chosenChase, a.chasingAnim.Length - 1)]);
        }

        if (a.rangedAttackAnim.Length > 0)
        {
            anim?.CrossFadeQueued(a.rangedAttackAnim, animationParameters.rangedBlendingTime);
        }

        yield return Wait.Seconds(rangedAttack.projectileLaunchTime * ClipLength(a.rangedAttackAnim));
        if (sounds.rangedAttackSfx.Length > 0)
        {
            OneShot(sounds.rangedAttackSfx, soundsVolume.rangedAttackVolume);
        }
        else
        {
            source!.Stop();
        }

        Launch();
        yield return Wait.Seconds(rangedAttack.rangedAttackInterval);
        rangedAttacksSwitch = true;
    }

    private IEnumerator Reload()
    {
        var a = animations;
        yield return Wait.Seconds(CreatureShots.BeginReload(anim, source!, a.reloadAnim, animationParameters.reloadBlendingTime, sounds.reloadSfx, soundsVolume.reloadVolume));
        reloadCount = 0;
        rangedAttacksSwitch = true;
    }

    /// <summary>Throws a projectile from the origin at the foe being fought.</summary>
    private void Launch()
    {
        var r = rangedAttack;
        var shot = new CreatureShot(
            r.projectilePrefab, r.rangedProjectileDamage, r.projectileDestructionTime, r.damageMethodName, generalParameters.target?.gameObject,
            r.projectileDecal, r.decalsDestructionTime, r.projectileImpactFx, r.projImpactFxDestTime, sounds.projectileImpactSfx, r.projectileVelocity,
            r.projectileFxPrefab);
        if (CreatureShots.Launch(projectileOrigin ?? transform, body, shot, Foe, ref fx) is { } made)
        {
            pro = made;
        }
    }

    /// <summary>Where the foe being fought stands: the companion target while fighting one, else the main target.</summary>
    private Vector3 Foe =>
        goCompanion && companionGo is { } c && !EngineObject.IsGone(c) ? c.transform.position
        : generalParameters.target is { } t && !EngineObject.IsGone(t) ? t.position
        : transform.position + transform.forward;
}
