using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

public sealed partial class AdvancedAiDefender
{
    private void GoMelee(GameObject foe)
    {
        if (dist > 3f * navigationMovement.arrivalDistance || !meleeAttacksSwitch)
        {
            return;
        }

        meleeAttacksSwitch = false;
        LookAt(foe.transform.position);
        if (animations.chasingAnim.Length > 0)
        {
            anim?.Stop(animations.chasingAnim[Math.Min(chosenChase, animations.chasingAnim.Length - 1)]);
        }

        StartSequence(nameof(MeleeDelay));
    }

    /// <summary>A bite: the clip, its sound, and the blow once the clip reaches its share; then the rest between blows.</summary>
    private IEnumerator MeleeDelay()
    {
        var melee = animations.meleeAttackAnim;
        var damages = meleeAttack.meleeAttackDamage;
        var blows = sounds.meleeAttackSfx;
        var foe = enemy;
        if (melee.Length > 0)
        {
            chosenMelee = GameRandom.Range(0, melee.Length);
            anim?.CrossFade(melee[chosenMelee], animationParameters.meleeBlendingTime);
            if (meleeAttack.meleeAttacksInterval > 0f)
            {
                QueueRandomIdle();
            }

            BlowSound(blows.Length > 0 ? blows[Math.Min(chosenMelee, blows.Length - 1)] : null);
            yield return Wait.Seconds(meleeAttack.damageTimeNormalized * ClipLength(melee[chosenMelee]));

            // Once started the blow lands wherever the foe has got to; a clip without its damage entry deals none.
            if (chosenMelee < damages.Length && foe != null && !EngineObject.IsGone(foe))
            {
                foe.SendMessage("GotHitFromDefender", damages[chosenMelee]);
                foe.SendMessage("GetPosition", transform.position);
            }
        }
        else
        {
            BlowSound(blows.Length > 0 ? blows[GameRandom.Range(0, blows.Length)] : null);
            if (damages.Length > 0 && foe != null && !EngineObject.IsGone(foe))
            {
                foe.SendMessage("GotHit", damages[GameRandom.Range(0, damages.Length)]);
            }
        }

        yield return Wait.Seconds(meleeAttack.meleeAttacksInterval);
        meleeAttacksSwitch = true;
    }

    private void BlowSound(string? sound)
    {
        var s = source!;
        if (sound is null)
        {
            s.Stop();
            return;
        }

        s.loop = false;
        s.clip = FriendlyBody.Clip(sound);
        s.volume = soundsVolume.meleeAttackVolume;
        if (!s.isPlaying)
        {
            s.Play();
        }
    }

    private void GoRanged(GameObject foe)
    {
        if (!rangedAttacksSwitch || rotateUpdate || isHit)
        {
            return;
        }

        DropBareMuzzleEffect();
        rangedAttacksSwitch = false;
        if (reloadCount >= rangedAttack.reloadTimes)
        {
            StartSequence(nameof(Reload));
            return;
        }

        reloadCount++;
        LookAt(foe.transform.position);
        StartSequence(nameof(RangedDelay));
    }

    private IEnumerator RangedDelay()
    {
        var a = animations;
        if (a.followAnim.Length > 0)
        {
            anim?.Stop(a.followAnim[Math.Min(chosenFollow, a.followAnim.Length - 1)]);
        }

        if (a.idleAnim.Length > 0)
        {
            anim?.Stop(a.idleAnim[Math.Min(chosenIdle, a.idleAnim.Length - 1)]);
        }

        if (a.rangedAttackAnim.Length > 0)
        {
            anim?.CrossFadeQueued(a.rangedAttackAnim, animationParameters.rangedBlendingTime);
        }

        yield return Wait.Seconds(rangedAttack.projectileLaunchTime * ClipLength(a.rangedAttackAnim));
        if (sounds.rangedAttackSfx.Length > 0 && FriendlyBody.Clip(sounds.rangedAttackSfx) is { } throwing)
        {
            source!.PlayOneShot(throwing, soundsVolume.rangedAttackVolume);
        }
        else
        {
            source!.Stop();
        }

        Launch();
        yield return Wait.Seconds(rangedAttack.rangedAttackInterval);
        rangedAttacksSwitch = true;
    }

