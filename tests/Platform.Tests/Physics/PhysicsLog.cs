using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>Writes the physics moments it hears as "object.Moment other" into a list.</summary>
public sealed class PhysicsLog : Behaviour
{
    /// <summary>The lines heard; several logs may share one list to keep the order across objects.</summary>
    public List<string> Lines { get; set; } = [];

    /// <summary>Adds where a collision touched, exactly (the float bits), to each hit line.</summary>
    public bool Points { get; set; }

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{name}.Enter {other.name}");

    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{name}.Stay {other.name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{name}.Exit {other.name}");

    protected internal override void OnCollisionEnter(Collision collision) =>
        Lines.Add(Points ? $"{name}.Hit {collision.collider.name} at {Bits(collision.point)} {Bits(collision.normal)}" : $"{name}.Hit {collision.collider.name}");

    private static string Bits(System.Numerics.Vector3 v) =>
        $"{BitConverter.SingleToUInt32Bits(v.X):x8}{BitConverter.SingleToUInt32Bits(v.Y):x8}{BitConverter.SingleToUInt32Bits(v.Z):x8}";

    public List<string> Take()
    {
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}
