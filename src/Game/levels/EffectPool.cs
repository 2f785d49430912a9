using TruckGame.Platform.Rendering;

namespace TruckGame.Game.levels;

/// <summary>
/// Copies of the things a fight makes again and again (thrown stones, their impact puffs and marks, blood
/// sprays, muzzle puffs), kept for reuse: a copy that is done goes back here, hidden, and the next call for the
/// same template takes it instead of copying the template again. Each copy counts its uses, so a release asked
/// for an earlier use (a lifetime running out after the copy was already back and out again) leaves it alone.
/// An effect that has played out and that nobody let go (its maker died, or made a new one in its place) comes
/// back by itself. A copy with a body of its own (a stone) is not switched off while it waits, as that would
/// take its body out of the physics and build it again: it parks itself far below the world (<see cref="IKeptCopy"/>).
/// Without this module in the engine, copies are made and destroyed as before.
/// </summary>
public sealed class EffectPool : EngineModule
{
    // Where kept bodies wait: far below any course, a few metres apart so that they never touch.
    private static readonly Vector3 ParkingLot = new(0f, -5000f, 0f);
    private const float ParkingGap = 3f;

    private readonly Dictionary<GameObject, Copy> copies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Stack<Copy>> idle = new(StringComparer.Ordinal);
    private readonly List<Copy> lent = [];
    private readonly List<Release> releases = [];
    private int nextSlot;

    /// <summary>Copies made so far (out and idle), for tests and benches.</summary>
    public int Made => copies.Count;

    /// <summary>The pool of the engine running now, or null.</summary>
    public static EffectPool? Current => Engine.Current?.GetModule<EffectPool>();

    /// <summary>
    /// A copy of the named template at <paramref name="at"/>, turned <paramref name="turn"/>, active and playing
    /// its particles from the start: an idle one when the pool has one, else a new copy. Null when there is no
    /// such template.
    /// </summary>
    public static GameObject? Spawn(string template, Vector3 at, Quaternion turn)
    {
        if (Current is { } pool)
        {
            return pool.Take(template, at, turn);
        }

        return Resources.Load(template) is { } t ? EngineObject.Instantiate(t, at, turn) : null;
    }

    /// <summary>Lets a copy go after <paramref name="delay"/> seconds of game time: back to its pool, or destroyed when it is none of the pool's.</summary>
    public static void Finish(GameObject? copy, float delay = 0f)
    {
        if (copy is null || copy.IsDestroyed)
        {
            return;
        }

        if (Current is { } pool && pool.copies.TryGetValue(copy, out var c))
        {
            pool.Let(c, delay);
        }
        else
        {
            EngineObject.Destroy(copy, delay);
        }
    }

    /// <summary>True when <paramref name="copy"/> is out now under use number <paramref name="use"/> (see <see cref="UseOf"/>).</summary>
    public bool IsOut(GameObject copy, int use) => copies.TryGetValue(copy, out var c) && c.Out && c.Use == use;

    /// <summary>How many times the copy has been taken out (0 for an object that is none of the pool's).</summary>
    public int UseOf(GameObject copy) => copies.TryGetValue(copy, out var c) ? c.Use : 0;

    /// <summary>
    /// An idle copy kept under <paramref name="key"/>, taken out (switched off, or parked, for the caller to set up
    /// and switch on); null when there is none.
    /// </summary>
    public GameObject? TakeIdle(string key)
    {
        if (!idle.TryGetValue(key, out var stack))
        {
            return null;
        }

        while (stack.Count > 0)
        {
            var c = stack.Pop();
            if (c.Go.IsDestroyed)
            {
                copies.Remove(c.Go);
                continue;
            }

            c.Out = true;
            c.Use++;
            c.PlayedOut = 0;
            lent.Add(c);
            return c.Go;
        }

        return null;
    }

    /// <summary>Takes a copy the caller made itself (a mark copied from a plane) into the pool under <paramref name="key"/>, as out.</summary>
    public void Adopt(GameObject copy, string key)
    {
        if (copies.ContainsKey(copy))
        {
            return;
        }

        var c = new Copy(copy, key, nextSlot++) { Out = true, Use = 1 };
        copies[copy] = c;
        lent.Add(c);
    }

