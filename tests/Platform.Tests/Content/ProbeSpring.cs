/*
 * A struct field for ContentProbe, filled from a nested object.
 */
namespace TruckGame.Platform.Tests.Content;

public struct ProbeSpring
{
    public float stiffness;
    public float damping;
}
