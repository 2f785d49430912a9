/*
 * Offers the loader a field or property of each supported kind, so the tests can read back what a
 * scene file set.
 */
using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

/// <summary>A behaviour with a field of every kind scene files can set.</summary>
public sealed class ContentProbe : Behaviour
{
    public int count;
    public long big;
    public byte small;
    public float speed;
    public double weight;
    public bool armed;
    public string? label;
    public ProbeMode mode;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 tint;
    /// <summary>
    /// A default Quaternion is all zeros, which is no rotation, so the identity is set here.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;
    public int[]? gears;
    public List<float>? ratios;
    public float? limit;
    public ProbeSettings settings = new();
    public ProbeSpring spring;
    public ProbeSettings[]? wheels;
    public GameObject? target;
    public Transform? anchor;
    public ContentMarker? marker;
    public ContentProbe? other;
    public Component? any;
    public GameObject[]? targets;
    public List<ContentMarker>? markers;

    public string? Title { get; set; }

    /// <summary>
    /// Takes -1 to 6. A 9 throws, and the loader passes the text on after "Gear refused the value".
    /// </summary>
    public int Gear
    {
        get;
        set => field = value is >= -1 and <= 6 ? value : throw new ArgumentOutOfRangeException(nameof(value), "no such gear");
    }

    /// <summary>What <see cref="target"/> held when the engine woke the probe.</summary>
    public GameObject? TargetAtAwake { get; private set; }

    /// <summary>
    /// Copies target, so later changes to it do not show.
    /// </summary>
    protected internal override void Awake() => TargetAtAwake = target;
}
