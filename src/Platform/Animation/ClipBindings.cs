using System.Numerics;
using System.Runtime.CompilerServices;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Animation;

/// <summary>
/// The properties clips can animate, by name. Each name maps to a binder that, given the object a curve
/// addresses, returns how to read and write that value (or null when the object lacks it). More can be
/// registered, such as bone rotations of a posed creature.
/// </summary>
public static class ClipBindings
{
    private static readonly Dictionary<string, Func<GameObject, (Func<float> Get, Action<float> Set)?>> Binders = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<Transform, EulerState> Eulers = [];
    private static readonly ConditionalWeakTable<Transform, VecState> Positions = [];
    private static readonly ConditionalWeakTable<Transform, VecState> Scales = [];

    // Values of several components (x, y, z of one position or one turn) written by a blend are held here and
    // go to their transform once, when the blend ends: a creature's part is moved and turned once a frame, not
    // three times each (three rotations made from angles per part were most of what posing a pack cost).
    [ThreadStatic] private static List<IHeldValue>? held;

    static ClipBindings()
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var i = axis;
            var suffix = "xyz"[i];
            Register($"localPosition.{suffix}", go => Vec(Positions.GetValue(go.transform, static t => new VecState(t, scale: false)), i));
            Register($"localScale.{suffix}", go => Vec(Scales.GetValue(go.transform, static t => new VecState(t, scale: true)), i));
            Register($"localEulerAngles.{suffix}", go => Euler(go.transform, i));
        }

        Register("alpha", go => On<UIPanel>(go, p => (() => p.alpha, v => p.alpha = v)));
        for (var channel = 0; channel < 4; channel++)
        {
            var i = channel;
            Register($"color.{"rgba"[i]}", go => On<Widget>(go, w => (() => Get(w.color, i), v => w.color = With(w.color, i, v))));
        }

        Register("width", go => On<Widget>(go, w => (() => w.width, v => w.width = v)));
        Register("height", go => On<Widget>(go, w => (() => w.height, v => w.height = v)));
        Register("position.x", go => On<Widget>(go, w => (() => w.position.X, v => w.position.X = v)));
        Register("position.y", go => On<Widget>(go, w => (() => w.position.Y, v => w.position.Y = v)));
        Register("fillAmount", go => On<UISprite>(go, s => (() => s.fillAmount, v => s.fillAmount = v)));
        Register("value", go => On<UIProgressBar>(go, b => (() => b.value, v => b.value = v)));
        Register("anchoredPosition.x", go => On<UIRect>(go, r => (() => r.anchoredPosition.X, v => r.anchoredPosition.X = v)));
        Register("anchoredPosition.y", go => On<UIRect>(go, r => (() => r.anchoredPosition.Y, v => r.anchoredPosition.Y = v)));
        Register("sizeDelta.x", go => On<UIRect>(go, r => (() => r.sizeDelta.X, v => r.sizeDelta.X = v)));
        Register("sizeDelta.y", go => On<UIRect>(go, r => (() => r.sizeDelta.Y, v => r.sizeDelta.Y = v)));
    }

    /// <summary>Every property name clips can animate.</summary>
    public static IEnumerable<string> Properties => Binders.Keys;

    /// <summary>Adds (or replaces) an animatable property.</summary>
    public static void Register(string property, Func<GameObject, (Func<float> Get, Action<float> Set)?> binder) => Binders[property] = binder;

    /// <summary>How to read and write a property of an object; null with a reason when it cannot be animated.</summary>
    internal static (Func<float> Get, Action<float> Set)? Bind(GameObject go, string property, out string? why)
    {
        why = null;
        if (!Binders.TryGetValue(property, out var binder))
        {
            why = $"no property '{property}' can be animated";
            return null;
        }

        var bound = binder(go);
        if (bound is null)
        {
            why = $"'{go.name}' has nothing with '{property}'";
        }

        return bound;
    }

    private static (Func<float>, Action<float>)? On<T>(GameObject go, Func<T, (Func<float>, Action<float>)> make)
        where T : class
    {
        var c = go.GetComponent<T>();
        return c is null ? null : make(c);
    }

    /// <summary>Writes every value held since the last call to its transform (the end of a blend).</summary>
    internal static void WriteHeld()
    {
        if (held is not { Count: > 0 } values)
        {
            return;
        }

        for (var i = 0; i < values.Count; i++)
        {
            values[i].Write();
        }

        values.Clear();
    }

    private static void Hold(IHeldValue value) => (held ??= []).Add(value);

    private static (Func<float>, Action<float>) Vec(VecState state, int i) =>
        (() => state.Now()[i], v => state.Set(i, v));

    private interface IHeldValue
    {
        void Write();
    }

    /// <summary>A transform's local position or scale, its components written one at a time and handed over at once.</summary>
    private sealed class VecState(Transform t, bool scale) : IHeldValue
    {
        private Vector3 value;
        private bool holding;

        public Vector3 Now() => holding ? value : scale ? t.localScale : t.localPosition;

        public void Set(int i, float v)
        {
            if (!holding)
            {
                value = Now();
                holding = true;
                Hold(this);
            }

            value[i] = v;
        }

        public void Write()
        {
            holding = false;
            if (scale)
            {
                t.localScale = value;
            }
            else
            {
                t.localPosition = value;
            }
        }
    }

    /// <summary>
    /// Euler components written one at a time keep the angles last written (reading them back from the
    /// rotation would give an equal rotation with different angles), unless something else turned the object.
    /// </summary>
    private static (Func<float>, Action<float>) Euler(Transform t, int i)
    {
        // The three angles of one transform share one state, found once here rather than on every write.
        var state = Eulers.GetOrCreateValue(t);

        Vector3 Angles()
        {
            // Angles written in this blend and not yet handed to the transform, or still the rotation these angles
            // last wrote: nothing else turned the object since.
            if (state.Holding)
            {
                return state.Angles;
            }

            var now = t.localRotation;
            if (state.Written is { } written && written == now)
            {
                return state.Angles;
            }

            if (Quaternion.Dot(MathUtil.Euler(state.Angles), now) is < 0.99999f and > -0.99999f)
            {
                state.Angles = t.localEulerAngles;
            }

            return state.Angles;
        }

        return (() => Angles()[i], v =>
        {
            var a = Angles();
            a[i] = v;
            state.Angles = a;
            if (!state.Holding)
            {
                state.Holding = true;
                state.Turned = t;
                Hold(state);
            }
        });
    }

    private sealed class EulerState : IHeldValue
    {
        public Vector3 Angles;
        public Quaternion? Written;
        public bool Holding;
        public Transform? Turned;

        public void Write()
        {
            Holding = false;
            if (Turned is { } t)
            {
                t.localEulerAngles = Angles;
                Written = t.localRotation;
            }
        }
    }

    private static float Get(Vector4 c, int i) => c[i];

    private static Vector4 With(Vector4 c, int i, float v)
    {
        c[i] = v;
        return c;
    }
}
