using System.Numerics;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Ten boars and ten deer from the game's templates on the flat creature field, headless: milliseconds and bytes
/// allocated per frame on the main thread with the truck far off, then driving its circle among them (the deer
/// flee, the boars keep the peace), then with every boar provoked and hunting it; and twenty wolves hunting the
/// circling truck as the yardstick.
/// </summary>
public static class WildBench
{
    private const int Each = 10;

    public static void Run()
    {
        CreatureField.Headless(host =>
        {
            var truck = GameObject.Find("Truck")!;
            CreatureField.EnsurePlayer(truck);
            var boars = new List<AdvancedAiNpcAggressive>();
            for (var i = 0; i < Each; i++)
            {
                var at = new Vector3((i - (Each / 2)) * 5f, 0f, 8f);
                boars.Add(EngineObject.Instantiate(Resources.Load("Boar")!, at, MathUtil.Euler(0f, i * 47f, 0f)).GetComponent<AdvancedAiNpcAggressive>()!);
                EngineObject.Instantiate(Resources.Load("Deer")!, at + new Vector3(0f, 0f, -16f), MathUtil.Euler(0f, i * 61f, 0f));
            }

            CreatureField.Measure(host, "wild", $"{Each} boars and {Each} deer, the truck far off");
            truck.GetComponent<CreatureField.Circler>()!.Driving = true;
            CreatureField.Measure(host, "wild", $"{Each} boars and {Each} deer, the truck circling among them");
            boars.ForEach(b => b.AlertOnSight());
            CreatureField.Measure(host, "wild", $"{Each} provoked boars hunting the circling truck, {Each} deer");
        });
        CreatureField.Headless(host =>
        {
            var truck = GameObject.Find("Truck")!;
            CreatureField.EnsurePlayer(truck);
            CreatureField.Place(2 * Each, ["Wolf"], new Vector3(0f, 0f, 0f), 5f, patmode.Dynamic_Wandering);
            truck.GetComponent<CreatureField.Circler>()!.Driving = true;
            CreatureField.Measure(host, "wild", $"yardstick: {2 * Each} wolves hunting the circling truck");
        });
    }
}
