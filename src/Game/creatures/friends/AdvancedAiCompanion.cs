/*
 * Runs a companion as a per-frame state machine over a navigation agent, a clip animation and one
 * audio source. Setup cannot finish without a target, so Start tries it once and Update retries
 * when its poll finds one; only then does Frame run. Frame works on the flags followSwitch, isHit
 * and isDead, which the command keys, GotHit and GoDeath change. GotHit is called from outside
 * between frames: it halts the body and lowers the health, and Frame later lets it recover or
 * finishes the death.
 */
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Input;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

/// <summary>
/// The brain of a companion (the goat): it stays where it was left or trots after the truck, as told by the
/// follow and stay keys pressed while the truck is near; it never fights, it only takes blows. Child 0 is
/// the model child with the clips.
/// </summary>
public sealed class AdvancedAiCompanion : Behaviour, ICompanionTarget, ICreatureBrain
{
    /// <summary>Health, death and command settings.</summary>
    public gener generalParameters = new();

    /// <summary>Movement and command range.</summary>
    public navigM navigationMovement = new();

    /// <summary>Clip names on the model child.</summary>
    public animsgroup animations = new();

    /// <summary>Clip speeds and cross-fade times.</summary>
    public animparam animationParameters = new();

    /// <summary>Sound names.</summary>
    public soundsgroup sounds = new();

    /// <summary>Audio range and volumes.</summary>
    public soundvalo soundsVolume = new();

    private Transform? bot;
    private ClipAnimation? anim;
    private NavMeshAgent? nav;
    /// <summary>
    /// Carries the looping idle and follow voice as well as one-shot hurt sounds; Setup fills it,
    /// so Voice may only run after that.
    /// </summary>
    private AudioSource? source;

    // True while it stays put; false while it follows.
    private bool followSwitch = true;
    private bool isDead;
    /// <summary>
    /// Raised by GotHit and lowered by Frame once the hit clip is no longer playing, which is when
    /// standing or following takes over again.
    /// </summary>
    private bool isHit;
    private bool playedJump;
    private GameObject? hitfx;
    /// <summary>
    /// Raised only after a target, agent and source are in place; until then Update polls for a
    /// target instead of running Frame.
    /// </summary>
    private bool set;
    private bool removalAsked;
    private readonly TargetWait targetWait = new();

    /// <inheritdoc />
    public float CompanionHealth => generalParameters.botHealth;

    /// <summary>True while it follows the target.</summary>
    public bool Following => !followSwitch;

    /// <summary>True while it takes the follow and stay keys (set up and alive).</summary>
    public bool TakesCommands => set && !isDead;

    /// <summary>True once it has died.</summary>
    public bool IsDead => isDead;

    /// <summary>The target it follows, once set up.</summary>
    public Transform? Target => generalParameters.target;

    /// <inheritdoc />
    protected override void Start() => Setup();

    /// <inheritdoc />
    protected override void Update()
    {
        // Once set, a target that is gone stops Frame altogether: the second branch needs set to
        // be false, so no new target is looked for.
        if (set && generalParameters.target is { } t && !EngineObject.IsGone(t))
        {
            Frame(t);
        }
        else if (!set && targetWait.Poll(name) is { } player)
        {
            // Stored before Setup runs, so that its target check passes and the search there is
            // skipped.
            generalParameters.target = player;
            Setup();
        }
    }

    private void Setup()
    {
        if (transform.childCount > 0)
        {
            bot = transform.GetChild(0);
        }

        if (generalParameters.target is null)
        {
            generalParameters.target = targetWait.Find();
            if (generalParameters.target is null)
            {
                // Leaves set false, so Update keeps polling; no agent or source has been added
                // yet, and the later run starts over without duplicates.
                return;
            }
        }

        nav = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        source = CreatureBody.Source(this, soundsVolume._maxDistance);
        anim = bot?.GetComponent<ClipAnimation>();
        if (anim is null)
        {
            Log.Warning($"creature {name} has no model child with clips: it follows without moving its body");
        }

        var a = animations;
        var p = animationParameters;
        CreatureBody.SetUp(anim, name, a.idleAnim, ClipWrap.Loop, p.idleAnimSpeed);
        CreatureBody.SetUp(anim, name, a.followAnim, ClipWrap.Loop, p.followAnimSpeed);
        CreatureBody.SetUp(anim, name, a.gotHitAnim, ClipWrap.Once, p.gotHitAnimSpeed);
        CreatureBody.SetUp(anim, name, a.deathAnim, ClipWrap.Once, p.deathAnimSpeed);
        var n = navigationMovement;
        nav.speed = n.followSpeed;
        nav.angularSpeed = n.rotationSpeed;
        nav.stoppingDistance = n.arrivalDistance;
        nav.acceleration = n.AiAcceleration;
        set = true;
        GoIdle();
    }

