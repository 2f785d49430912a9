/*
 * Writes a generated content folder and times reading and building its first scene, once cold and
 * then 50 times warm. Run owns the temporary folder and deletes it even after a failure, while
 * Load does one timed build.
 */
using System.Diagnostics;
using TruckGame.Platform.Content;

namespace TruckGame.Bench;

/// <summary>Time to read and build a 2,000-object scene file, cold (first load) and warm (median of repeats).</summary>
public static class LoadBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
        try
        {
            var content = Path.Combine(dir, "content");
            ContentFixtures.WriteLargeContent(content, 2000);
            var cold = Load(content);
            var warm = new List<double>();
            for (var i = 0; i < 50; i++)
            {
                warm.Add(Load(content));
            }

            // Sorting comes first because the figures are picked by position: of 50 times, index
            // 25 and index 45.
            warm.Sort();
            Console.WriteLine($"load: 2000-object scene, first {cold:F1} ms, warm median {warm[warm.Count / 2]:F1} ms, p90 {warm[warm.Count * 9 / 10]:F1} ms");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double Load(string content)
    {
        // Started before ContentScenes is created, so opening the content is timed too, on a new
        // instance each time.
        var sw = Stopwatch.StartNew();
        var scenes = new ContentScenes(content);
        var build = scenes.BeginBuild(scenes.BuildList[0]);
        // Step does a piece of the build and returns true once it is finished, so the empty loop
        // runs it to the end.
        while (!build.Step())
        {
        }

        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
