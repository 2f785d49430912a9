using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiEnemy
{
    // The bites and blows under way, each a kept sequence object wound back for the next attack.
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

            OneShot(blows[Math.Min(chosenMelee, blows.Length - 1)], soundsVolume.meleeAttackVolume);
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

    /// <summary>The blow lands when the foe is still within reach; then the wait until the next attack.</summary>
    private object MeleeBlow(float? damage)
    {
        if (damage is { } blow && Remaining <= navigationRanges.arrivalDistance)
        {
            Deal(blow);
        }

        return Wait.Seconds(meleeAttack.meleeAttacksInterval);
    }

    /// <summary>A blow that lands: the damage message to the main target, or position then "GotHit" to a companion target.</summary>
    private void Deal(float damage)
    {
        if (goCompanion)
        {
            if (companionGo is { } companion && !EngineObject.IsGone(companion))
            {
                companion.SendMessage("GetEnemyPosition", transform.position);
                companion.SendMessage("GotHit", CreatureBody.Boxed(damage));
            }
        }
        else if (generalParameters.target is { } target && !EngineObject.IsGone(target))
        {
            target.gameObject.SendMessage(meleeAttack.damageMethodName, CreatureBody.Boxed(damage));
        }
    }

    /// <summary>Starts a throw: the ranged clip, the stone at its moment in the clip, then the pause until the next.</summary>
    private void StartRanged()
    {
        rangedDelay ??= new RangedDelay(this);
        rangedRun = StartSequence(rangedDelay);
    }

    /// <summary>Ends the throw under way, if any.</summary>
    private void StopRanged() => rangedRun.Stop();

    /// <summary>Starts a reload: the reload clip and sound, then the ranged attack may go on.</summary>
    private void StartReload()
    {
        reload ??= new Reload(this);
        StartSequence(reload);
    }

    /// <summary>The throw's opening: other clips stopped, the ranged clip queued; the wait until the stone goes.</summary>
    private float RangedOpens()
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

        return rangedAttack.projectileLaunchTime * ClipLength(a.rangedAttackAnim);
    }

    /// <summary>The stone goes, with its sound; the wait until the next throw.</summary>
    private float RangedThrows()
    {
        if (sounds.rangedAttackSfx.Length > 0)
        {
            OneShot(sounds.rangedAttackSfx, soundsVolume.rangedAttackVolume);
        }
        else
        {
            source!.Stop();
        }

        Launch();
        return rangedAttack.rangedAttackInterval;
    }

    /// <summary>One throw as kept steps (opening, throw, rest), started again for every throw of its creature.</summary>
    private sealed class RangedDelay(AdvancedAiEnemy creature) : SequenceSteps(creature)
    {
        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    return YieldSeconds(1, creature.RangedOpens());
                case 1:
                    return YieldSeconds(2, creature.RangedThrows());
                case 2:
                    creature.rangedAttacksSwitch = true;
                    return End();
                default:
                    return End();
            }
        }
    }

    /// <summary>A reload as kept steps: the reload clip and sound, the clip's length, then ready to throw again.</summary>
    private sealed class Reload(AdvancedAiEnemy creature) : SequenceSteps(creature)
    {
        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    var c = creature;
                    var a = c.animations;
                    return YieldSeconds(1, CreatureShots.BeginReload(c.anim, c.source!, a.reloadAnim, c.animationParameters.reloadBlendingTime, c.sounds.reloadSfx, c.soundsVolume.reloadVolume));
                case 1:
                    creature.reloadCount = 0;
                    creature.rangedAttacksSwitch = true;
                    return End();
                default:
                    return End();
            }
        }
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