    /// <summary>The frame, in order: links, body removal, hit recovery, following, death, commands, effects.</summary>
    private void Frame(Transform target)
    {
        var g = generalParameters;
        var n = navigationMovement;
        // The speed is put back only in frames where CrossLink returns false, so a speed used on a
        // link is not overwritten during the crossing.
        if (!CreatureBody.CrossLink(nav, anim, source, animations.jumpAnim, animationParameters.jumpBlendTime, sounds.jumpSfx, soundsVolume.jumpVolume, n.jumpSpeed, ref playedJump) && nav != null)
        {
            nav.speed = n.followSpeed;
        }

        // The body goes only after the death clip has ended and the source is silent; removalAsked
        // keeps the request from being repeated in each frame of the delay.
        if (isDead && g.disappearOnDeath && !removalAsked && !Playing(animations.deathAnim) && source is { isPlaying: false })
        {
            removalAsked = true;
            Destroy(gameObject, g.disappearDelay);
        }

        if (!isDead && isHit && !Playing(animations.gotHitAnim))
        {
            isHit = false;
            if (followSwitch)
            {
                Halt();
                GoIdle();
            }
            else
            {
                Resume();
            }
        }

        if (!isDead && !followSwitch)
        {
            // Set anew each frame because the truck moves; the distance left is then compared with
            // arrivalDistance, the same value Setup gave the agent as its stopping distance.
            Destination(target.position);
            if (Remaining <= n.arrivalDistance)
            {
                Halt();
                GoIdle();
            }
            else if (Playing(animations.gotHitAnim))
            {
                Halt();
            }
            else
            {
                Resume();
                FollowPresentation();
            }
        }

        // Strictly below zero, because GoDeath sets the health to 0 and so this cannot fire twice.
        // With health 10, a blow of 15 leaves -5 and death comes here; a blow of 10 leaves exactly
        // 0 and GotHit calls GoDeath itself.
        if (g.botHealth < 0f)
        {
            GoDeath();
        }

        if (!isDead && Vector3.Distance(transform.position, target.position) <= n.commandRange)
        {
            if (DeviceInput.GetKeyDown(g.followCommandKey) && followSwitch)
            {
                // Only the switch changes here; the following step above has already been passed,
                // so the body sets off in the next frame.
                followSwitch = false;
            }

            // Tested after the follow key, so staying wins when both are pressed in one frame.
            if (DeviceInput.GetKeyDown(g.stopCommandKey))
            {
                followSwitch = true;
                // Its own position becomes the destination, replacing the path to the truck that
                // would otherwise still be walked.
                Destination(transform.position);
                GoIdle();
            }
        }

        if (g.hitParticleFx.Length > 0 && CreatureEffects.WindDown(hitfx, 1f))
        {
            hitfx = null;
        }
    }

    private void GoIdle()
    {
        // A hit clip still playing is left to finish; Frame calls this again when the hit is over.
        if (Playing(animations.gotHitAnim))
        {
            return;
        }

        if (animations.idleAnim.Length > 0 && anim?[animations.idleAnim] is not null)
        {
            anim.CrossFade(animations.idleAnim, animationParameters.idleBlendingTime);
        }

        Voice(sounds.idleSfx, soundsVolume.idleVolume);
    }

    private void FollowPresentation()
    {
        if (nav is { isOnOffMeshLink: false } && animations.followAnim.Length > 0 && anim?[animations.followAnim] is not null)
        {
            anim.CrossFade(animations.followAnim, animationParameters.followBlendingTime);
        }

        if (sounds.followSfx.Length == 0)
        {
            source!.Stop();
        }
        else if (!playedJump)
        {
            Voice(sounds.followSfx, soundsVolume.followVolume);
        }
    }

