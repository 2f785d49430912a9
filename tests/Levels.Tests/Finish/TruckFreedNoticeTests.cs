using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Finish;

/// <summary>The end panel's line about a garage truck won by the finish.</summary>
public class TruckFreedNoticeTests
{
    [Theory]
    [InlineData("level21", false, "TRUCK 4 IS NOW IN THE GARAGE")]
    [InlineData("level21", true, null)]
    [InlineData("level4", false, "TRUCK 2 IS NOW IN THE GARAGE")]
    [InlineData("level3", false, null)]
    public void The_end_panel_names_the_truck_only_when_this_finish_freed_it(string level, bool freedBefore, string? shown)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.EnterWithFirstTruck(level, settle: 0.5f);
        var finish = GameObject.FindObjectsOfType<FinishTrigger>().Single();
        if (freedBefore)
        {
            PrefStore.setInt(finish.NextLevelName, 1);
        }

        // The battle's finish is decided by the rival in the pit; the others by the truck driving in.
        if (finish is FinishEnter ordinary)
        {
            ordinary.hack();
        }
        else
        {
            GameObject.Find("CpuTruck")!.transform.position = finish.transform.position + new System.Numerics.Vector3(0f, 0.6f, 0f);
        }

        game.Host.RunUntil(() => GameObject.Find("EndPanel") != null, 5f, "the end panel");
        var line = GameObject.Find("EndPanel/Panel/Freed");
        Assert.Equal(shown, line?.GetComponent<UILabel>()!.text);
        // The line sits clear of the heading, the buttons and the run's times.
        if (line != null)
        {
            var r = line.GetComponent<UILabel>()!.ScreenRect(new System.Numerics.Vector2(1280f, 720f));
            foreach (var other in new[] { "EndPanel/Panel/Heading", "EndPanel/Panel/ButtonNext", "EndPanel/Panel/ButtonRestart", "EndPanel/Panel/ButtonMenu", "EndPanel/Panel/Times", "EndPanel/Panel/Medal" })
            {
                // A battle's panel holds its buttons back for a while.
                if (GameObject.Find(other) is not { } shownObject)
                {
                    continue;
                }

                var o = shownObject.GetComponent<Widget>()!.ScreenRect(new System.Numerics.Vector2(1280f, 720f));
                Assert.True(r.Y >= o.Y + o.W || o.Y >= r.Y + r.W, $"the line overlaps {other}");
            }
        }
    }
}
