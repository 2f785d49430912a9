/*
 * Checks that PhysicsWarmup.Run, called while another engine is current, brings enough collider
 * pairs together, then leaves that engine current and no Rigidbody to be found in it.
 */
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Tests.Physics;

public class WarmupTests
{
    [Fact]
    public void The_proving_ground_brings_bodies_together_and_leaves_the_running_game_current()
    {
        using var game = new PhysicsFixture();
        game.Host.Engine.MakeCurrent();

        var most = PhysicsWarmup.Run();

        Assert.True(most >= 6, $"only {most} collider pairs ever touched");
        Assert.Same(game.Host.Engine, Engine.Current);
        Assert.Empty(GameObject.FindObjectsOfType<Rigidbody>());
    }
}
