using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiEnemy
{
    // The bites and blows under way, each a kept sequence object wound back for the next attack (a creature in
    // melee attacks every second or so; a fresh sequence object for each would be garbage in every fight).
    private readonly List<MeleeDelay> meleeRuns = [];

    /// <summary>Starts an attack: the melee clip and sound, the blow at its moment in the clip, then the pause until the next.</summary>
    private void StartMelee()
    {
        MeleeDelay? run = null;
        foreach (var r in meleeRuns)
        {
            if (r.Free)
            {
                run = r;
                break;
            }
        }

        if (run is null)
        {
            run = new MeleeDelay(this);
            meleeRuns.Add(run);
        }

        run.Begin(StartSequence(run.FromTheStart()));
    }

    /// <summary>Ends every attack under way.</summary>
    private void StopMelee()
    {
        foreach (var r in meleeRuns)
        {
            r.Stop();
        }
    }

    /// <summary>The attack's opening: clip, sounds; the wait until the blow (with clips), or the blow at once and the wait after it.</summary>
    private object? MeleeOpens(MeleeDelay run)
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
    private object MeleeStrikes(MeleeDelay run) =>
        MeleeBlow(chosenMelee < run.Damages.Length ? run.Damages[chosenMelee] : null);

    /// <summary>The blow lands when the foe is still within reach; then the wait until the next attack.</summary>
    private object MeleeBlow(float? damage)
    {
        if (damage is { } blow && Remaining <= navigationRanges.arrivalDistance)
        {
            Deal(blow);
        }

        return Wait.Seconds(meleeAttack.meleeAttacksInterval);
    }

    /// <summary>One melee attack as a sequence (opening, blow, rest), wound back for each attack of its creature.</summary>
    private sealed class MeleeDelay(AdvancedAiEnemy creature) : IEnumerator
    {
        private int step;
        private Sequence? running;
        private bool starting;

        /// <summary>The damages the attack started with.</summary>
        public float[] Damages = [];

        /// <summary>True once the blow of this attack has been dealt (or there was none to wait for).</summary>
        public bool Struck;

        public object? Current { get; private set; }

        /// <summary>Not running: never started, ended, or stopped.</summary>
        public bool Free => !starting && running is null or { IsDone: true };

        public MeleeDelay FromTheStart()
        {
            step = 0;
            Current = null;
            starting = true;
            running = null;
            return this;
        }

        public void Begin(Sequence sequence)
        {
            running = sequence;
            starting = false;
        }

        public void Stop() => running?.Stop();

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    Current = creature.MeleeOpens(this);
                    step = Struck ? 2 : 1;
                    return true;
                case 1:
                    Current = creature.MeleeStrikes(this);
                    step = 2;
                    return true;
                case 2:
                    step = 3;
                    Current = null;
                    creature.meleeAttacksSwitch = true;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => FromTheStart();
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
