using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcAggressive
{
    // The bites and gores under way, each a kept sequence object wound back for the next attack.
    private readonly List<MeleeDelay> meleeRuns = [];

    /// <summary>Starts an attack: the melee clip and sound, the blow at its moment in the clip, then the pause until the next.</summary>
    private void StartMelee() => MeleeDelay.Start(this, meleeRuns, this);

    /// <summary>Ends every attack under way.</summary>
    private void StopMelee() => MeleeDelay.StopAll(meleeRuns);

    /// <summary>The attack's opening: clip, sounds; the wait until the blow (with clips), or the blow at once and the wait after it.</summary>
    object? IMeleeSteps.MeleeOpens(MeleeDelay run)
    {
        var melee = animations.meleeAttackAnim;
        var damages = run.Damages = meleeAttack.meleeAttackDamage;
        var blows = sounds.meleeAttackSfx;
        var s = source!;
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
            run.Struck = false;
            return Wait.Seconds(meleeAttack.damageTimeNormalized * ClipLength(melee[chosenMelee]));
        }

        if (blows.Length > 0)
        {
            if (sounds.chasingSfx.Length > 0)
            {
                s.loop = false;
            }

            // Without melee clips the blow sounds at full volume.
            OneShot(blows[Math.Min(chosenMelee, blows.Length - 1)], 1f);
        }
        else
        {
            s.Stop();
        }

        Detection();
        run.Struck = true;
        return MeleeBlow(damages.Length > 0 ? damages[GameRandom.Range(0, damages.Length)] : null);
    }

    /// <summary>The moment of the blow in the clip: a clip without its damage entry deals no blow rather than a made-up one.</summary>
    object IMeleeSteps.MeleeStrikes(MeleeDelay run) =>
        MeleeBlow(chosenMelee < run.Damages.Length ? run.Damages[chosenMelee] : null);

    void IMeleeSteps.MeleeRested() => meleeAttacksSwitch = true;

    /// <summary>The blow lands when the target is still within reach; then the wait until the next attack.</summary>
    private object MeleeBlow(float? damage)
    {
        if (damage is { } blow && Remaining <= navigationMovement.arrivalDistance)
        {
            Deal(blow);
        }

        return Wait.Seconds(meleeAttack.meleeAttacksInterval);
    }

    /// <summary>A blow that lands: the damage message to the main target.</summary>
    private void Deal(float damage)
    {
        if (generalParameters.target is { } target && !EngineObject.IsGone(target))
        {
            target.gameObject.SendMessage(meleeAttack.damageMethodName, CreatureBody.Boxed(damage));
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

        // The chosen chase clip is stopped whether it plays or not.
        if (a.chasingAnim.Length > 0)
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

    /// <summary>Throws a projectile from the origin at the main target.</summary>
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

    /// <summary>Where the main target stands (a little ahead of the creature once it is gone).</summary>
    private Vector3 Foe =>
        generalParameters.target is { } t && !EngineObject.IsGone(t) ? t.position : transform.position + transform.forward;
}