    private IEnumerator Reload()
    {
        var clip = animations.reloadAnim;
        if (clip.Length > 0)
        {
            anim?.CrossFade(clip, animationParameters.reloadBlendingTime);
        }

        var s = source!;
        if (sounds.reloadSfx.Length > 0)
        {
            s.loop = false;
            s.clip = FriendlyBody.Clip(sounds.reloadSfx);
            s.volume = soundsVolume.reloadVolume;
            s.Play();
        }
        else
        {
            s.Stop();
        }

        yield return Wait.Seconds(ClipLength(clip));
        reloadCount = 0;
        rangedAttacksSwitch = true;
    }

    /// <summary>Throws a projectile from the origin at the hostile creature; it carries no target of its own and hurts creatures by "GotHit".</summary>
    private void Launch()
    {
        var r = rangedAttack;
        var origin = projectileOrigin ?? transform;
        if (r.projectilePrefab.Length > 0 && Resources.Load(r.projectilePrefab) is { } template)
        {
            var shot = Instantiate(template, origin.position, origin.rotation);
            pro = shot;
            var p = shot.GetComponent<Projectile>() ?? shot.AddComponent<Projectile>();
            var rb = shot.GetComponent<Rigidbody>() ?? shot.AddComponent<Rigidbody>();
            if (body != null)
            {
                foreach (var c in shot.GetComponentsInChildren<Collider>())
                {
                    PhysicsWorld.IgnoreCollision(body, c);
                }
            }

            rb.useGravity = false;
            p.playerTarget = null;
            p.damageMethodName = null;
            p.damage = r.rangedProjectileDamage;
            p.destructionTime = r.projectileDestructionTime;
            if (r.projectileDecal.Length > 0)
            {
                p.projectileDecal = r.projectileDecal;
                p.decalsDestructionTime = r.decalsDestructionTime;
            }

            if (r.projectileImpactFx.Length > 0)
            {
                p.projectileImpactFx = r.projectileImpactFx;
                p.ImpactFxDestructionTime = r.projImpactFxDestTime;
            }

            if (sounds.projectileImpactSfx.Length > 0)
            {
                p.projectileImpactSfx = sounds.projectileImpactSfx;
            }

            var foe = enemy != null && !EngineObject.IsGone(enemy) ? enemy.transform.position : transform.position + transform.forward;
            var t = foe.Y;
            var at = shot.transform.position.Y;
            if ((at * 1.3f < t || at > 2f * t) && (foe - shot.transform.position).LengthSquared() > 1e-8f)
            {
                shot.transform.LookAt(foe);
            }

            rb.velocity = shot.transform.forward * r.projectileVelocity;
        }

        if (r.projectileFxPrefab.Length > 0 && fx == null && Resources.Load(r.projectileFxPrefab) is { } muzzle)
        {
            fx = Instantiate(muzzle, origin.position, origin.rotation);
        }
    }

    private void ChasePresentation()
    {
        var chase = animations.chasingAnim;
        if (chase.Length > 0 && nav is { isOnOffMeshLink: false } && NoHitClipPlaying)
        {
            chosenChase = GameRandom.Range(0, chase.Length);
            anim?.CrossFade(chase[chosenChase], animationParameters.chaseBlendingTime);
        }

        var s = source!;
        if (sounds.followSfx.Length > 0 && s.clip == FriendlyBody.Clip(sounds.followSfx))
        {
            s.clip = null;
        }

        if (sounds.chasingSfx.Length > 0 && !isHit && !playedJump && !s.isPlaying)
        {
            s.loop = true;
            s.clip = FriendlyBody.Clip(sounds.chasingSfx);
            s.volume = soundsVolume.chaseVolume;
            s.Play();
        }
    }

