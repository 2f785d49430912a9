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
public sealed class Projectile : Behaviour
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

    private AudioSource? source;

    /// <summary>True once the shot has struck the world and only waits for its impact sound.</summary>
    public bool Finished => destroySwitch;

    /// <inheritdoc />
    protected override void Start()
    {
        if (projectileImpactSfx.Length > 0)
        {
            source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = false;
        }

        Destroy(gameObject, destructionTime);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        var hit = collision.gameObject;
        if (playerTarget != null && hit == playerTarget)
        {
            hit.SendMessage(damageMethodName ?? string.Empty, damage);
            Destroy(gameObject);
            return;
        }

        if (hit.GetComponent<ICreatureBrain>() is not null)
        {
            hit.SendMessage("GotHit", damage);
            Destroy(gameObject);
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
            if (Resources.Load(projectileImpactFx) is { } template)
            {
                impact = Instantiate(template, at, Quaternion.Identity);
            }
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
            foreach (var c in GetComponents<Collider>())
            {
                c.enabled = false;
            }

            foreach (var r in GetComponentsInChildren<MeshRenderer>())
            {
                r.enabled = false;
            }
        }
        else
        {
            Destroy(gameObject);
        }
    }

    /// <summary>A small mark on the surface, copied from a plane; the copy is collected under "Decals" in a later frame.</summary>
    private void Mark(Vector3 at, Vector3 normal)
    {
        var plane = Primitives.CreatePrimitive(PrimitiveType.Plane);
        var mark = Instantiate(plane, at, MathUtil.FromToRotation(Vector3.UnitY, normal));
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

        // The plane was only the pattern; the one made here goes, not some other object of that name.
        Destroy(plane);
    }

    private static Vector3 ClosestPoint(Bounds b, Vector3 p) => Vector3.Clamp(p, b.min, b.max);
}
