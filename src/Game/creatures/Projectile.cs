using TruckGame.Game.levels;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Content;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.creatures;

/// <summary>
/// A thrown stone (or any shot of a creature): it hurts the main target with its message and creatures with
/// "GotHit", flies on through triggers and other shots, and on the world plays its impact sound, leaves a
/// small mark collected under "Decals" and an impact effect, then hides until its sound has ended.
/// </summary>
public sealed class Projectile : Behaviour, IKeptCopy
{
    /// <summary>s, lifetime of an impact effect without particles.</summary>
    public float ImpactFxDestructionTime = 2f;

    /// <summary>Damage carried.</summary>
    public float damage;

    /// <summary>Message sent to <see cref="playerTarget"/> with the damage.</summary>
    public string? damageMethodName;

    private bool decalSwitch;

    /// <summary>s, lifetime of the impact mark.</summary>
    public float decalsDestructionTime = 10f;

    private bool destroySwitch;

    /// <summary>s, lifetime from the first frame.</summary>
    public float destructionTime = 2.5f;

    private GameObject? impact;
    private bool impactFxSwitch;
    private bool playSwitch;

    /// <summary>The object that receives <see cref="damageMethodName"/>; none for a friendly creature's shot.</summary>
    public GameObject? playerTarget;

    /// <summary>Texture of the impact mark (a named texture); empty for none.</summary>
    [ContentName(NameTable.Texture)]
    public string projectileDecal = string.Empty;

    /// <summary>Template of the impact effect; empty for none.</summary>
    [ContentName(NameTable.Template)]
    public string projectileImpactFx = string.Empty;

    /// <summary>The impact sound; empty for none.</summary>
    [ContentName(NameTable.Sound)]
    public string projectileImpactSfx = string.Empty;

    /// <summary>The impact volume: a stone striking the world is a faint knock beside the creatures' own sounds.</summary>
    public const float ImpactVolume = 0.01f;

    // Under this name the pool keeps the marks once they have gone, for the next impacts.
    private const string MarkKey = "Plane(Clone)";

    private AudioSource? source;

    // True once this flight's first-frame set-up (audio source, lifetime) is done.
    private bool armed;

    // The thrower whose body this stone flies through, and the stone's own colliders and renderers.
    private Collider? shooter;
    private readonly List<Collider> ownColliders = [];
    private readonly List<MeshRenderer> ownRenderers = [];

