using System.Numerics;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using TruckGame.Game.vehicle;

namespace TruckGame.Bench;

/// <summary>
/// level1 in a 1280 × 720 window at the lowest picture quality with twenty creatures (wolves, bears and trolls
/// from the game's templates) gathered round the start: the truck standing among them while they hunt it, then
/// the same without the creatures, and the same fight again once it has gone on for a while. Median and p99 frame
/// time and frames per second. Run under xvfb-run.
/// </summary>
public static class WindowCreatureBench
{
    private const int Creatures = 20;
    private const int Warm = 120;
    private const int Frames = 600;
    private const int SteadyAfter = 900;

    public static void Run()
    {
        using var level = new WindowedLevel();
        level.Quality.SetQualityLevel("lowest");
        level.Throttle = false;
        level.Step(Warm);
        var without = level.Measure(Frames);
        var truck = GameObject.FindObjectOfType<MobileCarController>()!.gameObject;
        CreatureField.EnsurePlayer(truck);

        // The pack would wreck the standing truck within a stretch on a slow frame rate, and the level's restart
        // would be measured instead of the hunt: the truck here takes every blow and never breaks.
        if (truck.GetComponentInChildren<TruckDamage>() is { } damage)
        {
            damage.maxDamage = float.MaxValue;
        }

        var made = CreatureField.Place(Creatures, ["Wolf", "Bear", "Troll"], truck.transform.position + (truck.transform.forward * 14f), 6f, patmode.Dynamic_Wandering);
        level.Step(Warm);
        var with = level.Measure(Frames);
        // Later in the same fight: the stones, puffs, sprays and marks kept for reuse have reached as many as the
        // fight keeps in play at once (a mark lies 10 s), so what is made now is what a long fight makes.
        level.Step(SteadyAfter);
        var steady = level.Measure(Frames);
        var hunting = made.Count(c => c != null && c.TargetNear);
        var targeted = made.Count(c => c != null && c.Target != null);
        Console.WriteLine($"windowcreatures: {targeted} have a target; first at {made[0].transform.position}, truck at {truck.transform.position}, player {GameObject.FindWithTag("Player")?.transform.position}");
        Console.WriteLine($"windowcreatures: level1 at 'lowest', 1280x720, truck standing, without creatures: {without}; {1000.0 / without.Median:F1} fps median");
        Console.WriteLine($"windowcreatures: with {Creatures} creatures ({hunting} with the truck in their activity sphere): {with}; {1000.0 / with.Median:F1} fps median, {1000.0 / with.P99:F1} fps at p99; frame time ratio with/without {with.Median / without.Median:F2}");
        Console.WriteLine($"windowcreatures: the same fight {SteadyAfter} frames later: {steady}; {1000.0 / steady.Median:F1} fps median");

        // What the frames with creatures allocate, by the type that tipped each allocation tick.
        using var listener = new AllocationListener { Counting = true };
        level.Step(Frames * 2);
        listener.Counting = false;
        Console.WriteLine($"windowcreatures: with creatures, ticks by type over {Frames * 2} frames: {listener.Summary()}");
    }
}
