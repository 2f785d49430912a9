namespace TruckGame.Game.art;

/// <summary>
/// The creature gallery, a scene to look the creatures over: every creature model of the scene plays its
/// clips in turn, <see cref="cycleSeconds"/> each, or only <see cref="clip"/> when set.
/// </summary>
public sealed class CreatureGallery : Behaviour
{
    /// <summary>s each clip plays before the next. Default 3.</summary>
    public float cycleSeconds = 3f;

    /// <summary>The one clip to play; empty for all in turn.</summary>
    public string clip = string.Empty;

    /// <summary>s of cross-fade between clips. Default 0.3.</summary>
    public float blend = 0.3f;

    private CreatureModel[] models = [];
    private float next;
    private int turn;

    /// <inheritdoc />
    protected override void Start()
    {
        // A runner plays its own run.
        models = [.. GameObject.FindObjectsOfType<CreatureModel>().Where(m => m.transform.parent?.GetComponent<GalleryRunner>() is null)];
        Show();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (clip.Length == 0 && Time.time >= next)
        {
            turn++;
            Show();
        }
    }

    private void Show()
    {
        next = Time.time + cycleSeconds;
        foreach (var m in models)
        {
            if (m.Animation is not { } anim || CreatureArt.Find(m.kind) is not { } kind)
            {
                continue;
            }

            var names = kind.Clips.ToArray();
            var name = clip.Length > 0 ? clip : names[turn % names.Length];
            if (anim[name] is { } state)
            {
                anim.CrossFade(name, blend);
                state.wrapMode = TruckGame.Platform.Animation.ClipWrap.Loop;
            }
        }
    }
}
