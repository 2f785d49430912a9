using TruckGame.Platform.Physics;

namespace TruckGame.Game.art;

/// <summary>
/// A gallery creature that runs round a ring and, every <see cref="lapSeconds"/>, falls dead into its
/// ragdoll mid-stride (the ragdoll taking over its pose and speed), lies a while, and runs again: a look
/// at how a creature dies.
/// </summary>
public sealed class GalleryRunner : Behaviour
{
    /// <summary>Centre of the ring, world metres.</summary>
    public Vector3 center;

    /// <summary>m, radius of the ring.</summary>
    public float radius = 6f;

    /// <summary>m/s along the ring.</summary>
    public float speed = 5f;

    /// <summary>s of running between falls.</summary>
    public float lapSeconds = 4f;

    /// <summary>s the body lies before the creature runs again.</summary>
    public float lieSeconds = 3f;

    /// <summary>The ragdoll template it falls into.</summary>
    public string ragdoll = "WolfRagdoll";

    private float angle;
    private float clock;
    private GameObject? body;

    /// <inheritdoc />
    protected override void Start() => Run();

    /// <inheritdoc />
    protected override void Update()
    {
        clock += Time.deltaTime;
        if (body is null)
        {
            angle += speed / MathF.Max(0.1f, radius) * Time.deltaTime;
            Place();
            if (clock >= lapSeconds)
            {
                Fall();
            }
        }
        else if (clock >= lieSeconds)
        {
            Destroy(body);
            body = null;
            Run();
        }
    }

    private void Run()
    {
        clock = 0f;
        transform.GetChild(0).gameObject.SetActive(true);
        transform.GetChild(0).GetComponent<CreatureModel>()?.Animation?.CrossFade("run", 0f);
        Place();
    }

    private void Place()
    {
        transform.position = center + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        transform.rotation = MathUtil.LookRotation(new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)), Vector3.UnitY);
    }

    private void Fall()
    {
        clock = 0f;
        var model = transform.GetChild(0);
        if (Resources.Load(ragdoll) is not { } template)
        {
            return;
        }

        body = Instantiate(template, transform.position, transform.rotation);
        body.GetComponent<Ragdoll>()?.TakeOver(model, transform.forward * speed);
        model.gameObject.SetActive(false);
    }
}
