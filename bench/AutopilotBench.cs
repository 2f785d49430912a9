using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using TruckGame.Game;
using TruckGame.Game.auto;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;

namespace TruckGame.Bench;

/// <summary>
/// Every course of the build driven headless by the autopilot, set up as the headless program sets up a game
/// (no frame collected): how many it finishes, each course's times real speed from its load to its result,
/// and the whole run's.
/// </summary>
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
        var slowest = (Level: string.Empty, Factor: double.MaxValue);
        var driveGame = 0.0;
        var driveWall = 0.0;
        var wall = Stopwatch.StartNew();
        foreach (var level in levels)
        {
            var data = Directory.CreateTempSubdirectory("truckgame-bench-").FullName;
            try
            {
                var start = Stopwatch.GetTimestamp();
                using var host = GameSetup.CreateHost(content, new HostOptions { DataDir = data, CollectFrames = false });
                host.Engine.Boot(level);
                var pilot = Autopilot.Engage(seed: 1);
                // The drive alone, from the truck's arrival to the result: the speed of the game itself, without the
                // level's load and the game's first compilation of its code.
                var arrived = 0L;
                var arrivedAt = 0f;
                while (pilot.result == AutopilotResult.Running)
                {
                    host.Frame();
                    if (arrived == 0 && pilot.truck != null)
                    {
                        arrived = Stopwatch.GetTimestamp();
                        arrivedAt = Time.time;
                    }
                }

                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                var factor = pilot.resultTime / seconds;
                var drive = arrived == 0 ? double.NaN : (Time.time - arrivedAt) / Stopwatch.GetElapsedTime(arrived).TotalSeconds;
                driveGame += arrived == 0 ? 0 : Time.time - arrivedAt;
                driveWall += arrived == 0 ? 0 : Stopwatch.GetElapsedTime(arrived).TotalSeconds;
                Console.WriteLine($"autopilot: {level,-8} {pilot.result,-8} {pilot.resultTime,6:F1} s game in {seconds,5:F2} s, {factor,6:F1}x real time; the drive alone {drive,6:F1}x");
                finished += pilot.result == AutopilotResult.Finished ? 1 : 0;
                gameSeconds += pilot.resultTime;
                slowest = factor < slowest.Factor ? (level, factor) : slowest;
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        var total = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"autopilot: {finished} of {levels.Length} courses finished, {gameSeconds:F0} s of game time in {total:F1} s, {gameSeconds / total:F1}x real time " +
            $"(headless as the program runs, load included; slowest {slowest.Level} {slowest.Factor:F1}x; the drives alone {driveGame / driveWall:F1}x; {Machine.Describe()})");
    }
}
