/*
 * Runs the aggressive creature's flight, its wounded rest and its death. GoRetreat draws a point
 * and sends the agent there, with RetreatAnim choosing clip and sound; when no point is found,
 * GoWounded lets it rest instead. GoDeath marks the creature dead, halts it, then either hands the
 * body to Ragdoll or plays a death clip and strips its components. The looping sounds share one
 * audio source.
 */
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcAggressive
{
    private void GoRetreat()
    {
        isIdle = false;

        // A creature with no retreat point it can reach rests where it is.
        if (!RetreatDraw.Pick(transform, navigationMovement.retreatDistance, rPosition, path, out var point))
        {
            GoWounded();
            return;
        }

        // Kept only after a successful draw, because the next draw takes the previous point as
        // input.
        rPosition = point;
        Destination(point);
        Resume();
        canMesure = true;
        RetreatAnim();
    }

    private void RetreatAnim()
    {
        var clip = animations.retreatAnim;
        if (clip.Length == 0)
        {
            // Only the animation falls back to the chase; the sound choice below still runs
            // afterwards.
            GoChase();
        }
        else if (nav is { isOnOffMeshLink: false } && NoHitClipPlaying)
        {
            anim?.CrossFade(clip, animationParameters.retreatBlendingTime);
        }

        var s = source!;
        // A wandering sound is left to play out rather than cut. The retreat loop starts only on a
        // silent source, so it has to wait for a call after that sound has ended.
        if (sounds.wanderingSfx.Length > 0 && s.clip == CreatureBody.Clip(sounds.wanderingSfx))
        {
            s.loop = false;
        }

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

    private void GoDeath()
    {
        // No death messages and no change of physics layer, unlike a hostile creature.
        var g = generalParameters;
        g.botHealth = 0f;
        // Played at a point in the world, not through the creature's own source, which may be
        // destroyed below.
        if (sounds.dieSfx.Length > 0 && CreatureBody.Clip(sounds.dieSfx) is { } die)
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
        DropBareMuzzleEffect();
        if (g.ragdollifyOnDeath)
        {
            // The length check matters: Ragdoll indexes the death clips without testing for an
            // empty array.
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
            // A body that is to disappear keeps its audio source and this component; one that
            // stays loses both.
            if (!g.disappearOnDeath)
            {
                Destroy(source);
                Destroy(this);
            }
        }

        if (g.leaveGoOnDeath.Length > 0 && Resources.Load(g.leaveGoOnDeath) is { } leave)
        {
            // The offset is added in world axes, ignoring the creature's rotation: (0, 1, 0) is 1
            // m up even for a tilted body.
            Instantiate(leave, transform.position + g.leaveGoOffset, Quaternion.Identity);
        }

        if (g.hitParticleFx.Length > 0)
        {
            HitEffect();
        }

        CreatureBody.BloodDecal(this, g.bloodDecalDead);
    }

    /// <summary>The ragdoll takes over; with a clip, a random death clip plays on it as "DeathAnimation", faded in over a fixed 0.3 s.</summary>
    private void Ragdoll(bool withClip)
    {
        // Stays null when no clip is wanted; chosenDie then keeps its earlier value.
        string? clip = null;
        if (withClip)
        {
            chosenDie = GameRandom.Range(0, animations.deathAnim.Length);
            clip = animations.deathAnim[chosenDie];
        }

        CreatureBody.Ragdoll(this, generalParameters.ragdollPrefab, bot, anim, clip, 0.3f, nav);
    }
}
