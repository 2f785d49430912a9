/*
 * Covers what happens once level1 is finished: the truck is stopped and removed, level2 is
 * unlocked, the end panel appears and an advert can be closed. One test drives through the gate
 * with real key input, while the others call the finish's hack method to get there at once. All of
 * them enter the level through PickedTruck and read the outcome from PrefStore and the live scene.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Finish;

public class Level1FinishTests
{
    /// <summary>
    /// The game comes back undisposed, so the caller must put it in a using block.
    /// </summary>
    private static (RealGame Game, MobileCarController Truck) PickedTruck()
    {
        var game = new RealGame();
        return (game, game.EnterWithFirstTruck("level1"));
    }

    [Fact]
    public void Driving_through_the_gate_brakes_in_neutral_unlocks_level2_and_shows_the_end_panel()
    {
        var (game, truck) = PickedTruck();
        using (game)
        {
            // Set the truck down on the track a little before the gate, facing it.
            var gate = GameObject.Find("Finish Gate")!.transform.position;
            var body = truck.GetComponent<TruckGame.Platform.Physics.Rigidbody>()!;
            // An identity rotation faces +z, so 18 m less in z puts the truck in front of the gate
            // with a run-up. The velocity is cleared as well, because moving the transform is no
            // promise that earlier motion stops.
            truck.transform.position = gate + new Vector3(0f, 1.5f, -18f);
            truck.transform.rotation = Quaternion.Identity;
            body.velocity = Vector3.Zero;
            game.Host.Input.State.Next.Keys.Add(Key.W);
            Assert.Equal(0, PrefStore.getInt("level2"));
            game.Host.RunUntil(() => PrefStore.getInt("level2") == 1, 15f, "the finish");
            var finishedAt = game.Host.Engine.Clock.time;
            game.Host.Input.State.Next.Keys.Clear();
            Assert.Null(GameObject.FindWithTag("VOKAI"));
            // No frame has run since the finish was seen, so this brake was set by the finish and
            // not by letting go of W.
            Assert.True(truck.brakeButton);
            Assert.Equal(1, truck.GetComponent<Drivetrain>()!.gear);
            Assert.Null(GameObject.Find("Main Camera")!.GetComponent<CarCameras>()!.target);
            Assert.Null(GameObject.Find("EndPanel"));
            game.Host.RunUntil(() => GameObject.Find("EndPanel") is not null, 3f, "the end panel");
            // The panel is due about 1.5 s after the finish; the band leaves room for frame steps.
            Assert.InRange(game.Host.Engine.Clock.time - finishedAt, 1.45f, 1.6f);
            game.Host.RunSeconds(2.6f);
            // The C# reference is still held; comparing an engine object with null tells whether
            // it has been destroyed.
            Assert.True(truck == null, "the truck should be gone 4 s after the finish");
        }
    }

    [Fact]
    public void The_developer_shortcut_finishes_at_once_and_only_once()
    {
        var (game, _) = PickedTruck();
        using (game)
        {
            var finish = GameObject.FindObjectOfType<FinishEnter>()!;
            finish.hack();
            Assert.Equal(1, PrefStore.getInt("level2"));
            game.Host.RunSeconds(2f);
            Assert.NotNull(GameObject.Find("EndPanel"));
            // Find passes over inactive objects, so with the first panel hidden any panel found
            // later would come from a second finish.
            GameObject.Find("EndPanel")!.SetActive(false);
            finish.hack();
            game.Host.RunSeconds(2f);
            Assert.Null(GameObject.Find("EndPanel"));
        }
    }

    [Fact]
    public void Escape_closes_the_advert_after_a_finish_without_leaving_the_level()
    {
        var (game, _) = PickedTruck();
        using (game)
        {
            var ads = game.Host.Engine.GetModule<TruckGame.Platform.Sdk.Ads.AdNetworks>()!;
            game.Host.RunSeconds(3f);
            GameObject.FindObjectOfType<FinishEnter>()!.hack();
            game.Host.RunUntil(() => ads.Screen.IsShowing, 5f, "the advert after the finish");
            game.Host.RunSeconds(8f);
            game.Host.Input.State.Next.Taps.Add(Key.Escape);
            game.Host.Frame();
            // The tap is queued for the next frame, and a second frame lets its effect show.
            game.Host.Frame();
            Assert.False(ads.Screen.IsShowing);
            Assert.Equal("level1", game.Scene);
            Assert.NotNull(GameObject.Find("EndPanel"));
        }
    }
}
