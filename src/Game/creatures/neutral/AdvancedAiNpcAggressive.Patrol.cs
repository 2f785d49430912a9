using TruckGame.Platform.Navigation;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcAggressive
{
    private void GoIdle()
    {
        if (isIdle)
        {
            return;
        }

        isIdle = true;
        Halt();

        if (NoHitClipPlaying && !RangedClipPlaying)
        {
            CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        }

        IdleSoundOnce();
    }

    /// <summary>The idle sound played once (not looping) when the source is silent; without one, looping off.</summary>
    private void IdleSoundOnce()
    {
        var s = source!;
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

    private void Wandering()
    {
        wanderingSwitch = false;
        isIdle = false;
        var r = navigationMovement.wanderingRadius;
        var at = transform.position;
        var point = new Vector3(at.X + (GameRandom.Range(-1f, 1f) * r), at.Y, at.Z + (GameRandom.Range(-1f, 1f) * r));
        if (NavMesh.CalculatePath(at, point, NavMesh.WalkableMask, path))
        {
            rPosition = point;
            Destination(point);
            Resume();
            GoWanderAnim();
        }
        else
        {
            wanderingSwitch = true;
        }
    }

    private void PatrolWayPoint()
    {
        waypointSwitch = false;
        if (waypointCount < wptransforms.Length && wptransforms[waypointCount] is { } wp && !EngineObject.IsGone(wp))
        {
            Destination(wp.position);
        }

        // The agent is not resumed here: a provokable creature's round goes on only while its agent runs.
        GoWanderAnim();
    }

    private void GoWanderAnim()
    {
        var w = animations.wanderingAnim;
        if (w.Length > 0)
        {
            chosenWander = GameRandom.Range(0, w.Length);
            anim?.CrossFade(w[chosenWander], animationParameters.wanderBlendingTime);
        }

        var s = source!;
        if (sounds.wanderingSfx.Length == 0)
        {
            s.Stop();
            return;
        }

        if (sounds.chasingSfx.Length > 0 && s.clip == CreatureBody.Clip(sounds.chasingSfx))
        {
            s.Stop();
        }

        if (!s.isPlaying && !playedJump)
        {
            Loop(sounds.wanderingSfx, soundsVolume.wanderingVolume);
        }
    }

    /// <summary>
    /// Starts the pause at a wander point or waypoint. The frame asks for it on every frame of the pause; one
    /// running pause is enough, as every pause waits the same time and the first to end ends them all, and
    /// a second one would draw another idle clip every frame. The pause's steps are one kept object, wound
    /// back for each pause.
    /// </summary>
    private void StartPause()
    {
        if (pause is { IsDone: false })
        {
            return;
        }

        idleInWandering ??= new IdleInWandering(this, this);
        pause = StartSequence(idleInWandering);
    }

    private void StopPause()
    {
        pause?.Stop();
        pause = null;
    }

    /// <summary>The pause begins: idle clip and sound; the wait it yields (the interval, or one frame when it is 0).</summary>
    object? IWanderPause.PauseBegins()
    {
        var interval = pauseInterval = navigationMovement.wanderingIdleInterval;
        isIdle = true;
        if (NoHitClipPlaying && !RangedClipPlaying)
        {
            CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        }

        if (interval > 0f)
        {
            IdleSoundOnce();
            return Wait.Seconds(interval);
        }

        return null;
    }

    /// <summary>The pause is over: silence, free to wander again, and on to the next waypoint when walking them.</summary>
    void IWanderPause.PauseEnds()
    {
        if (pauseInterval > 0f)
        {
            source!.Stop();
        }

        wanderingSwitch = true;
        if (!waypointSwitch)
        {
            waypointSwitch = true;
            waypointCount = waypointCount + 1 >= wptransforms.Length ? 0 : waypointCount + 1;
        }

        StopPause();
    }
}