    /// <summary>Idle, in full each call: the agent stops and a newly drawn idle clip fades in unless a hit or throw plays.</summary>
    private void GoIdle()
    {
        isIdle = true;
        Halt();
        if (NoHitClipPlaying && !RangedClipPlaying)
        {
            chosenIdle = CrossFadeRandom(animations.idleAnim, animationParameters.idleBlendingTime);
        }

        var s = source!;
        s.loop = false;
        if (sounds.idleSfx.Length > 0)
        {
            s.clip = FriendlyBody.Clip(sounds.idleSfx);
            s.volume = soundsVolume.idleVolume;
            if (!s.isPlaying)
            {
                s.Play();
            }
        }
    }

    private void FollowPresentation()
    {
        isIdle = false;
        var follow = animations.followAnim;
        if (follow.Length > 0 && !Playing(follow[Math.Min(chosenFollow, follow.Length - 1)]) && nav is { isOnOffMeshLink: false })
        {
            chosenFollow = CrossFadeRandom(follow, animationParameters.followBlendingTime);
        }

        var s = source!;
        if (sounds.followSfx.Length == 0 || playedJump)
        {
            s.Stop();
            return;
        }

        s.clip = FriendlyBody.Clip(sounds.followSfx);
        s.volume = soundsVolume.followVolume;
        s.loop = true;
        if (!s.isPlaying)
        {
            s.Play();
        }
    }

    /// <summary>Takes damage: from hostile creatures' blows and from projectiles.</summary>
    public void GotHit(float healthAmount)
    {
        var g = generalParameters;
        if (g.botHealth <= 0f || isDead)
        {
            return;
        }

        Halt();
        DropBareMuzzleEffect();
        if (!rangedAttacksSwitch)
        {
            StopSequence(nameof(RangedDelay));
        }

        if (!meleeAttacksSwitch)
        {
            StopSequence(nameof(MeleeDelay));
        }

        g.botHealth -= healthAmount;
        chosenHit = CrossFadeRandom(animations.gotHitAnim, animationParameters.hitBlendingTime);
        if (g.botHealth == 0f)
        {
            GoDeath();
        }

        if (g.botHealth <= 0f || source is not { } s)
        {
            return;
        }

        s.loop = false;
        if (FriendlyBody.Clip(sounds.gotHitSfx) is { } hurt)
        {
            s.PlayOneShot(hurt, soundsVolume.gotHitVolume);
        }

        QueueRandomIdle();
        rotateUpdate = true;
        isHit = true;
        hitfx = FriendlyBody.HitEffect(this, nav, g.hitParticleFx) ?? hitfx;
    }

    private void GoDeath()
    {
        var g = generalParameters;
        g.botHealth = 0f;
        gameObject.layer = Math.Max(0, LayerMask.NameToLayer("Default"));
        if (FriendlyBody.Clip(sounds.dieSfx) is { } die)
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
        FriendlyBody.HitEffect(this, nav, g.hitParticleFx);
        FriendlyBody.BloodDecal(this, g.bloodDecalDead);
        if (g.ragdollifyOnDeath)
        {
            var death = g.ragdollPlayDieAnim && animations.deathAnim.Length > 0 ? animations.deathAnim[GameRandom.Range(0, animations.deathAnim.Length)] : null;
            FriendlyBody.Ragdoll(this, g.ragdollPrefab, bot, anim, death, 0.3f, nav);
            return;
        }

        chosenDeath = CrossFadeRandom(animations.deathAnim, animationParameters.deathBlendingTime);
        foreach (var c in GetComponents<Collider>())
        {
            Destroy(c);
        }

        Destroy(nav);
        if (!g.disappearOnDeath)
        {
            Destroy(source);
            Destroy(this);
        }
    }
}
