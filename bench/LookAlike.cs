using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Bench;

/// <summary>
/// Not a timing: the same frame of a few scenes painted with repeated meshes instanced and one by one, at
/// "high" and "lowest", and the two pictures compared pixel by pixel; they should agree (blended particles
/// may differ a little where they lie over a grouped mesh, now drawn before them). Among them level1
/// grown to the windowed level bench's 2,000 trees with its pond in view, so reflections and shadows of
/// many instanced trees are compared too. The pictures are kept in TRUCKGAME_LOOK_DIR when that is set. Run under
/// xvfb-run.
/// </summary>
public static class LookAlike
{
    public static void Run()
    {
        var keep = Environment.GetEnvironmentVariable("TRUCKGAME_LOOK_DIR");
        var folder = string.IsNullOrEmpty(keep) ? Directory.CreateTempSubdirectory("truckgame-look-").FullName : Directory.CreateDirectory(keep).FullName;
        try
        {
            foreach (var scene in new[] { "forest", "level5", "level7", "night", "menu" })
            {
                using var level = new WindowedLevel(scene == "forest" ? "level1" : scene);
                if (scene == "forest")
                {
                    WindowLevelBench.Grow();
                }

                foreach (var quality in new[] { "high", "lowest" })
                {
                    level.Quality.SetQualityLevel(quality);
                    // The forest's truck stands at the start, its pond (and the trees it reflects) in view.
                    level.ResetTruck();
                    level.Throttle = scene != "forest";
                    level.Step(90);
                    level.Throttle = false;
                    Compare(level.Window.Renderer, Path.Combine(folder, $"{scene}-{quality}"), $"{scene} at '{quality}'");
                }
            }
        }
        finally
        {
            if (string.IsNullOrEmpty(keep))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static void Compare(TruckGame.Platform.Raylib.RaylibRenderer renderer, string stem, string what)
    {
        renderer.Instancing = true;
        renderer.SaveScreenshot(stem + "-instanced.png");
        var calls = renderer.LastDrawCalls;
        renderer.Instancing = false;
        renderer.SaveScreenshot(stem + "-single.png");
        var single = renderer.LastDrawCalls;
        renderer.Instancing = true;
        var a = RL.LoadImage(stem + "-instanced.png");
        var b = RL.LoadImage(stem + "-single.png");
        int off = 0, most = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = RL.GetImageColor(a, x, y);
                var q = RL.GetImageColor(b, x, y);
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                off += d > 2 ? 1 : 0;
                most = Math.Max(most, d);
            }
        }

        RL.UnloadImage(a);
        RL.UnloadImage(b);
        Console.WriteLine($"lookalike: {what}: {calls} draw calls instanced, {single} one by one; {off} of {a.Width * a.Height} pixels differ by more than 2 of 255, most {most}");
    }
}
