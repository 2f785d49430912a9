using TruckGame.Platform.Audio;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcPassive
{
    // s before a creature that found no way out looks for one again.
    private const float FleeRetry = 0.5f;

    private Sequence? pause;
    private IdleInWandering? idleInWandering;
    private float pauseInterval;
    private float nextFlight;

    /// <summary>Takes damage (projectiles, rams, blows): it faces the blow, then runs when its flee mode says so.</summary>
    public void GotHit(float healthAmount)
    {
        var g = generalParameters;
        if (g.botHealth > 0f)
        {
            isHit = true;
            isIdle = false;
            Halt();
            g.botHealth -= healthAmount;
            chosenHit = CrossFadeRandom(animations.gotHitAnim, animationParameters.gotHitBlendTime);
            if (g.botHealth == 0f)
            {
                GoDeath();
            }
        }

        if (g.botHealth <= 0f || source is not { } s)
        {
            return;
        }

        s.loop = false;
        if (CreatureBody.Clip(sounds.gotHitSfx) is { } hit)
        {
            s.PlayOneShot(hit, soundsVolume.gotHitVolume);
        }

        if (!wanderingSwitch)
        {
            StopPause();
        }

        if (CreatureBody.HitEffect(this, nav, g.hitParticleFx) is { } made)
        {
            hitfx = made;
        }
    }

    /// <summary>The same as <see cref="GotHit"/>.</summary>
    public void Damage(float hp) => GotHit(hp);

    /// <summary>
    /// Runs to a point <see cref="navigati.fleeDistance"/> behind or beside itself (or back to the point it
    /// last headed for), drawn again while the point cannot be reached, a bounded number of times.
    /// </summary>
    private void GoFlee()
    {
        if (Time.time < nextFlight)
        {
            fleeSwitch = false;
            return;
        }

        if (RetreatDraw.Pick(transform, navigationParameters.fleeDistance, rPosition, path, out var point))
        {
            rPosition = point;
            Destination(point);
            Resume();
            canMesure = true;
            FleePresentation();
            return;
        }

        // Cornered: it stays where it is, and tries again a little later rather than on every frame.
        fleeSwitch = false;
        nextFlight = Time.time + FleeRetry;
    }

    private void FleePresentation()
    {
        if (NoHitClipPlaying)
        {
            CrossFadeRandom(animations.fleeAnim, animationParameters.fleeBlendingTime);
        }

        var s = source!;
        if (sounds.fleeSfx.Length == 0)
        {
            s.Stop();
        }
        else if (!s.isPlaying)
        {
            Loop(sounds.fleeSfx, soundsVolume.fleeVolume);
        }
    }

    private void GoIdle()
    {
        if (isIdle)
        {
            return;
        }

        isIdle = true;
        Halt();
        if (NoHitClipPlaying)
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
        SetSpeed(navigationParameters.wanderingSpeed);
        var r = navigationParameters.wanderingRadius;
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

    private void GoWanderAnim()
    {
        var w = animations.wanderingAnim;
        if (w.Length > 0)
        {
            anim?.CrossFade(w[GameRandom.Range(0, w.Length)], animationParameters.wanderBlendingTime);
        }

        var s = source!;
        if (sounds.wanderingSfx.Length == 0)
        {
            s.Stop();
        }
        else if (!s.isPlaying)
        {
            Loop(sounds.wanderingSfx, soundsVolume.wanderingVolume);
        }
    }

    /// <summary>Starts the pause at a wander point (asked for on every frame of it; one running pause is enough).</summary>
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
        var interval = pauseInterval = navigationParameters.wanderingIdleInterval;
        isIdle = true;
        if (NoHitClipPlaying)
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

    /// <summary>The pause is over: silence, and free to wander again.</summary>
    void IWanderPause.PauseEnds()
    {
        if (pauseInterval > 0f)
        {
            source!.Stop();
        }

        wanderingSwitch = true;
        isIdle = false;
        StopPause();
    }

    private void GoDeath()
    {
        var g = generalParameters;
        isIdle = false;
        if (CreatureBody.Clip(sounds.dieSfx) is { } die)
        {
            AudioSource.PlayClipAtPoint(die, transform.position, soundsVolume.dieVolume, soundsVolume._maxDistance);
        }
        else
        {
            source?.Stop();
        }

        isDead = true;
        Halt();
        rotateUpdate = false;
        if (g.ragdollifyOnDeath)
        {
            string? clip = null;
            if (g.ragdollPlayDieAnim && animations.deathAnim.Length > 0)
            {
                chosenDeath = GameRandom.Range(0, animations.deathAnim.Length);
                clip = animations.deathAnim[chosenDeath];
            }

            CreatureBody.Ragdoll(this, g.ragdollPrefab, bot, anim, clip, 0.3f, nav);
        }
        else
        {
            chosenDeath = CrossFadeRandom(animations.deathAnim, animationParameters.deathBlendingTime);
            foreach (var c in GetComponents<Collider>())
            {
                Destroy(c);
            }

            Destroy(nav);
            Destroy(GetComponent<Rigidbody>());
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

        if (CreatureBody.HitEffect(this, nav, g.hitParticleFx) is { } made)
        {
            hitfx = made;
        }

        CreatureBody.BloodDecal(this, g.bloodDecalDead);
    }

    /// <summary>The agent's remaining path distance; 0 without an agent.</summary>
    private float Remaining => nav != null ? nav.remainingDistance : 0f;

    /// <summary>No hit clips, or the one chosen last is not playing.</summary>
    private bool NoHitClipPlaying => !Playing(animations.gotHitAnim, chosenHit);

    /// <summary>True when the clip of the array at the index (kept in range) plays; false for an empty array.</summary>
    private bool Playing(string[] clips, int index) =>
        clips.Length > 0 && anim != null && clips[Math.Min(index, clips.Length - 1)] is { Length: > 0 } c && anim.IsPlaying(c);

    /// <summary>Cross-fades a clip drawn at random from the array (nothing when it is empty); returns the index drawn.</summary>
    private int CrossFadeRandom(string[] clips, float blend)
    {
        if (clips.Length == 0)
        {
            return 0;
        }

        var i = GameRandom.Range(0, clips.Length);
        if (clips[i].Length > 0)
        {
            anim?.CrossFade(clips[i], blend);
        }

        return i;
    }

    /// <summary>Makes a sound the source's looping clip and plays it.</summary>
    private void Loop(string sound, float volume)
    {
        var s = source!;
        s.volume = volume;
        s.clip = CreatureBody.Clip(sound);
        s.loop = true;
        s.Play();
    }

    private void Destination(Vector3 point) => CreatureBody.Destination(nav, point);

    private void SetSpeed(float speed) => CreatureBody.SetSpeed(nav, speed);

    private void Halt() => CreatureBody.Stop(nav, true);

    private void Resume() => CreatureBody.Stop(nav, false);
}
