using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Animation;

/// <summary>
/// Plays named clips on its object: <see cref="Play"/>, <see cref="CrossFade"/>, <see cref="PlayQueued"/>,
/// <see cref="Stop()"/>. Each frame, after every Update, the playing clips advance by the frame time (scaled
/// game time, or real time with <see cref="unscaledTime"/>), their curves are blended by weight and
/// written, and the events they passed send their messages to this object (each event once per pass
/// through the clip). Clips are data (<see cref="clips"/>), so scenes define them.
/// </summary>
public sealed partial class ClipAnimation : Behaviour, IContentLimits
{
    private const int MaxPassesPerFrame = 1000;

    private readonly Dictionary<string, ClipState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<(GameObject, string), PropertyTarget?> targets = [];
    private readonly List<ClipState> order = [];
    private readonly Queue<QueuedClip> queued = new();
    private readonly List<ClipEvent> due = [];
    private readonly List<ClipEvent> firing = [];
    private AnimClip[]? builtFrom;

    /// <summary>The clips this animation can play.</summary>
    public AnimClip[] clips = [];

    /// <summary>The clip played when the animation is enabled with <see cref="playAutomatically"/>, and by <see cref="Play()"/>.</summary>
    public string clip = string.Empty;

    /// <summary>Play <see cref="clip"/> when enabled, if nothing plays yet.</summary>
    public bool playAutomatically = true;

    /// <summary>Advance in real time, unaffected by the game's time scale.</summary>
    public bool unscaledTime;

    /// <summary>Advance in each physics step (by the step) instead of each frame: a body animated by its clips moves with the physics.</summary>
    public bool animatePhysics;

    /// <summary>
    /// Distance from the drawing camera beyond which the clips keep their time, fades, queue and events but write
    /// no values (what they move is not drawn that far off); 0 to write them at any distance. Without a camera
    /// (a headless game) the values are always written.
    /// </summary>
    public float poseDistance;

