/*
 * Covers the creature's retreat and death, along with its fights against friendly creatures. Frame
 * calls GoRetreat once health is at or below the retreat limit, and GoWounded follows on arrival,
 * or at once when no point can be reached. In a frame, DropLostCompanion runs before
 * CompanionFight, which scans for a companion, checks its health and engages it; companionGo,
 * goCompanion and mainTarget record who is being fought. GoDeath is reached from the hit code at
 * exactly zero health and from Frame below zero, and either strips the creature of its physics or
 * hands it over as a ragdoll.
 */
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiEnemy
{
    private void GoRetreat()
    {
        isIdle = false;

        // A creature with no retreat point it can reach rests where it is.
        if (!RetreatDraw.Pick(transform, navigationRanges.retreatDistance, rPosition, path, out var point))
        {
            GoWounded();
            return;
        }

        rPosition = point;
        Destination(point);
        Resume();
        // Arms the arrival check in Frame, which waits until the path is computed and the distance
        // left is within arrivalDistance, then clears the flag and calls GoWounded.
        canMesure = true;
        RetreatAnim();
    }

    private void RetreatAnim()
    {
        var clip = animations.retreatAnim;
        if (clip.Length == 0)
        {
            GoChase();
        }
        else if (nav is { isOnOffMeshLink: false } && NoHitClipPlaying)
        {
            // Skipped on an off-mesh link, where CrossLink runs the jump clip, and while a hit
            // clip still plays, so neither is cut short.
            anim?.CrossFade(clip, animationParameters.retreatBlendingTime);
        }

        var s = source!;
        if (sounds.wanderingSfx.Length > 0 && s.clip == CreatureBody.Clip(sounds.wanderingSfx))
        {
            // Ending the loop lets the wandering sound play out instead of cutting it off.
            s.loop = false;
        }

        // Sound and volume are picked as a pair: retreat first, else chase, else an empty name
        // that means no sound.
        var (sound, volume) = sounds.retreatSfx.Length > 0 ? (sounds.retreatSfx, soundsVolume.retreatVolume)
            : sounds.chasingSfx.Length > 0 ? (sounds.chasingSfx, soundsVolume.chaseVolume)
            : (string.Empty, 0f);
        if (sound.Length == 0)
        {
            if (sounds.detectionSfx.Length == 0)
            {
                s.loop = false;
            }

            return;
        }

        // Starts only on a silent source, so a repeated call does not restart the loop, and not
        // during a hit or a jump.
        if (!s.isPlaying && !isHit && !playedJump)
        {
            Loop(sound, volume);
        }
    }

    private void GoWounded()
    {
        if (animations.woundedIdle.Length > 0)
        {
            anim?.CrossFade(animations.woundedIdle, animationParameters.woundedBlendingTime);
        }
        else
        {
            CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        }

        var (sound, volume) = sounds.woundedIdle.Length > 0 ? (sounds.woundedIdle, soundsVolume.woundedVolume)
            : sounds.idleSfx.Length > 0 ? (sounds.idleSfx, soundsVolume.idleVolume)
            : (string.Empty, 0f);
        if (sound.Length > 0)
        {
            Loop(sound, volume);
        }
        else
        {
            source!.Stop();
        }
    }

    /// <summary>Leaves a companion target that is no longer a friendly creature (or is gone).</summary>
    private void DropLostCompanion()
    {
        if (companionGo is null)
        {
            return;
        }

        // The gone test comes first, so that no component is asked of a destroyed object.
        if (EngineObject.IsGone(companionGo) || companionGo.GetComponent<ICompanionTarget>() is null)
        {
            DropCompanion();
        }
    }

    /// <summary>
    /// Goes back to the main target. Stopping the sequences cuts an attack off before the last step
    /// that sets its switch back to true, so the switches are set here by hand; otherwise they
    /// would stay false.
    /// </summary>
    private void DropCompanion()
    {
        goCompanion = false;
        companionGo = null;
        StopAllSequences();
        pause = null;
        meleeAttacksSwitch = rangedAttacksSwitch = wanderingSwitch = true;
        if (nav != null)
        {
            nav.stoppingDistance = navigationRanges.arrivalDistance;
        }

        mainTarget = true;
    }

    /// <summary>The scan for friendly creatures in view, their health, and the fight against one.</summary>
    private void CompanionFight()
    {
        if (!isDead && companionGo is null && layers.CompanionUniqueLayer != LayerMask.NameToLayer("Nothing"))
        {
            ScanForCompanion();
        }

        if (companionGo is { } companion)
        {
            // A companion without the component counts as having zero health and is dropped just
            // below.
            comHealth = companion.GetComponent<ICompanionTarget>()?.CompanionHealth ?? 0f;
            if (comHealth <= 0f)
            {
                DropCompanion();
                return;
            }

            if (!isDead && !isretreat)
            {
                mainTarget = false;
                isIdle = false;
                wanderingSwitch = true;
                StopPause();
                Engage(companion.transform.position);
            }
        }
    }

    private void ScanForCompanion()
    {
        var centre = transform.TransformPoint(navigationRanges.viewSphereCenter);
        var found = PhysicsWorld.OverlapSphereNonAlloc(centre, navigationRanges.viewSphereRadius, seen, layers.CompanionUniqueLayer, queryTriggers: true);
        // Runs through all the hits even after one is chosen, to empty the shared buffer of its
        // colliders; the companionGo test lets only the first match count.
        for (var i = 0; i < found; i++)
        {
            var c = seen[i];
            seen[i] = null!;
            if (companionGo is null && c.gameObject.GetComponent<ICompanionTarget>() is not null && Clear(c.transform.position))
            {
                companionGo = c.gameObject;
                goCompanion = true;
                if (nav != null)
                {
                    // Holds for this fight only: DropCompanion puts arrivalDistance back.
                    nav.stoppingDistance = 1.5f;
                }
            }
        }
    }

    private void GoDeath()
    {
        var g = generalParameters;
        if (g.MessageTargetOnDeath.Length > 0 && g.target is { } t && !EngineObject.IsGone(t))
        {
            t.gameObject.BroadcastMessage(g.MessageTargetOnDeath);
        }

        if (g.MessageAiOnDeath.Length > 0)
        {
            gameObject.BroadcastMessage(g.MessageAiOnDeath);
        }

        // Frame calls GoDeath while health is below zero, so raising it to exactly zero keeps
        // death from running again on the next frame.
        g.botHealth = 0f;
        gameObject.layer = Math.Max(0, LayerMask.NameToLayer("Default"));
        if (sounds.dieSfx.Length > 0 && CreatureBody.Clip(sounds.dieSfx) is { } die)
        {
            // Played at a point rather than through source, which may be destroyed further down.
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
        if (g.ragdollifyOnDeath)
        {
            Ragdoll(g.ragdollPlayDieAnim && animations.deathAnim.Length > 0);
        }
        else
        {
            chosenDie = CrossFadeRandom(animations.deathAnim, animationParameters.deathBlendingTime);
            foreach (var c in GetComponents<Collider>())
            {
                Destroy(c);
            }

            Destroy(nav);
            Destroy(GetComponent<Rigidbody>());
            // With disappearOnDeath the component and its source are kept, because Frame still has
            // to see the death clip end and the source fall silent before it removes the object.
            if (!g.disappearOnDeath)
            {
                Destroy(source);
                Destroy(this);
            }
        }

        if (g.leaveGoOnDeath.Length > 0 && Resources.Load(g.leaveGoOnDeath) is { } leave)
        {
            Instantiate(leave, transform.position + g.leaveGoOffset, Quaternion.Identity);
        }

        if (g.hitParticleFx.Length > 0)
        {
            HitEffect();
        }

        CreatureBody.BloodDecal(this, g.bloodDecalDead);
    }

    /// <summary>
    /// The caller passes true only when deathAnim holds at least one clip, which the random index
    /// needs; false leaves the clip null.
    /// </summary>
    private void Ragdoll(bool withClip)
    {
        string? clip = null;
        if (withClip)
        {
            chosenDie = GameRandom.Range(0, animations.deathAnim.Length);
            clip = animations.deathAnim[chosenDie];
        }

        CreatureBody.Ragdoll(this, generalParameters.ragdollPrefab, bot, anim, clip, animationParameters.deathBlendingTime, nav);
    }
}
