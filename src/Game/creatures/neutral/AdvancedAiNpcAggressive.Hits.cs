/*
 * Turns damage into a hit reaction, death or an alarm to creatures nearby. Both public entries
 * lead to TakeHit, which stops what the creature was doing, lowers its health and sets isHit.
 * Frame later clears isHit, once the hit clip and any turn are over, and only then makes the
 * creature hostile.
 */
namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiNpcAggressive
{
    /// <summary>Takes damage (projectiles, rams, blows); once the hit reaction is over the creature is provoked.</summary>
    public void GotHit(float healthAmount) => TakeHit(healthAmount);

    /// <summary>The same as <see cref="GotHit"/>.</summary>
    public void Damage(float hp) => TakeHit(hp);

    private void TakeHit(float amount)
    {
        var g = generalParameters;
        if (g.botHealth > 0f)
        {
            Halt();
            DropBareMuzzleEffect();
            StopAllSequences();
            pause = null;
            // A creature on its way to a wander point must first turn to the target; Frame keeps
            // isHit set until that turn is done.
            if (!wanderingSwitch)
            {
                rotateUpdate = true;
            }

            if (g.target is { } t && !EngineObject.IsGone(t))
            {
                lastTargetPos = t.position;
            }

            g.botHealth -= amount;
            chosenHit = CrossFadeRandom(animations.gotHitAnim, animationParameters.hitBlendingTime);
            // Only exactly 0 is handled here; Frame handles less. From 10 health, a hit of 10 dies
            // here and one of 15 leaves -5 for Frame.
            if (g.botHealth == 0f)
            {
                GoDeath();
            }
        }

        // Without an audio source the damage still counts, but isHit stays unset and no alarm goes
        // out.
        if (g.botHealth <= 0f || source is not { } s)
        {
            return;
        }

        s.loop = false;
        if (sounds.gotHitSfx.Length > 0)
        {
            OneShot(sounds.gotHitSfx, soundsVolume.gotHitVolume);
        }

        if (isExited || isIdle)
        {
            QueueRandomIdle();
            rotateUpdate = true;
        }

        isHit = true;
        if (g.hitParticleFx.Length > 0)
        {
            HitEffect();
        }

        if (g.canAlert)
        {
            if (sounds.alertSfx.Length > 0 && (enemies.Length > 0 || aggressives.Length > 0))
            {
                OneShot(sounds.alertSfx, soundsVolume.AlertVolume);
            }

            foreach (var other in enemies)
            {
                if (InAlertReach(other))
                {
                    other.AlertOnHit(transform);
                }
            }

            foreach (var other in aggressives)
            {
                // The array was gathered by type in Setup, so it can hold this creature too.
                if (other != this && InAlertReach(other))
                {
                    other.AlertOnHit(transform);
                }
            }
        }
    }

    /// <summary>The hit effect on the ground under the creature; a live one is kept when no new one is made.</summary>
    private void HitEffect() => hitfx = CreatureBody.HitEffect(this, nav, generalParameters.hitParticleFx) ?? hitfx;
}