    private GameObject? Take(string template, Vector3 at, Quaternion turn)
    {
        if (TakeIdle(template) is { } go)
        {
            var t = go.transform;
            t.position = at;
            t.rotation = turn;
            go.SetActive(true);
            copies[go].Rewind();
            return go;
        }

        if (Resources.Load(template) is not { } original)
        {
            return null;
        }

        go = EngineObject.Instantiate(original, at, turn);
        Adopt(go, template);
        return go;
    }

    private void Let(Copy c, float delay)
    {
        if (!c.Out)
        {
            return;
        }

        // Let go at the end of the frame, as a destroyed object goes: whatever else touches it this frame still finds it.
        releases.Add(new Release(c, c.Use, Engine.Clock.TimeAsDouble + MathF.Max(delay, 0f)));
    }

    /// <inheritdoc />
    protected override void EndFrame()
    {
        var now = Engine.Clock.TimeAsDouble;
        for (var i = releases.Count - 1; i >= 0; i--)
        {
            var r = releases[i];
            if (r.At > now + 1e-7 && r.Copy.Out && r.Copy.Use == r.Use)
            {
                continue;
            }

            releases[i] = releases[^1];
            releases.RemoveAt(releases.Count - 1);
            if (r.Copy.Out && r.Copy.Use == r.Use)
            {
                Return(r.Copy);
            }
        }

        // Effects that have played out and were let go by nobody, seen so on two frames in a row (a maker that
        // still holds one lets it go itself in between).
        for (var i = lent.Count - 1; i >= 0; i--)
        {
            var c = lent[i];
            if (!c.Out)
            {
                lent[i] = lent[^1];
                lent.RemoveAt(lent.Count - 1);
                continue;
            }

            if (c.Systems.Length == 0 || c.AnyAlive())
            {
                c.PlayedOut = 0;
                continue;
            }

            if (++c.PlayedOut >= 2)
            {
                Return(c);
                lent[i] = lent[^1];
                lent.RemoveAt(lent.Count - 1);
            }
        }
    }

    private void Return(Copy c)
    {
        c.Out = false;
        if (c.Go.IsDestroyed)
        {
            copies.Remove(c.Go);
            return;
        }

        if (c.Go.GetComponent<IKeptCopy>() is { } parks)
        {
            parks.Park(ParkingLot + new Vector3(c.Slot * ParkingGap, 0f, 0f));
        }
        else
        {
            c.Go.SetActive(false);
        }

        if (!idle.TryGetValue(c.Key, out var stack))
        {
            idle[c.Key] = stack = new Stack<Copy>();
        }

        stack.Push(c);
    }

    /// <inheritdoc />
    protected override void SceneActivated(Scene scene)
    {
        // The copies went with the scene they were made in.
        copies.Clear();
        idle.Clear();
        lent.Clear();
        releases.Clear();
        nextSlot = 0;
    }

    private readonly record struct Release(Copy Copy, int Use, double At);

    private sealed class Copy
    {
        private readonly bool[] loops;

        public Copy(GameObject go, string key, int slot)
        {
            Go = go;
            Key = key;
            Slot = slot;
            Systems = go.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            loops = new bool[Systems.Length];
            for (var i = 0; i < Systems.Length; i++)
            {
                loops[i] = Systems[i].loop;
            }
        }

        public GameObject Go { get; }

        public string Key { get; }

        /// <summary>Its place in the parking lot.</summary>
        public int Slot { get; }

        public ParticleSystem[] Systems { get; }

        public bool Out;
        public int Use;
        public int PlayedOut;

        public bool AnyAlive()
        {
            foreach (var s in Systems)
            {
                if (s.IsAlive())
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Particles as a fresh copy has them: looping as made, none left, playing from the start when they play by themselves.</summary>
        public void Rewind()
        {
            for (var i = 0; i < Systems.Length; i++)
            {
                var s = Systems[i];
                s.loop = loops[i];
                s.Clear();
                if (s.playOnAwake)
                {
                    s.Play();
                }
                else
                {
                    s.Stop();
                }
            }
        }
    }
}

/// <summary>A kept copy that waits in the pool parked rather than switched off (see <see cref="EffectPool"/>).</summary>
public interface IKeptCopy
{
    /// <summary>Hidden, still and out of everyone's way at <paramref name="spot"/> until it is taken out again.</summary>
    void Park(Vector3 spot);
}