    /// <summary>True once the shot has struck the world and only waits for its impact sound.</summary>
    public bool Finished => destroySwitch;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!armed)
        {
            Arm();
        }
    }

    /// <summary>The first frame of a flight: the impact sound's source, and the end of the flight after its lifetime.</summary>
    private void Arm()
    {
        armed = true;
        if (projectileImpactSfx.Length > 0 && source == null)
        {
            source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = false;
        }

        EffectPool.Finish(gameObject, destructionTime);
    }

    /// <summary>
    /// A kept stone thrown again (its settings already handed over): nothing struck yet, seen and solid again,
    /// and its flight's set-up done now, as a fresh stone does it on its first frame.
    /// </summary>
    internal void Rearm()
    {
        enabled = true;
        decalSwitch = destroySwitch = impactFxSwitch = playSwitch = false;
        impact = null;
        source?.Stop();
        SetSolidAndSeen(true);
        Arm();
    }

    /// <summary>Takes the settings a fresh copy of its template would have: the template's own projectile's, or the defaults.</summary>
    internal void TakeSettings(Projectile? template)
    {
        ImpactFxDestructionTime = template?.ImpactFxDestructionTime ?? 2f;
        damage = template?.damage ?? 0f;
        damageMethodName = template?.damageMethodName;
        decalsDestructionTime = template?.decalsDestructionTime ?? 10f;
        destructionTime = template?.destructionTime ?? 2.5f;
        playerTarget = template?.playerTarget;
        projectileDecal = template?.projectileDecal ?? string.Empty;
        projectileImpactFx = template?.projectileImpactFx ?? string.Empty;
        projectileImpactSfx = template?.projectileImpactSfx ?? string.Empty;
    }

    /// <inheritdoc />
    public void Park(Vector3 spot)
    {
        enabled = false;
        source?.Stop();
        impact = null;
        GetComponentsInChildren(ownRenderers, includeInactive: true);
        foreach (var r in ownRenderers)
        {
            r.enabled = false;
        }

        ownRenderers.Clear();
        transform.position = spot;
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.Sleep();
        }
    }

    /// <summary>Makes the stone fly through <paramref name="thrower"/>, and no longer through the one that threw it last.</summary>
    internal void IgnoreThrower(Collider? thrower)
    {
        if (ReferenceEquals(shooter, thrower))
        {
            return;
        }

        GetComponentsInChildren(ownColliders);
        foreach (var c in ownColliders)
        {
            if (shooter != null)
            {
                PhysicsWorld.IgnoreCollision(shooter, c, false);
            }

            if (thrower != null)
            {
                PhysicsWorld.IgnoreCollision(thrower, c);
            }
        }

        ownColliders.Clear();
        shooter = thrower;
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        var hit = collision.gameObject;
        if (playerTarget != null && hit == playerTarget)
        {
            hit.SendMessage(damageMethodName ?? string.Empty, CreatureBody.Boxed(damage));
            EffectPool.Finish(gameObject);
            return;
        }

        if (hit.GetComponent<ICreatureBrain>() is not null)
        {
            hit.SendMessage("GotHit", CreatureBody.Boxed(damage));
            EffectPool.Finish(gameObject);
            return;
        }

        if (collision.collider.isTrigger || hit.GetComponent<Projectile>() is not null)
        {
            return;
        }

        if (!playSwitch && projectileImpactSfx.Length > 0 && source is { enabled: true } s)
        {
            playSwitch = true;
            s.clip = AudioClips.Get(projectileImpactSfx);
            s.volume = ImpactVolume;
            s.Play();
        }

        var at = ClosestPoint(collision.collider.bounds, transform.position);
        if (!decalSwitch && projectileDecal.Length > 0)
        {
            decalSwitch = true;
            Mark(at, collision.normal);
        }

        if (!impactFxSwitch && projectileImpactFx.Length > 0)
        {
            impactFxSwitch = true;
            impact = EffectPool.Spawn(projectileImpactFx, at, Quaternion.Identity);
        }
        else
        {
            destroySwitch = true;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var decals = GameObject.Find("Decals") ?? new GameObject("Decals");
        if (GameObject.Find("Plane(Clone)") is { } fresh)
        {
            fresh.name = "decal";
            fresh.transform.SetParent(decals.transform);
        }

        if (projectileImpactFx.Length > 0 && impact != null)
        {
            if (CreatureEffects.WindDown(impact, ImpactFxDestructionTime))
            {
                impact = null;
            }

            destroySwitch = true;
        }

        if (!destroySwitch)
        {
            return;
        }

        if (source != null && source.isPlaying)
        {
            SetSolidAndSeen(false);
        }
        else
        {
            EffectPool.Finish(gameObject);
        }
    }

    /// <summary>Switches the stone's own colliders and its renderers (its own and its children's) on or off.</summary>
    private void SetSolidAndSeen(bool on)
    {
        GetComponentsInChildren(ownColliders, includeInactive: true);
        foreach (var c in ownColliders)
        {
            if (c.gameObject == gameObject && c.enabled != on)
            {
                c.enabled = on;
            }
        }

        GetComponentsInChildren(ownRenderers, includeInactive: true);
        foreach (var r in ownRenderers)
        {
            if (r.enabled != on)
            {
                r.enabled = on;
            }
        }

        ownColliders.Clear();
        ownRenderers.Clear();
    }

    /// <summary>A small mark on the surface, copied from a plane; the copy is collected under "Decals" in a later frame.</summary>
    private void Mark(Vector3 at, Vector3 normal)
    {
        var turn = MathUtil.FromToRotation(Vector3.UnitY, normal);
        if (EffectPool.Current?.TakeIdle(MarkKey) is { } kept)
        {
            Remark(kept, at, turn);
            return;
        }

        var plane = Primitives.CreatePrimitive(PrimitiveType.Plane);
        var mark = Instantiate(plane, at, turn);
        mark.transform.localScale = new Vector3(0.01f, 1f, 0.01f);
        foreach (var c in mark.GetComponents<Collider>())
        {
            c.enabled = false;
        }

        if (mark.GetComponent<MeshRenderer>() is { } r)
        {
            r.castShadows = false;
            r.sharedMaterial = new Material(Material.TransparentDiffuse) { mainTexture = Textures.Get(projectileDecal), color = Vector4.One };
        }

        mark.AddComponent<DecalsAutoDestruct>().destructionTime = decalsDestructionTime;
        EffectPool.Current?.Adopt(mark, MarkKey);

        // The plane was only the pattern; the one made here goes, not some other object of that name.
        Destroy(plane);
    }

    /// <summary>
    /// A kept mark laid again: fresh as a copy of the plane is (its name, outside "Decals" until collected),
    /// with this stone's texture and lifetime.
    /// </summary>
    private void Remark(GameObject mark, Vector3 at, Quaternion turn)
    {
        var t = mark.transform;
        mark.name = MarkKey;
        t.SetParent(null);
        t.position = at;
        t.rotation = turn;
        t.localScale = new Vector3(0.01f, 1f, 0.01f);
        if (mark.GetComponent<MeshRenderer>() is { sharedMaterial: { } m })
        {
            m.mainTexture = Textures.Get(projectileDecal);
            m.color = Vector4.One;
        }

        if (mark.GetComponent<DecalsAutoDestruct>() is { } lifetime)
        {
            lifetime.destructionTime = decalsDestructionTime;
        }

        mark.SetActive(true);
        EffectPool.Finish(mark, decalsDestructionTime);
    }

    private static Vector3 ClosestPoint(Bounds b, Vector3 p) => Vector3.Clamp(p, b.min, b.max);
}
