/*
 * Gives the tests a Component type that cannot be instantiated.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

public abstract class AbstractProbe : Component
{
}
