using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform.Core;

/// <summary>Which moments a behaviour class overrides; worked out once per type.</summary>
[Flags]
internal enum Moment
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    FixedUpdate = 1 << 4,
    Update = 1 << 5,
    LateUpdate = 1 << 6,
    OnTriggerEnter = 1 << 7,
    OnTriggerStay = 1 << 8,
    OnTriggerExit = 1 << 9,
    OnCollisionEnter = 1 << 10,
    OnPress = 1 << 11,
    OnClick = 1 << 12,
    OnDragOver = 1 << 13,
    OnDragOut = 1 << 14,
    OnDestroy = 1 << 15,
}

/// <summary>The overridden moments of one behaviour type.</summary>
internal readonly struct MomentSet(Moment set)
{
    private static readonly ConcurrentDictionary<Type, MomentSet> Cache = new();

    public Moment Set { get; } = set;

    public bool Has(Moment m) => (Set & m) != 0;

    public static MomentSet For(Type type) => Cache.GetOrAdd(type, Compute);

    // One look at the type's methods (each look copies its whole list): a component type first made mid-drive
    // (a truck's dirt, a dropped log) cost about 100 KB of garbage when each moment looked again.
    private static MomentSet Compute(Type type)
    {
        var set = Moment.None;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.IsVirtual && method.DeclaringType != typeof(Behaviour) && MomentNamed(method.Name) is var m and not Moment.None
                && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                set |= m;
            }
        }

        return new MomentSet(set);
    }

    // The moment a method of this name would be; none for any other name.
    private static Moment MomentNamed(string name) =>
        Enum.TryParse<Moment>(name, out var m) && System.Numerics.BitOperations.IsPow2((int)m) && string.Equals(m.ToString(), name, StringComparison.Ordinal) ? m : Moment.None;
}
