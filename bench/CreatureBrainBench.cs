using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Fifty creatures (wolves, bears and trolls from the game's templates) on a flat field, headless: milliseconds
/// and bytes allocated per frame on the main thread, first with the truck far off (they stand idle, animated),
/// then with it near but out of sight behind walls (they watch, and patrol or wander), then with it in among them (they watch, patrol, wander, hunt and fight). Each stretch follows a warm-up.
/// </summary>
public static class CreatureBrainBench
{
    private const int Creatures = 50;

    public static void Run() => CreatureField.Headless(host =>
    {
        var truck = GameObject.Find("Truck")!;
        CreatureField.EnsurePlayer(truck);
        foreach (var (mode, name) in new[] { (patmode.In_Place, "standing"), (patmode.Dynamic_Wandering, "wandering") })
        {
            host.Engine.LoadScene("field");
            host.RunFrames(2);
            truck = GameObject.Find("Truck")!;
            CreatureField.EnsurePlayer(truck);
            var made = CreatureField.Place(Creatures, ["Wolf", "Bear", "Troll"], Vector3.Zero, 9f, mode);
            CreatureField.Measure(host, "creaturebrains", $"{Creatures} creatures {name}, the truck far off");
            truck.transform.position = new Vector3(0f, 1f, 0f);
            var pen = CreatureField.Pen(truck.transform.position);
            CreatureField.Measure(host, "creaturebrains", $"{Creatures} creatures {name}, the truck near them but hidden in a walled pen");
            EngineObject.Destroy(pen);
            truck.GetComponent<CreatureField.Circler>()!.Driving = true;
            CreatureField.Measure(host, "creaturebrains", $"{Creatures} creatures {name}, the truck driving among them");
            var seen = made.Count(c => c != null && c.TargetNear);
            var dead = made.Count(c => c == null || c.IsDead);
            Console.WriteLine($"creaturebrains: {name}: {seen} of {Creatures} had the truck in their activity sphere at the end, {dead} dead (struck by friendly stones)");
        }
    });
}
