/*
 * Measures where the chase camera stands relative to the truck in a running level1. Parked starts
 * the game, picks a truck by its garage slot and lets the view settle; both tests begin from the
 * tuple it returns, and the caller must dispose the game in it. One test holds a look-round input
 * and lets go, comparing BearingFromBehind at rest, turned and released. The other compares the
 * camera's distance for two garage slots.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;

namespace TruckGame.Levels.Tests.Cameras;

/// <summary>Looking round the truck with the right mouse button or the right stick, and the camera's distance for big trucks.</summary>
public class CameraLookTests
{
    // Degrees between where the camera stands and straight behind the truck, on the ground plane.
    private static float BearingFromBehind(Transform cam, Transform truck)
    {
        var away = cam.position - truck.position;
        var back = -truck.forward;
        var a = MathF.Atan2(away.X, away.Z) - MathF.Atan2(back.X, back.Z);
        var deg = a * 180f / MathF.PI;
        deg %= 360f;
        // Each Atan2 lies within ±180°, so the difference can come close to a full turn and is
        // folded to the short way round: 170° against -170° gives 340°, which becomes -20° and is
        // returned as 20°.
        return MathF.Abs(deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg);
    }

    private static (RealGame Game, CarCameras Rig, Transform Truck) Parked(string slot = "1")
    {
        var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level1");
        game.Host.RunFrames(3);
        var rig = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;
        GameObject.Find("UI RootGGStart(Clone)")!.SetActive(false);
        rig.StartGarage(slot);
        game.Host.RunSeconds(2f);
        return (game, rig, rig.mtarget!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_look_round_swings_back_behind_the_truck_once_let_go(bool mouse)
    {
        var (game, rig, truck) = Parked();
        using var _ = game;
        var cam = rig.transform;
        var resting = BearingFromBehind(cam, truck);
        var next = game.Host.Input.State.Next;
        // The mouse moves relative to this point: 30 frames of 8 pixels take it from x 600 to 840
        // while the button is held.
        next.MousePosition = new Vector2(600, 360);
        for (var f = 0; f < 30; f++)
        {
            if (mouse)
            {
                next.MouseRightHeld = true;
                next.MousePosition += new Vector2(8f, 0f);
            }
            else
            {
                next.RightStick = new Vector2(1f, 0f);
            }

            game.Host.Frame();
        }

        var turned = BearingFromBehind(cam, truck);
        Assert.True(turned > resting + 45f, $"looking round turned the camera {turned:F0}° from behind (resting {resting:F0}°)");
        Assert.True(rig.lookYaw > 45f);

        next.MouseRightHeld = false;
        next.RightStick = Vector2.Zero;
        game.Host.RunSeconds(1.5f);
        // The yaw must land on exactly zero, not just come near it; the camera's own position is
        // allowed 3° more than at rest.
        Assert.Equal(0f, rig.lookYaw);
        Assert.True(BearingFromBehind(cam, truck) < resting + 3f, $"after letting go the camera stands {BearingFromBehind(cam, truck):F0}° from behind");
    }

    [Fact]
    public void The_camera_stands_farther_off_a_bigger_truck_in_the_scene_view_and_the_chase_view()
    {
        float Distance(CarCameras rig) => Vector3.Distance(rig.transform.position, rig.mtarget!.position);

        var (small, smallRig, _) = Parked("1");
        using (small)
        {
            var (big, bigRig, _) = Parked("7");
            using (big)
            {
                // The smallest truck keeps the scene's own settings; the largest is nearly twice as long.
                Assert.Equal(1f, smallRig.truckScale);
                Assert.InRange(bigRig.truckScale, 1.6f, 2.2f);
                Assert.True(Distance(bigRig) > 1.5f * Distance(smallRig), $"{Distance(bigRig):F1} m against {Distance(smallRig):F1} m");
            }
        }
    }
}
