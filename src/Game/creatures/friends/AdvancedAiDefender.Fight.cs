/*
 * Carries out the fight that the frame logic has chosen, plays the clips and sounds of each state,
 * and handles damage and death. While a foe is engaged, Attack calls GoMelee or GoRanged; each
 * closes its switch and starts a sequence that opens it again after the rest, which spaces the
 * blows and throws. A sequence stopped early leaves its switch closed, so the stopper has to
 * arrange the reopening: Attack and StandDown do it at once, while after GotHit it waits for Frame
 * to end the hit. Chase, follow, idle and bite sounds share one AudioSource, so loop and clip
 * carry over between states until overwritten.
 */
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiDefender
{
    /// <summary>
    /// Attack calls this once the remaining path is within arrivalDistance. The straight-line
    /// distance is checked too: with an arrivalDistance of 2, no bite starts beyond 6, even if the
    /// agent reports a shorter path.
    /// </summary>
    private void GoMelee(GameObject foe)
    {
        if (dist > 3f * navigationMovement.arrivalDistance || !meleeAttacksSwitch)
        {
            return;
        }

        meleeAttacksSwitch = false;
        LookAt(foe.transform.position);
        if (animations.chasingAnim.Length > 0)
        {
            // The chase clip is set up to loop, so it has to be stopped or it would run on under
            // the bite.
            anim?.Stop(animations.chasingAnim[Math.Min(chosenChase, animations.chasingAnim.Length - 1)]);
        }

        StartSequence(nameof(MeleeDelay));
    }

    /// <summary>A bite: the clip, its sound, and the blow once the clip reaches its share; then the rest between blows.</summary>
    private IEnumerator MeleeDelay()
    {
        var melee = animations.meleeAttackAnim;
        var damages = meleeAttack.meleeAttackDamage;
        var blows = sounds.meleeAttackSfx;
        // Held for the whole bite, so a new enemy chosen by Scan during the wait does not receive
        // this blow.
        var foe = enemy;
        if (melee.Length > 0)
        {
            chosenMelee = GameRandom.Range(0, melee.Length);
            anim?.CrossFade(melee[chosenMelee], animationParameters.meleeBlendingTime);
            if (meleeAttack.meleeAttacksInterval > 0f)
            {
                // Gives the body an idle clip for the rest after the bite; with no interval the
                // next bite can follow directly.
                QueueRandomIdle();
            }

            BlowSound(blows.Length > 0 ? blows[Math.Min(chosenMelee, blows.Length - 1)] : null);
            // The wait is a share of the clip's length: 0.5 of a 1.2 s clip puts the blow 0.6 s
            // in.
            yield return Wait.Seconds(meleeAttack.damageTimeNormalized * ClipLength(melee[chosenMelee]));

            // Once started the blow lands wherever the foe has got to; a clip without its damage entry deals none.
            if (chosenMelee < damages.Length && foe != null && !EngineObject.IsGone(foe))
            {
                foe.SendMessage("GotHitFromDefender", damages[chosenMelee]);
                foe.SendMessage("GetPosition", transform.position);
            }
        }
        else
        {
            // Without bite clips there is nothing to time the blow by, so sound and damage come at
            // once, each drawn separately from its own list.
            BlowSound(blows.Length > 0 ? blows[GameRandom.Range(0, blows.Length)] : null);
            if (damages.Length > 0 && foe != null && !EngineObject.IsGone(foe))
            {
                foe.SendMessage("GotHit", damages[GameRandom.Range(0, damages.Length)]);
            }
        }

        yield return Wait.Seconds(meleeAttack.meleeAttacksInterval);
        // Reached only if the sequence runs to its end.
        meleeAttacksSwitch = true;
    }

    /// <summary>
    /// Null means no bite sound is configured, and the source is then silenced, which also ends a
    /// chase loop still playing on it.
    /// </summary>
    private void BlowSound(string? sound)
    {
        var s = source!;
        if (sound is null)
        {
            s.Stop();
            return;
        }

        s.loop = false;
        s.clip = CreatureBody.Clip(sound);
        s.volume = soundsVolume.meleeAttackVolume;
        if (!s.isPlaying)
        {
            s.Play();
        }
    }

    /// <summary>
    /// Attack calls this on each fighting frame. A throw under way, an unfinished turn or an
    /// unfinished hit makes the call do nothing.
    /// </summary>
    private void GoRanged(GameObject foe)
    {
        if (!rangedAttacksSwitch || rotateUpdate || isHit)
        {
            return;
        }

        DropBareMuzzleEffect();
        rangedAttacksSwitch = false;
        // With reloadTimes at 3, three throws bring the count to 3 and the fourth call reloads
        // instead of throwing.
        if (reloadCount >= rangedAttack.reloadTimes)
        {
            StartSequence(nameof(Reload));
            return;
        }

        // Counted at the start, so a throw that GotHit interrupts before launch still uses up one
        // of the throws before a reload.
        reloadCount++;
        LookAt(foe.transform.position);
        StartSequence(nameof(RangedDelay));
    }

    private IEnumerator RangedDelay()
    {
        var a = animations;
        // Follow and idle clips are set up to loop, so both are stopped before the throw clip is
        // queued.
        if (a.followAnim.Length > 0)
        {
            anim?.Stop(a.followAnim[Math.Min(chosenFollow, a.followAnim.Length - 1)]);
        }

        if (a.idleAnim.Length > 0)
        {
            anim?.Stop(a.idleAnim[Math.Min(chosenIdle, a.idleAnim.Length - 1)]);
        }

        if (a.rangedAttackAnim.Length > 0)
        {
            anim?.CrossFadeQueued(a.rangedAttackAnim, animationParameters.rangedBlendingTime);
        }

        // The launch comes at a share of the throw clip: 0.4 of a 2 s clip waits 0.8 s. Launch
        // reads the foe's position only then, so it aims at where the foe has moved to.
        yield return Wait.Seconds(rangedAttack.projectileLaunchTime * ClipLength(a.rangedAttackAnim));
        if (sounds.rangedAttackSfx.Length > 0 && CreatureBody.Clip(sounds.rangedAttackSfx) is { } throwing)
        {
            source!.PlayOneShot(throwing, soundsVolume.rangedAttackVolume);
        }
        else
        {
            source!.Stop();
        }

        Launch();
        yield return Wait.Seconds(rangedAttack.rangedAttackInterval);
        rangedAttacksSwitch = true;
    }

    /// <summary>
    /// BeginReload starts the clip and sound and returns how long to wait. If StandDown stops the
    /// sequence during that wait, reloadCount stays at its limit and the next GoRanged starts a
    /// reload again.
    /// </summary>
    private IEnumerator Reload()
    {
        var a = animations;
        yield return Wait.Seconds(CreatureShots.BeginReload(anim, source!, a.reloadAnim, animationParameters.reloadBlendingTime, sounds.reloadSfx, soundsVolume.reloadVolume));
        reloadCount = 0;
        rangedAttacksSwitch = true;
    }

    /// <summary>Throws a projectile from the origin at the hostile creature; it carries no target of its own and hurts creatures by "GotHit".</summary>
    private void Launch()
    {
        var r = rangedAttack;
        var shot = new CreatureShot(
            r.projectilePrefab, r.rangedProjectileDamage, r.projectileDestructionTime, null, null, r.projectileDecal, r.decalsDestructionTime,
            r.projectileImpactFx, r.projImpactFxDestTime, sounds.projectileImpactSfx, r.projectileVelocity, r.projectileFxPrefab);
        // If the foe vanished during the wind-up, the shot goes toward a point one unit straight
        // ahead.
        var foe = enemy != null && !EngineObject.IsGone(enemy) ? enemy.transform.position : transform.position + transform.forward;
        if (CreatureShots.Launch(projectileOrigin ?? transform, body, shot, foe, ref fx) is { } made)
        {
            pro = made;
        }
    }

    private void ChasePresentation()
    {
        var chase = animations.chasingAnim;
        // On an off-mesh link no chase clip is started, leaving the body to the jump, and a hit
        // clip is likewise allowed to finish. Each call draws again, and GoMelee later stops the
        // clip drawn last.
        if (chase.Length > 0 && nav is { isOnOffMeshLink: false } && NoHitClipPlaying)
        {
            chosenChase = GameRandom.Range(0, chase.Length);
            anim?.CrossFade(chase[chosenChase], animationParameters.chaseBlendingTime);
        }

        var s = source!;
        // Only the follow sound is dropped here, recognised by its clip; other sounds play out
        // before the chase loop may start.
        if (sounds.followSfx.Length > 0 && s.clip == CreatureBody.Clip(sounds.followSfx))
        {
            s.clip = null;
        }

        if (sounds.chasingSfx.Length > 0 && !isHit && !playedJump && !s.isPlaying)
        {
            s.loop = true;
            s.clip = CreatureBody.Clip(sounds.chasingSfx);
            s.volume = soundsVolume.chaseVolume;
            s.Play();
        }
    }

    /// <summary>Idle, in full each call: the agent stops and a newly drawn idle clip fades in unless a hit or throw plays.</summary>
    private void GoIdle()
    {
        isIdle = true;
        Halt();
        if (NoHitClipPlaying && !RangedClipPlaying)
        {
            chosenIdle = CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        }

        var s = source!;
        // Not looped: Keep calls GoIdle every idle frame, so the sound is started again by the
        // first call after it ends.
        s.loop = false;
        if (sounds.idleSfx.Length > 0)
        {
            s.clip = CreatureBody.Clip(sounds.idleSfx);
            s.volume = soundsVolume.idleVolume;
            if (!s.isPlaying)
            {
                s.Play();
            }
        }
    }

    private void FollowPresentation()
    {
        isIdle = false;
        var follow = animations.followAnim;
        // A new clip is drawn only when the chosen one is no longer playing, so repeated calls do
        // not restart the gait.
        if (follow.Length > 0 && !Playing(follow[Math.Min(chosenFollow, follow.Length - 1)]) && nav is { isOnOffMeshLink: false })
        {
            chosenFollow = CrossFadeRandom(follow, animationParameters.followBlendingTime);
        }

        var s = source!;
        if (sounds.followSfx.Length == 0 || playedJump)
        {
            s.Stop();
            return;
        }

        s.clip = CreatureBody.Clip(sounds.followSfx);
        s.volume = soundsVolume.followVolume;
        s.loop = true;
        if (!s.isPlaying)
        {
            s.Play();
        }
    }

    /// <summary>Takes damage: from hostile creatures' blows and from projectiles.</summary>
    public void GotHit(float healthAmount)
    {
        var g = generalParameters;
        if (g.botHealth <= 0f || isDead)
        {
            return;
        }

        Halt();
        DropBareMuzzleEffect();
        // A closed switch means a throw or reload was begun. The switch stays closed here; Frame
        // reopens both once the hit clip has ended and the turn is done.
        if (!rangedAttacksSwitch)
        {
            StopSequence(nameof(RangedDelay));
        }

        if (!meleeAttacksSwitch)
        {
            StopSequence(nameof(MeleeDelay));
        }

        g.botHealth -= healthAmount;
        chosenHit = CrossFadeRandom(animations.gotHitAnim, animationParameters.hitBlendingTime);
        // Exactly zero dies here, while an overshoot is left to Frame: 10 health less 10 calls
        // GoDeath now, but 10 less 15 gives -5, returns below, and Frame calls GoDeath.
        if (g.botHealth == 0f)
        {
            GoDeath();
        }

        if (g.botHealth <= 0f || source is not { } s)
        {
            return;
        }

        s.loop = false;
        if (CreatureBody.Clip(sounds.gotHitSfx) is { } hurt)
        {
            s.PlayOneShot(hurt, soundsVolume.gotHitVolume);
        }

        QueueRandomIdle();
        // Starts Turn in the coming frames, toward the position GetEnemyPosition stored, if any.
        // Scan cancels the turn when it sees a living hostile.
        rotateUpdate = true;
        isHit = true;
        hitfx = CreatureBody.HitEffect(this, nav, g.hitParticleFx) ?? hitfx;
    }

    private void GoDeath()
    {
        var g = generalParameters;
        // Frame calls GoDeath whenever health is below zero, so without this reset an overshooting
        // blow would repeat the death each frame.
        g.botHealth = 0f;
        gameObject.layer = Math.Max(0, LayerMask.NameToLayer("Default"));
        if (CreatureBody.Clip(sounds.dieSfx) is { } die)
        {
            // Played at a point rather than on the defender's own source, which may be destroyed
            // further down.
            AudioSource.PlayClipAtPoint(die, transform.position, soundsVolume.dieVolume, soundsVolume._maxDistance);
        }
        else
        {
            source?.Stop();
        }

        isDead = true;
        Halt();
        rotateUpdate = false;
        DropBareMuzzleEffect();
        CreatureBody.HitEffect(this, nav, g.hitParticleFx);
        CreatureBody.BloodDecal(this, g.bloodDecalDead);
        if (g.ragdollifyOnDeath)
        {
            // The ragdoll gets a death clip only if the setting asks for one and one exists. This
            // path returns before the collider and agent removal below.
            var death = g.ragdollPlayDieAnim && animations.deathAnim.Length > 0 ? animations.deathAnim[GameRandom.Range(0, animations.deathAnim.Length)] : null;
            CreatureBody.Ragdoll(this, g.ragdollPrefab, bot, anim, death, 0.3f, nav);
            return;
        }

        chosenDeath = CrossFadeRandom(animations.deathAnim, animationParameters.deathBlendingTime);
        foreach (var c in GetComponents<Collider>())
        {
            Destroy(c);
        }

        Destroy(nav);
        // When the body is to disappear, this component and its source must survive: Frame waits
        // for the death clip and sound to end, then schedules the removal.
        if (!g.disappearOnDeath)
        {
            Destroy(source);
            Destroy(this);
        }
    }
}
