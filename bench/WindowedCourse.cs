using TruckGame.Game.auto;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Raylib;

namespace TruckGame.Bench;

/// <summary>A course booted in the window with the autopilot engaged: the steps up to the truck's arrival and a warm-up after it.</summary>
public static class WindowedCourse
{
    /// <summary>Steps <paramref name="host"/> until the autopilot has its truck, then <paramref name="warmFrames"/> more (fewer if the run ends).</summary>
    public static Autopilot Arrive(WindowHost window, GameHost host, int warmFrames)
    {
        var pilot = Autopilot.Engage(seed: 1);
        var guard = 0;
        while (pilot.truck == null && pilot.result == AutopilotResult.Running && guard++ < 2000)
        {
            window.Step(host);
        }

        for (var i = 0; i < warmFrames && pilot.result == AutopilotResult.Running; i++)
        {
            window.Step(host);
        }

        return pilot;
    }
}
