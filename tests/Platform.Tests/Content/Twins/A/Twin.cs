/*
 * Shares its simple name with the Twin in namespace B, so only the namespace tells them apart.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content.Twins.A;

public sealed class Twin : Component
{
}
