using TruckGame.Game;
using TruckGame.Platform.Content;

namespace TruckGame.Levels.Tests;

public class ContentCheckTests
{
    [Fact]
    public void Every_scene_and_template_of_the_build_loads_without_a_mistake()
    {
        var content = GameSetup.FindContent();
        GameSetup.LoadContent(content);
        var errors = ContentCheck.CheckAll(content);
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors.Select(e => e.Message)));
    }
}
