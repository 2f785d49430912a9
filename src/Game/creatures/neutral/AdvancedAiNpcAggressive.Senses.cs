using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcAggressive
{
    // Colliders found in the view sphere, reused every physics step.
    private readonly Collider[] seen = new Collider[32];

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (!set || isDead || generalParameters.target is not { } target || other.transform != target)
        {
            return;
        }

        if (isNpc)
        {
            // At peace: it keeps to its patrol and only looks round at a sound; the truck in view means nothing to it.
            Patrol();
            if (generalParameters.canHear && isIdle && Hears())
            {
                CreatureTurn.Step(transform, target.position, navigationMovement.lookAtSpeed);
            }

            return;
        }

        if (startSwitch)
        {
            source!.Stop();
            startSwitch = false;
        }

        isExited = false;
        Look(target);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        // Switching the activity sphere off (a retreat) ends its overlaps too; the target has not left for that.
        if (!set || isDead || shCollider is { enabled: false } || generalParameters.target is not { } target || other.transform != target)
        {
            return;
        }

        isExited = true;
        CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        if (sounds.idleSfx.Length > 0)
        {
            Loop(sounds.idleSfx, soundsVolume.idleVolume);
        }
        else
        {
            source!.Stop();
        }

        Halt();
        wanderingSwitch = true;
    }

    /// <summary>The view sphere and the line test: sees the target, has lost it, or (only other colliders in view) nothing changes.</summary>
    private void Look(Transform target)
    {
        var centre = transform.TransformPoint(navigationMovement.viewSphereCenter);
        var found = PhysicsWorld.OverlapSphereNonAlloc(centre, navigationMovement.viewSphereRadius, seen, layers.targetUniqueLayer, queryTriggers: true);
        if (found == 0)
        {
            LostSight(target);
            return;
        }

        for (var i = 0; i < found; i++)
        {
            var c = seen[i];
            seen[i] = null!;
            if (c.transform != target)
            {
                continue;
            }

            if (Clear(target.position))
            {
                Sees(target);
            }
            else
            {
                LostSight(target);
            }
        }
    }

    /// <summary>True when nothing on the view-obstruction layers lies between the creature and the point.</summary>
    private bool Clear(Vector3 point) => !PhysicsWorld.Linecast(transform.position, point, out _, layers.viewObstructionLayer);

    private void Sees(Transform target)
    {
        // Unlike a hostile creature, it keeps its place in the waypoint round.
        waypointSwitch = wanderingSwitch = true;
        isIdle = false;
        gosearch = false;
        StopPause();
        cancheck = onetimecheck = true;
        if (generalParameters.canAlert)
        {
            if (!played && sounds.alertSfx.Length > 0)
            {
                OneShot(sounds.alertSfx, soundsVolume.AlertVolume);
                played = true;
            }

            foreach (var other in enemies)
            {
                if (InAlertReach(other))
                {
                    other.AlertOnSight();
                }
            }

            foreach (var other in aggressives)
            {
                if (other != this && InAlertReach(other))
                {
                    other.AlertOnSight();
                }
            }
        }

        Engage(target.position);
    }

    private void LostSight(Transform target)
    {
        DropBareMuzzleEffect();
        StopMelee();
        StopSequence(nameof(RangedDelay));
        isDetected = true;
        meleeAttacksSwitch = rangedAttacksSwitch = true;
        played = false;
        if (intelligenceMode == intelmode.Smart)
        {
            if (gosearch && !isHit)
            {
                GoSearch();
                return;
            }

            if (cancheck && !isHit)
            {
                if (onetimecheck)
                {
                    onetimecheck = false;
                    Destination(target.position);
                }

                GoSearch();
                return;
            }
        }

        Patrol();
        if (generalParameters.canHear)
        {
            Hearing(target);
        }
    }

    /// <summary>True when another creature still exists and stands within the alert distance.</summary>
    private bool InAlertReach(Behaviour other) =>
        !EngineObject.IsGone(other) && Vector3.Distance(other.transform.position, transform.position) <= navigationMovement.alertDistance;

    /// <summary>Stands, walks to the current waypoint or picks a wander point, by patrol mode.</summary>
    private void Patrol()
    {
        switch (patrolMode)
        {
            case patmode.In_Place:
                GoIdle();
                break;
            case patmode.Waypoints:
                if (waypointSwitch && NoHitClipPlaying)
                {
                    SetSpeed(navigationMovement.patrolSpeed);
                    PatrolWayPoint();
                }

                break;
            case patmode.Dynamic_Wandering:
                if (wanderingSwitch && NoHitClipPlaying)
                {
                    SetSpeed(navigationMovement.patrolSpeed);
                    Wandering();
                }

                break;
        }
    }

    /// <summary>One step of a search: on at chase speed, and on arrival either a last look where the target is now (after an alert from a hit creature) or the end of the search.</summary>
    private void GoSearch()
    {
        SetSpeed(navigationMovement.chasingSpeed);
        Resume();
        GoChase();
        if (nav is { hasPath: true } && Remaining <= navigationMovement.arrivalDistance)
        {
            if (alerted)
            {
                alerted = false;
                if (generalParameters.target is { } target)
                {
                    lastTargetPos = target.position;
                    Destination(lastTargetPos);
                }
            }
            else
            {
                cancheck = gosearch = false;
            }
        }
    }

    /// <summary>True when the target is within hearing and one of its sources plays.</summary>
    private bool Hears()
    {
        if (dist > navigationMovement.hearingDistance)
        {
            return false;
        }

        var heard = audioS != null && audioS.isPlaying;
        foreach (var s in audioC)
        {
            heard |= s != null && s.isPlaying;
        }

        return heard;
    }

    private void Hearing(Transform target)
    {
        if (Hears())
        {
            lastTargetPos = target.position;
            Destination(lastTargetPos);
            gosearch = true;
        }
    }

    /// <summary>Another creature saw the target: this one is provoked and searches where its own target is.</summary>
    public void AlertOnSight()
    {
        if (!NoHitClipPlaying || generalParameters.target is not { } target || isDead)
        {
            return;
        }

        isNpc = false;
        lastTargetPos = target.position;
        Destination(lastTargetPos);
        gosearch = true;
    }

    /// <summary>Another creature was hit: this one is provoked, goes where it is, then looks where the target is.</summary>
    public void AlertOnHit(Transform hitenemy)
    {
        if (isDead || EngineObject.IsGone(hitenemy))
        {
            return;
        }

        isNpc = false;
        lastTargetPos = hitenemy.position;
        Destination(lastTargetPos);
        alerted = gosearch = true;
    }
}
