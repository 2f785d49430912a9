using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Hosting;

namespace TruckGame.Bench;

/// <summary>Every course of the build driven headless by the autopilot: how many it finishes and how many times real speed the whole run goes.</summary>
public static class AutopilotBench
{
    public static void Run()
    {
        var content = GameSetup.FindContent();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "build.json")));
        var levels = doc.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!)
            .Where(n => n == "drag" || Regex.IsMatch(n, @"^level\d+$")).ToArray();
        var finished = 0;
        var gameSeconds = 0.0;
        var slowest = (Level: string.Empty, Seconds: 0f);
        var wall = Stopwatch.StartNew();
        foreach (var level in levels)
        {
            var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
            try
            {
                using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data });
                host.Engine.Boot(level);
                var pilot = Autopilot.Engage(seed: 1);
                while (pilot.result == AutopilotResult.Running)
                {
                    host.Frame();
                }

                finished += pilot.result == AutopilotResult.Finished ? 1 : 0;
                gameSeconds += pilot.resultTime;
                slowest = pilot.resultTime > slowest.Seconds ? (level, pilot.resultTime) : slowest;
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        var seconds = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"autopilot: {finished} of {levels.Length} courses finished, {gameSeconds:F0} s of game time in {seconds:F1} s, {gameSeconds / seconds:F1}x real time (headless; slowest {slowest.Level} {slowest.Seconds:F1} s)");
    }
}
