/*
 * Shares its simple name with the Twin in namespace A, so only the namespace tells them apart.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content.Twins.B;

public sealed class Twin : Component
{
}
