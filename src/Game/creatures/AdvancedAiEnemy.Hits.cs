/*
 * Applies damage to the creature and starts its reaction. GotHit and Damage share TakeHit, which
 * may turn the creature toward its main target and alarm others nearby, while GotHitFromDefender
 * turns it toward the point given through GetPosition. Both set flags that Frame acts on later: it
 * does the turning, and once the hit clip is over it clears isHit and frees the attack and
 * wandering switches.
 */
namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiEnemy
{
    /// <summary>Takes damage: from projectiles, from rams and from friendly creatures' blows.</summary>
    public void GotHit(float healthAmount) => TakeHit(healthAmount);

    /// <summary>The same as <see cref="GotHit"/>.</summary>
    public void Damage(float hp) => TakeHit(hp);

    /// <summary>Takes damage from a defender and turns toward it.</summary>
    public void GotHitFromDefender(float healthAmount)
    {
        var g = generalParameters;
        if (g.botHealth > 0f)
        {
            Halt();
            DropBareMuzzleEffect();
            // A false switch marks an attack or a wander under way, so only what is running gets
            // stopped.
            if (!rangedAttacksSwitch)
            {
                StopRanged();
            }

            if (!meleeAttacksSwitch)
            {
                StopMelee();
            }

            if (!wanderingSwitch)
            {
                StopPause();
                rotateUpdateFromDefender = true;
            }

            g.botHealth -= healthAmount;
            chosenHit = CrossFadeRandom(animations.gotHitAnim, animationParameters.hitBlendingTime);
            // Only an exact zero dies here. With 30 health, a hit of 30 calls GoDeath at once; a
            // hit of 50 leaves -20, and Frame calls it on seeing health below zero.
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
        if (sounds.gotHitSfx.Length > 0)
        {
            s.clip = CreatureBody.Clip(sounds.gotHitSfx);
            s.volume = soundsVolume.gotHitVolume;
            s.Play();
        }

        if (isExited || isIdle)
        {
            QueueRandomIdle();
            rotateUpdateFromDefender = true;
        }

        isHit = true;
    }

    /// <summary>Where the defender that hit this creature stands.</summary>
    public void GetPosition(Vector3 dPosition) => dPositionn = dPosition;

    private void TakeHit(float amount)
    {
        var g = generalParameters;
        if (g.botHealth > 0f)
        {
            Halt();
            DropBareMuzzleEffect();
            // Ends attacks, reload and pause together, so the pause handle is cleared too.
            StopAllSequences();
            pause = null;
            if (!wanderingSwitch)
            {
                rotateUpdate = true;
            }

            if (g.target is { } t && !EngineObject.IsGone(t))
            {
                // Once the hit is over, Frame sends a Smart creature that is not retreating to
                // search at this point.
                lastTargetPos = t.position;
            }

            g.botHealth -= amount;
            chosenHit = CrossFadeRandom(animations.gotHitAnim, animationParameters.hitBlendingTime);
            if (g.botHealth == 0f)
            {
                GoDeath();
            }
        }

        // A killing blow leaves here, before the hit sound and the alarm.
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
            if (sounds.alertSfx.Length > 0 && enemies.Length > 0)
            {
                OneShot(sounds.alertSfx, soundsVolume.alertVolume);
            }

            foreach (var other in enemies)
            {
                // The list was gathered in Setup, so it includes this creature and may hold some
                // that are gone since.
                if (other != this && !EngineObject.IsGone(other) && Vector3.Distance(other.transform.position, transform.position) <= navigationRanges.alertDistance)
                {
                    other.AlertOnHit(transform);
                }
            }
        }
    }

    /// <summary>The hit effect on the ground under the creature, raised by half the agent's height; a live one is kept when no new one is made.</summary>
    private void HitEffect() => hitfx = CreatureBody.HitEffect(this, nav, generalParameters.hitParticleFx) ?? hitfx;
}
