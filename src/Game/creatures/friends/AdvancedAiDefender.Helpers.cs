/*
 * Wraps the agent, clip and rotation calls that the fight and frame code share, so that a missing
 * agent or an empty clip list gives a usable answer instead of an error. The clip checks rely on
 * the chosen indexes that CrossFadeRandom and the fight code store, capped to the list's last
 * entry.
 */
namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiDefender
{
    /// <summary>
    /// Without an agent this is 0, which Attack and Keep take as having arrived.
    /// </summary>
    private float Remaining => nav != null ? nav.remainingDistance : 0f;

    /// <summary>
    /// True when there are no hit clips, so a hit then ends as soon as the turn does.
    /// </summary>
    private bool NoHitClipPlaying
    {
        get
        {
            var hits = animations.gotHitAnim;
            return hits.Length == 0 || !Playing(hits[Math.Min(chosenHit, hits.Length - 1)]);
        }
    }

    private bool RangedClipPlaying => Playing(animations.rangedAttackAnim);

    /// <summary>
    /// Attack holds back the chase while this is true, letting a bite clip finish after the foe
    /// steps away.
    /// </summary>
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
            var d = animations.deathAnim;
            return d.Length > 0 && Playing(d[Math.Min(chosenDeath, d.Length - 1)]);
        }
    }

    private bool Playing(string clip) => CreatureBody.Playing(anim, clip);

    private float ClipLength(string clip) => CreatureBody.ClipLength(anim, clip);

    /// <summary>
    /// Returns the drawn index even if that clip is unnamed or absent from the model and nothing
    /// fades in; an empty list gives 0, so callers must check the length before indexing.
    /// </summary>
    private int CrossFadeRandom(string[] clips, float blend)
    {
        if (clips.Length == 0)
        {
            return 0;
        }

        var i = GameRandom.Range(0, clips.Length);
        if (clips[i].Length > 0 && anim?[clips[i]] is not null)
        {
            anim.CrossFade(clips[i], blend);
        }

        return i;
    }

    private void QueueRandomIdle()
    {
        var idle = animations.idleAnim;
        if (idle.Length > 0 && idle[GameRandom.Range(0, idle.Length)] is { Length: > 0 } clip && anim?[clip] is not null)
        {
            anim.CrossFadeQueued(clip, animationParameters.idleBlendingTime);
        }
    }

    private void Destination(Vector3 point) => CreatureBody.Destination(nav, point);

    private void Halt() => CreatureBody.Stop(nav, true);

    private void Resume() => CreatureBody.Stop(nav, false);

    /// <summary>Stops and stands level: the tilt goes out of the rotation, the heading stays.</summary>
    private void Hold()
    {
        Halt();
        var q = transform.rotation;
        // Keeping only Y and W leaves the turn about the vertical axis. Both are near zero when
        // the body is tipped right over, and the rotation is then left alone, since normalising
        // would divide by almost nothing.
        var level = new Quaternion(0f, q.Y, 0f, q.W);
        if (level.LengthSquared() > 1e-8f)
        {
            transform.rotation = Quaternion.Normalize(level);
        }
    }

    /// <summary>
    /// Turns at once and only horizontally: from the origin, a point at (3, 5, 4) is faced as (3,
    /// 0, 4). A point straight above or below changes nothing.
    /// </summary>
    private void LookAt(Vector3 point)
    {
        var to = point - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f)
        {
            transform.LookAt(transform.position + to);
        }
    }

    /// <summary>
    /// An effect that has particles is left for Frame to wind down.
    /// </summary>
    private void DropBareMuzzleEffect()
    {
        if (fx != null && !CreatureEffects.HasParticles(fx))
        {
            TruckGame.Game.levels.EffectPool.Finish(fx);
            fx = null;
        }
    }
}