    /// <summary>Makes the sound the source's looping clip, started when the source is silent; no sound stops the source.</summary>
    private void Voice(string sound, float volume)
    {
        var s = source!;
        if (sound.Length == 0)
        {
            s.Stop();
            return;
        }

        s.clip = CreatureBody.Clip(sound);
        s.volume = volume;
        s.loop = true;
        // Called every frame while following or waiting at the truck, so a playing source is not
        // started again, which would restart the sound each time.
        if (!s.isPlaying)
        {
            s.Play();
        }
    }

    /// <summary>Takes damage from hostile creatures' blows and from projectiles.</summary>
    public void GotHit(float healthAmount)
    {
        var g = generalParameters;
        // Health already at or below 0 takes no more blows, even when GoDeath is still waiting for
        // the next Frame.
        if (g.botHealth <= 0f || isDead)
        {
            return;
        }

        isHit = true;
        Halt();
        g.botHealth -= healthAmount;
        if (animations.gotHitAnim.Length > 0 && anim?[animations.gotHitAnim] is not null)
        {
            anim.CrossFade(animations.gotHitAnim, animationParameters.hitBlendingTime);
        }

        if (g.botHealth == 0f)
        {
            GoDeath();
        }

        // A deadly blow stops here, since GoDeath brings its own sound and effect; so does a blow
        // that lands before Setup has made the source.
        if (g.botHealth <= 0f || source is not { } s)
        {
            return;
        }

        s.loop = false;
        if (CreatureBody.Clip(sounds.gotHitSfx) is { } hurt)
        {
            s.PlayOneShot(hurt, soundsVolume.gotHitVolume);
        }

        // When no new effect is made, the earlier one is kept so Frame can go on winding it down.
        hitfx = CreatureBody.HitEffect(this, nav, g.hitParticleFx) ?? hitfx;
    }

    private void GoDeath()
    {
        var g = generalParameters;
        g.botHealth = 0f;
        if (CreatureBody.Clip(sounds.dieSfx) is { } die)
        {
            // Played at a point rather than on the creature's own source, so the sound does not
            // depend on that source, which may be destroyed below.
            AudioSource.PlayClipAtPoint(die, transform.position, soundsVolume.dieVolume, soundsVolume._maxDistance);
        }
        else
        {
            source?.Stop();
        }

        isDead = true;
        Halt();
        CreatureBody.HitEffect(this, nav, g.hitParticleFx);
        CreatureBody.BloodDecal(this, g.bloodDecalDead);
        if (g.ragdollifyOnDeath)
        {
            // Null, meaning no death clip for the ragdoll, when the setting is off or the name is
            // empty.
            var death = g.ragdollPlayDieAnim && animations.deathAnim.Length > 0 ? animations.deathAnim : null;
            CreatureBody.Ragdoll(this, g.ragdollPrefab, bot, anim, death, 0.3f, nav);
            return;
        }

        if (animations.deathAnim.Length > 0 && anim?[animations.deathAnim] is not null)
        {
            anim.CrossFade(animations.deathAnim, animationParameters.deathBlendingTime);
        }

        // Without colliders the dead body no longer blocks anything or catches rays.
        foreach (var c in GetComponents<Collider>())
        {
            Destroy(c);
        }

        Destroy(nav);
        // With disappearOnDeath this component and the source must outlive the death, as Frame
        // still checks both before removing the object; otherwise they go now and the body stays
        // lying.
        if (!g.disappearOnDeath)
        {
            Destroy(source);
            Destroy(this);
        }
    }

    /// <summary>
    /// Without an agent this is 0, which Frame takes as having arrived, so the companion idles
    /// instead of playing its follow clip on the spot.
    /// </summary>
    private float Remaining => nav != null ? nav.remainingDistance : 0f;

    private bool Playing(string clip) => CreatureBody.Playing(anim, clip);

    private void Destination(Vector3 point) => CreatureBody.Destination(nav, point);

    private void Halt() => CreatureBody.Stop(nav, true);

    private void Resume() => CreatureBody.Stop(nav, false);
}
