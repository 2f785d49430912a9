using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Navigation;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.creatures;

/// <summary>
/// What creatures of every kind do alike with their bodies: the blood burst on a hit, the stain under a
/// dead body, the ragdoll that takes over the model, the jump over an off-mesh link, their audio source
/// and clip set-up, and looking for the truck that the garage brings after they have woken.
/// </summary>
internal static class CreatureBody
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, object> BoxedDamage = new();

    /// <summary>
    /// A damage as the object a message carries, made once per value: a damage set on a creature is the same at
    /// every blow, and a pack biting every second would otherwise make a new one at each.
    /// </summary>
    public static object Boxed(float damage) => BoxedDamage.Count < 4096 ? BoxedDamage.GetOrAdd(damage, static d => d) : damage;

    /// <summary>s between looks for the target while none has been found, and the time the garage has to bring the truck.</summary>
    public const float TargetLookInterval = 0.5f;
    public const float TargetGrace = 10f;

    /// <summary>
    /// The model child (child 0) and the projectile origin (child 1) of a creature; swapped when child 0 is
    /// named "_ProjectileOrigin". Either is null when the creature has too few children.
    /// </summary>
    public static (Transform? Model, Transform? Origin) ModelAndOrigin(Transform creature)
    {
        if (creature.childCount == 0)
        {
            return (null, null);
        }

        var model = creature.GetChild(0);
        var origin = creature.childCount > 1 ? creature.GetChild(1) : null;
        return model.gameObject.name == "_ProjectileOrigin" ? (origin, model) : (model, origin);
    }

    /// <summary>The hit effect on the ground under the creature, raised by half the agent's height; null when none is made.</summary>
    public static GameObject? HitEffect(Behaviour who, NavMeshAgent? nav, string template)
    {
        var tr = who.transform;
        if (template.Length > 0
            && PhysicsWorld.Raycast(tr.position, -Vector3.UnitY, out var hit, 1f, PhysicsWorld.DefaultRaycastLayers, who.GetComponent<Rigidbody>()))
        {
            var half = nav != null ? nav.height / 2f : 1f;
            return TruckGame.Game.levels.EffectPool.Spawn(template, hit.point + new Vector3(0f, half, 0f), tr.rotation);
        }

        return null;
    }

    /// <summary>The blood stain on the ground under a dead body.</summary>
    public static void BloodDecal(Behaviour who, string template)
    {
        var tr = who.transform;
        if (template.Length > 0
            && PhysicsWorld.Raycast(tr.position, -Vector3.UnitY, out var hit, 1f, PhysicsWorld.DefaultRaycastLayers, who.GetComponent<Rigidbody>())
            && Resources.Load(template) is { } blood)
        {
            EngineObject.Instantiate(blood, hit.point + new Vector3(0f, 0.05f, 0f), MathUtil.FromToRotation(Vector3.UnitY, hit.normal));
        }
    }

    /// <summary>
    /// Replaces the creature by its ragdoll (made from the template, taking over the model child's pose and the
    /// body's speed), playing <paramref name="deathClip"/> on it first when given; the creature's object goes.
    /// </summary>
    public static void Ragdoll(Behaviour who, string template, Transform? bot, ClipAnimation? anim, string? deathClip, float blend, NavMeshAgent? nav)
    {
        var tr = who.transform;
        if (template.Length > 0 && Resources.Load(template) is { } t)
        {
            var doll = EngineObject.Instantiate(t, tr.position, tr.rotation);
            doll.transform.localScale = tr.localScale;
            if (deathClip is { Length: > 0 } && anim?.GetClip(deathClip) is { } death)
            {
                var clips = doll.GetComponent<ClipAnimation>() ?? doll.AddComponent<ClipAnimation>();
                clips.AddClip(death, "DeathAnimation");
                clips.CrossFade("DeathAnimation", blend);
                clips.animatePhysics = true;
            }

            if (bot != null)
            {
                var moving = who.GetComponent<Rigidbody>() is { } rb ? rb.velocity : nav != null ? nav.velocity : Vector3.Zero;
                anim?.CatchUpPose();
                doll.GetComponent<Ragdoll>()?.TakeOver(bot, moving);
            }
        }

        EngineObject.Destroy(who.gameObject);
    }

    /// <summary>
    /// Crossing an off-mesh link: jump speed, the jump clip stretched over the crossing, one jump sound per
    /// crossing. Returns whether the agent is on a link now.
    /// </summary>
    public static bool CrossLink(NavMeshAgent? nav, ClipAnimation? anim, AudioSource? source, string jump, float blend, string jumpSfx, float volume, float jumpSpeed, ref bool playedJump)
    {
        if (nav is null || !nav.isOnOffMeshLink)
        {
            playedJump = false;
            return false;
        }

        nav.speed = jumpSpeed;
        if (jump.Length > 0 && anim?[jump] is { } state)
        {
            var link = nav.currentOffMeshLinkData;
            var crossing = Vector3.Distance(link.startPos, link.endPos) / MathF.Max(nav.speed, 0.01f);
            if (crossing > 0f)
            {
                state.speed = state.length / crossing;
            }

            if (!anim.IsPlaying(jump))
            {
                anim.CrossFade(jump, blend);
            }
        }

        if (!playedJump && jumpSfx.Length > 0 && source != null && AudioClips.Get(jumpSfx) is { } clip)
        {
            source.Stop();
            source.PlayOneShot(clip, volume);
            playedJump = true;
        }

        return true;
    }

    /// <summary>Sets a clip's wrap and speed, or warns when the model child lacks it.</summary>
    public static void SetUp(ClipAnimation? anim, string owner, string clip, ClipWrap wrap, float speed)
    {
        if (anim is null || clip.Length == 0)
        {
            return;
        }

        if (anim[clip] is { } state)
        {
            state.wrapMode = wrap;
            state.speed = speed;
            anim.Prepare(clip);
        }
        else
        {
            Log.Warning($"creature {owner} has no clip {clip} on its model child");
        }
    }

    /// <summary>A silent source, added when the creature has none.</summary>
    public static AudioSource Source(Behaviour who, float maxDistance)
    {
        var s = who.GetComponent<AudioSource>();
        if (s is null)
        {
            s = who.gameObject.AddComponent<AudioSource>();
            s.playOnAwake = false;
        }

        s.spatialBlend = 1f;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.maxDistance = maxDistance;
        return s;
    }

    public static AudioClip? Clip(string sound) => sound.Length > 0 ? AudioClips.Get(sound) : null;

    /// <summary>Whether a named clip is set and playing on the model child.</summary>
    public static bool Playing(ClipAnimation? anim, string clip) => clip.Length > 0 && anim != null && anim.IsPlaying(clip);

    /// <summary>A named clip's length in seconds; 0 for no clip or one the model child lacks.</summary>
    public static float ClipLength(ClipAnimation? anim, string clip) => clip.Length > 0 && anim?[clip] is { } state ? state.length : 0f;

    /// <summary>Sends the agent (when there is one) to a point.</summary>
    public static void Destination(NavMeshAgent? nav, Vector3 point)
    {
        if (nav != null)
        {
            nav.destination = point;
        }
    }

    /// <summary>Sets the agent's speed (when there is one).</summary>
    public static void SetSpeed(NavMeshAgent? nav, float speed)
    {
        if (nav != null)
        {
            nav.speed = speed;
        }
    }

    /// <summary>Stops or resumes the agent (when there is one).</summary>
    public static void Stop(NavMeshAgent? nav, bool stopped)
    {
        if (nav != null)
        {
            nav.isStopped = stopped;
        }
    }
}
