/*
 * Picks between closing in, striking and shooting, by attack mode and the path distance left. Sees
 * calls Engage while the provoked creature has a clear view; Engage steers the agent, then either
 * holds and starts an attack or chases. An attack switch is true while a new attack may start:
 * starting one clears it, and leaving its range or losing sight stops the attack and sets it
 * again.
 */
namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcAggressive
{
    /// <summary>Chases, holds and attacks the target at <paramref name="foe"/> by attack mode and remaining distance.</summary>
    private void Engage(Vector3 foe)
    {
        var force = meleeAttack.forceMeleeConclude;
        // With forceMeleeConclude set, a blow whose clip still plays keeps its old destination, so
        // the creature does not turn off after the foe halfway through.
        if (!isHit && !(force && ChosenMeleePlaying))
        {
            Destination(foe);
        }

        if (nav is { isOnOffMeshLink: false })
        {
            nav.speed = navigationMovement.chasingSpeed;
        }

        if (attackMode != attackM.Melee && !isHit && animations.gotHitAnim.Length > 0 && NoHitClipPlaying)
        {
            Destination(foe);
        }

        var d = Remaining;
        var a = navigationMovement.arrivalDistance;
        var s = rangedAttack.shootDistance;
        // The first match wins, so arrival distance is tested before shooting distance. With 2 and
        // 20 in Melee_Ranged, 1.5 left means melee, 10 shooting and 30 the default chase.
        switch (attackMode)
        {
            case attackM.Melee when d <= a:
                Hold();
                GoMelee(foe);
                break;
            case attackM.Melee:
                StopMelee();
                meleeAttacksSwitch = true;
                if (!(force && ChosenMeleePlaying))
                {
                    Chase();
                }

                break;
            case attackM.Ranged when d <= s:
                Hold();
                GoRanged(foe);
                break;
            case attackM.Ranged:
                StopSequence(nameof(RangedDelay));
                rangedAttacksSwitch = true;
                DropBareMuzzleEffect();
                Chase();
                break;
            case attackM.Melee_Ranged when d <= a:
                StopSequence(nameof(RangedDelay));
                rangedAttacksSwitch = true;
                DropBareMuzzleEffect();
                Hold();
                GoMelee(foe);
                break;
            case attackM.Melee_Ranged when d <= s:
                StopMelee();
                meleeAttacksSwitch = true;
                if (!(force && ChosenMeleePlaying))
                {
                    Hold();
                    GoRanged(foe);
                }

                break;
            default:
                StopAllSequences();
                // The wander pause was stopped with the rest, so its handle goes too and
                // StartPause can begin a new one.
                pause = null;
                meleeAttacksSwitch = rangedAttacksSwitch = true;
                DropBareMuzzleEffect();
                Chase();
                break;
        }
    }

    /// <summary>Stops and stands level: the tilt goes out of the rotation, the heading stays.</summary>
    private void Hold()
    {
        Halt();
        var q = transform.rotation;
        var level = new Quaternion(0f, q.Y, 0f, q.W);
        // A half roll leaves Y and W both 0: there is no heading to normalise, so the rotation
        // stays.
        if (level.LengthSquared() > 1e-8f)
        {
            transform.rotation = Quaternion.Normalize(level);
        }
    }

    private void Chase()
    {
        // An agent halted by a hit stays halted until Frame clears isHit.
        if (!isHit)
        {
            Resume();
        }

        GoChase();
    }

    /// <summary>The chase clip and sounds.</summary>
    private void GoChase()
    {
        var chase = animations.chasingAnim;
        if (chase.Length > 0 && nav is { isOnOffMeshLink: false } && NoHitClipPlaying)
        {
            chosenChase = GameRandom.Range(0, chase.Length);
            anim?.CrossFade(chase[chosenChase], animationParameters.chaseBlendingTime);
        }

        if (isretreat)
        {
            return;
        }

        var s = source!;
        // With looping off the wander sound runs out, and a later call finds the source silent and
        // starts the chase loop.
        if (sounds.wanderingSfx.Length > 0 && s.clip == CreatureBody.Clip(sounds.wanderingSfx))
        {
            s.loop = false;
        }

        if (sounds.chasingSfx.Length > 0)
        {
            if (!s.isPlaying && !isHit && !playedJump)
            {
                Loop(sounds.chasingSfx, soundsVolume.chaseVolume);
            }
        }
        else if (sounds.detectionSfx.Length == 0)
        {
            s.loop = false;
        }

        Detection();
    }

    /// <summary>The detection sound, once per reacquisition of the target.</summary>
    private void Detection()
    {
        // LostSight sets isDetected again. A hit only postpones the sound, as the flag is kept.
        if (isDetected && sounds.detectionSfx.Length > 0 && !isHit)
        {
            OneShot(sounds.detectionSfx, soundsVolume.detectionVolume);
            isDetected = false;
        }
    }

    /// <summary>
    /// Checks the straight-line distance as well, because the path distance Engage used reads 0
    /// without an agent.
    /// </summary>
    private void GoMelee(Vector3 foe)
    {
        // A provokable creature reaches further than a hostile one: three times its arrival distance.
        if (dist > 3f * navigationMovement.arrivalDistance || !meleeAttacksSwitch)
        {
            return;
        }

        meleeAttacksSwitch = false;
        LookAtFoe(foe);
        StartMelee();
    }

    private void GoRanged(Vector3 foe)
    {
        if (!rangedAttacksSwitch || rotateUpdate || isHit)
        {
            return;
        }

        DropBareMuzzleEffect();
        rangedAttacksSwitch = false;
        // With reloadTimes at 3, three shots are started from a count of 0 and the next call
        // starts Reload instead.
        if (reloadCount >= rangedAttack.reloadTimes)
        {
            StartSequence(nameof(Reload));
            return;
        }

        reloadCount++;
        LookAtFoe(foe);
        StartSequence(nameof(RangedDelay));
    }

    private void LookAtFoe(Vector3 foe)
    {
        if ((foe - transform.position).LengthSquared() > 1e-8f)
        {
            transform.LookAt(foe);
        }
    }
}