    // The last step left the values unwritten (too far from the camera).
    private bool poseBehind;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in States())
            {
                if (s.enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of a clip by name, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            States();
            return states.GetValueOrDefault(name);
        }
    }

    /// <inheritdoc />
    string? IContentLimits.LimitProblem(out string field)
    {
        field = nameof(clip);
        return clip.Length == 0 || clips.Any(c => c.name == clip)
            ? null
            : $"unknown clip {clip} (its clips: {(clips.Length == 0 ? "none" : string.Join(", ", clips.Select(c => c.name)))})";
    }

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public void AddClip(AnimClip c)
    {
        clips = [.. clips.Where(x => x.name != c.name), c];
        builtFrom = null;
    }

    /// <summary>Adds a copy of a clip under another name (replacing a clip of that name); the curves are shared.</summary>
    public void AddClip(AnimClip c, string newName) =>
        AddClip(new AnimClip { name = newName, length = c.length, wrap = c.wrap, curves = c.curves, events = c.events });

    /// <summary>The clip of that name, or null.</summary>
    public AnimClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Plays <see cref="clip"/>.</summary>
    public bool Play() => Play(clip);

    /// <summary>
    /// Plays a clip at full weight and stops every other. A clip already playing keeps its time; one that
    /// was stopped starts from the beginning. False (and a warning) when there is no clip of that name.
    /// </summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            return false;
        }

        foreach (var other in order)
        {
            if (other != s)
            {
                other.Halt();
            }
        }

        if (!s.enabled)
        {
            s.Start();
        }

        s.weight = 1f;
        s.FadeRate = 0f;
        return true;
    }

    /// <summary>
    /// Fades a clip in over <paramref name="fadeLength"/> seconds while every other playing clip fades out
    /// and stops once gone. A clip not playing starts from the beginning at weight 0.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s is null)
        {
            return;
        }

        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }

        if (!s.enabled)
        {
            s.Start();
            s.weight = 0f;
        }

        s.FadeTarget = 1f;
        s.FadeRate = 1f / fadeLength;
        s.StopWhenFaded = false;
        foreach (var other in order)
        {
            if (other != s && other.enabled)
            {
                other.FadeTarget = 0f;
                other.FadeRate = 1f / fadeLength;
                other.StopWhenFaded = true;
            }
        }
    }

    /// <summary>
    /// Plays a clip once every clip playing now has stopped (at once when none plays). A clip already waiting in
    /// the queue is not queued again: under a looping clip nothing leaves the queue, and a creature that queues
    /// its idle after every attack would otherwise grow it for as long as it runs.
    /// </summary>
    public void PlayQueued(string name)
    {
        if (Find(name) is null)
        {
            return;
        }

        if (isPlaying)
        {
            Enqueue(name, 0f);
        }
        else
        {
            Play(name);
        }
    }

    /// <summary>
    /// Cross-fades a clip in over <paramref name="fadeLength"/> seconds once every clip playing now has stopped
    /// (at once when none plays); a clip already waiting in the queue is not queued again.
    /// </summary>
    public void CrossFadeQueued(string name, float fadeLength = 0.3f)
    {
        if (Find(name) is null)
        {
            return;
        }

        if (isPlaying)
        {
            Enqueue(name, fadeLength);
        }
        else
        {
            CrossFade(name, fadeLength);
        }
    }

    /// <summary>Clips waiting in the queue.</summary>
    public int QueuedCount => queued.Count;

    private void Enqueue(string name, float fade)
    {
        foreach (var q in queued)
        {
            if (q.Name == name)
            {
                return;
            }
        }

        queued.Enqueue(new QueuedClip(name, fade));
    }

    /// <summary>True while the named clip plays (fading out included).</summary>
    public bool IsPlaying(string name) => this[name]?.enabled == true;

    /// <summary>Stops every clip and forgets the queue; the values stay where they are.</summary>
    public void Stop()
    {
        foreach (var s in order)
        {
            s.Halt();
        }

        queued.Clear();
    }

    /// <summary>Stops one clip.</summary>
    public void Stop(string name) => this[name]?.Halt();

    /// <summary>
    /// Finds now what the named clip's curves write (done otherwise when it first plays), so that its first play
    /// in the middle of a game allocates nothing. Call it once the objects its curves name exist.
    /// </summary>
    public void Prepare(string name)
    {
        if (this[name] is { } s)
        {
            _ = Bound(s);
        }
    }

    /// <summary>Writes the values the playing clips give now, without advancing time.</summary>
    public void Sample() => Blend();

    /// <summary>
    /// Writes the values now when the last step left them unwritten for the distance, so that whatever takes the
    /// pose over (a ragdoll) finds it as the clips have it; otherwise changes nothing.
    /// </summary>
    public void CatchUpPose()
    {
        if (poseBehind)
        {
            poseBehind = false;
            Blend();
        }
    }

    private bool InPoseRange()
    {
        if (poseDistance <= 0f || Engine.Current?.GetModule<Rendering.RenderModule>()?.ActiveCamera is not { } cam)
        {
            return true;
        }

        return System.Numerics.Vector3.DistanceSquared(cam.transform.position, transform.position) <= poseDistance * poseDistance;
    }

    /// <summary>Advances the playing clips by <paramref name="dt"/> seconds: fades, values, events, queue.</summary>
    public void Step(float dt)
    {
        foreach (var s in States())
        {
            if (s.enabled)
            {
                Advance(s, dt);
            }
        }

        poseBehind = !InPoseRange();
        if (!poseBehind)
        {
            Blend();
        }

        foreach (var s in order)
        {
            if (s.enabled && s.wrapMode == ClipWrap.Once && s.time >= s.length)
            {
                s.Halt();
            }
        }

        if (!isPlaying && queued.Count > 0)
        {
            var next = queued.Dequeue();
            CrossFade(next.Name, next.Fade);
        }

        Fire();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playAutomatically && clip.Length > 0 && !isPlaying)
        {
            Play(clip);
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (!animatePhysics)
        {
            Step(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        }
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (animatePhysics)
        {
            Step(Time.fixedDeltaTime);
        }
    }

    private ClipState? Find(string name)
    {
        var s = this[name];
        if (s is null)
        {
            Log.Warning($"'{SafeName()}' has no animation clip '{name}'");
        }

        return s;
    }

    private string SafeName() => IsDestroyed ? "(destroyed)" : gameObject.name;

    private List<ClipState> States()
    {
        if (ReferenceEquals(builtFrom, clips))
        {
            return order;
        }

        builtFrom = clips;
        var old = new Dictionary<string, ClipState>(states);
        states.Clear();
        order.Clear();
        foreach (var c in clips)
        {
            if (c is null || string.IsNullOrEmpty(c.name) || states.ContainsKey(c.name))
            {
                continue;
            }

            var s = old.TryGetValue(c.name, out var kept) && kept.Clip == c ? kept : new ClipState(c);
            states[c.name] = s;
            order.Add(s);
        }

        return order;
    }

    private readonly record struct QueuedClip(string Name, float Fade);
}
