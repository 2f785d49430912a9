using TruckGame.Platform.Audio;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcAggressive
{
    /// <summary>The agent's remaining path distance; 0 without an agent or a path.</summary>
    private float Remaining => nav != null ? nav.remainingDistance : 0f;

    /// <summary>No hit clips, or the one chosen last is not playing.</summary>
    private bool NoHitClipPlaying
    {
        get
        {
            var hits = animations.gotHitAnim;
            return hits.Length == 0 || !Playing(hits[Math.Min(chosenHit, hits.Length - 1)]);
        }
    }

    /// <summary>The ranged clip is set and playing.</summary>
    private bool RangedClipPlaying => animations.rangedAttackAnim.Length > 0 && Playing(animations.rangedAttackAnim);

    private bool ChosenMeleePlaying
    {
        get
        {
            var melee = animations.meleeAttackAnim;
            return melee.Length > 0 && Playing(melee[Math.Min(chosenMelee, melee.Length - 1)]);
        }
    }

    private bool DeathClipPlaying
    {
        get
        {
            foreach (var d in animations.deathAnim)
            {
                if (Playing(d))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private bool Playing(string clip) => CreatureBody.Playing(anim, clip);

    private float ClipLength(string clip) => CreatureBody.ClipLength(anim, clip);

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

    /// <summary>A random idle clip, faded in once the clips playing now have ended.</summary>
    private void QueueRandomIdle()
    {
        var idle = animations.idleAnim;
        if (idle.Length > 0 && idle[GameRandom.Range(0, idle.Length)] is { Length: > 0 } clip)
        {
            anim?.CrossFadeQueued(clip, animationParameters.idleBlendingTime);
        }
    }

    /// <summary>Plays a sound once over whatever the source plays.</summary>
    private void OneShot(string sound, float volume)
    {
        if (source != null && CreatureBody.Clip(sound) is { } clip)
        {
            source.PlayOneShot(clip, volume);
        }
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

    /// <summary>Destroys the muzzle effect when it has no particles to play out.</summary>
    private void DropBareMuzzleEffect()
    {
        if (fx != null && !CreatureEffects.HasParticles(fx))
        {
            TruckGame.Game.levels.EffectPool.Finish(fx);
            fx = null;
        }
    }
}
