using System.Numerics;
using TruckGame.Game.art;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// Twenty creatures (eight wolves, six bears, six trolls) running on the spot in front of the standing truck
/// on level1, in a 1280 × 720 window at the lowest quality level, against the same view without them, in
/// alternating rounds so their cost shows as a ratio on a busy machine. Run under xvfb-run.
/// </summary>
public static class CreatureBench
{
    private const int Warm = 60;
    private const int Rounds = 6;
    private const int PerRound = 40;

    public static void Run()
    {
        using var level = new WindowedLevel { Throttle = false };
        level.Quality.SetQualityLevel(level.Quality.names[0]);
        level.Restart();
        level.Step(Warm);
        var pack = Spawn();
        level.Step(20);
        var with = new double[Rounds * PerRound];
        var without = new double[Rounds * PerRound];
        for (var r = 0; r < Rounds; r++)
        {
            foreach (var on in new[] { true, false })
            {
                Array.ForEach(pack, c => c.SetActive(on));
                level.Step(5);
                level.Measure(PerRound);
                Array.Copy(level.LastFrameTimes, 0, on ? with : without, r * PerRound, PerRound);
            }
        }

        // The same creatures standing still: what their clips cost on the CPU.
        Array.ForEach(pack, c => c.SetActive(true));
        var anims = pack.Select(c => c.GetComponentInChildren<TruckGame.Platform.Animation.ClipAnimation>()!).ToArray();
        Array.ForEach(anims, x => x.enabled = false);
        level.Step(5);
        var still = level.Measure(Rounds * PerRound);
        Array.ForEach(anims, x => x.enabled = true);
        Console.WriteLine($"creatures: the 20 standing still (clips off), {still}");

        var a = WindowedLevel.Median(with);
        var b = WindowedLevel.Median(without);
        Console.WriteLine(
            $"creatures: level1 at '{level.Quality.names[0]}' with 20 creatures median {a:F1} ms ({1000.0 / a:F0} fps), " +
            $"without {b:F1} ms ({1000.0 / b:F0} fps), cost {a - b:F1} ms, ratio {a / b:F2}");
    }

    /// <summary>The creatures, spread over the ground 8 to 26 m ahead of the truck, each running.</summary>
    private static GameObject[] Spawn()
    {
        var truck = GameObject.FindObjectOfType<MobileCarController>()!.transform;
        var kinds = new[] { "wolf", "wolf", "bear", "troll", "wolf", "bear", "troll", "wolf", "wolf", "bear" };
        var all = new GameObject[20];
        for (var i = 0; i < all.Length; i++)
        {
            var ahead = 8f + (i / 5 * 4.5f);
            var side = ((i % 5) - 2) * 2.6f;
            var at = truck.position + (truck.forward * ahead) + (truck.right * side);
            var root = new GameObject($"Creature {i}");
            root.transform.position = at with { Y = Ground(at) };
            root.transform.rotation = MathUtil.LookRotation(-truck.forward, Vector3.UnitY);
            var model = root.CreateChild("Model");
            model.SetActive(false);
            model.AddComponent<CreatureModel>().kind = kinds[i % kinds.Length];
            model.SetActive(true);
            var anim = model.GetComponent<CreatureModel>()!.Animation!;
            anim.CrossFade("run", 0f);
            all[i] = root;
        }

        return all;
    }

    private static float Ground(Vector3 at) =>
        TruckGame.Platform.Physics.PhysicsWorld.Raycast(at + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f) ? hit.point.Y : at.Y;
}
