using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>Writes the physics moments it hears as "object.Moment other" into a list.</summary>
public sealed class PhysicsLog : Behaviour
{
    public List<string> Lines { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{name}.Enter {other.name}");

    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{name}.Stay {other.name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{name}.Exit {other.name}");

    protected internal override void OnCollisionEnter(Collision collision) => Lines.Add($"{name}.Hit {collision.collider.name}");

    public List<string> Take()
    {
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}
