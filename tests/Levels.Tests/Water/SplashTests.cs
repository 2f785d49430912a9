using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Levels.Tests.Water;

public class SplashTests
{
    // A splash is switched on in the frame a truck drives into water: its particles must be ready from the load.
    [Theory]
    [InlineData("level5")]
    [InlineData("level7")]
    public void The_splashes_kept_switched_off_in_a_water_course_have_their_particles_ready_once_it_is_loaded(string level)
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck(level, settle: 0.2f);

        var all = SceneManager.GetActiveScene().RootObjects
            .SelectMany(r => r.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            .ToArray();
        Assert.Contains(all, p => !p.gameObject.activeInHierarchy);
        Assert.All(all, p => Assert.NotNull(p.ParticlesMesh));
    }
}
