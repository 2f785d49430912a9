/*
 * Gives scenes a second component type, told apart by id.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

public sealed class ContentMarker : Component
{
    public int id;
}
