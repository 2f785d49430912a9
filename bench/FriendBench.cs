using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Bench;

/// <summary>
/// Ten dogs and ten goats from the game's templates on the flat creature field, headless: milliseconds and bytes
/// allocated per frame on the main thread, first at their posts with the truck far off, then with twenty wolves
/// among them (the dogs fight, the wolves go for dogs and goats alike).
/// </summary>
public static class FriendBench
{
    private const int Friends = 10;

    public static void Run() => CreatureField.Headless(host =>
    {
        CreatureField.EnsurePlayer(GameObject.Find("Truck")!);
        var dogs = new List<AdvancedAiDefender>();
        for (var i = 0; i < Friends; i++)
        {
            var at = new Vector3((i - (Friends / 2)) * 4f, 0f, -6f);
            dogs.Add(EngineObject.Instantiate(Resources.Load("Dog")!, at, Quaternion.Identity).GetComponent<AdvancedAiDefender>()!);
            EngineObject.Instantiate(Resources.Load("Goat")!, at + new Vector3(0f, 0f, -3f), Quaternion.Identity);
        }

        CreatureField.Measure(host, "friends", $"{Friends} dogs and {Friends} goats at their posts, the truck far off");
        CreatureField.Place(2 * Friends, ["Wolf"], new Vector3(0f, 0f, 4f), 3f, patmode.In_Place);
        CreatureField.Measure(host, "friends", $"{Friends} dogs and {Friends} goats with {2 * Friends} wolves among them");
        Console.WriteLine($"friends: {dogs.Count(d => d == null || d.IsDead)} of {Friends} dogs down at the end");
    });
}
